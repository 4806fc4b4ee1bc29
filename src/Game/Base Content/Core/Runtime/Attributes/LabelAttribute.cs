/*
 * Supplies a label text for the marked member, kept in a field that is read-only after
 * construction.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class LabelAttribute : PropertyLabelAttribute
    {
        public readonly string name;
        public LabelAttribute(string name) => this.name = name;
    }
}
