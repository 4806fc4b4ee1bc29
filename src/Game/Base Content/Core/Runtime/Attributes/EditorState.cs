/*
 * Combinable state bits: Play | Pause gives 3, while Editor is zero and sets no bit.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [Flags]
    public enum EditorState { Editor = 0, Play = 1, Pause = 2 }
}
