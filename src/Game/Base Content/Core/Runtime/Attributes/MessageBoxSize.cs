/*
 * Names four message box sizes; Inline is the zero default.
 */
namespace NimbrelFPSRuntime.Attributes
{
    public enum MessageBoxSize { Inline = 0, Small = 1, Medium = 2, Big = 3 }
}
