/*
 * Marks a member read-only in the given editor states.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class ReadOnlyAttribute : PinnalBaseAttribute
    {
        /// <summary>
        /// 3 is Play | Pause, so the parameterless form selects both states.
        /// </summary>
        public readonly EditorState state = (EditorState)3;
        public ReadOnlyAttribute() { }
        public ReadOnlyAttribute(EditorState state) => this.state = state;
    }
}
