/*
 * Tags a member with the name of a horizontal button group, fixed at construction.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class ButtonHorizontalGroupAttribute : PinnalBaseAttribute
    {
        public readonly string name;
        public ButtonHorizontalGroupAttribute(string name) => this.name = name;
    }
}
