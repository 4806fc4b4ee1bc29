/*
 * Supplies a label width for the marked member, kept as passed with no range check.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class LabelWidthAttribute : PainterAttribute
    {
        public readonly float width;
        public LabelWidthAttribute(float width) => this.width = width;
    }
}
