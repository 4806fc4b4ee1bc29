/*
 * Places a member under a titled tab; the base keeps the group name.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class TabGroupAttribute : LayoutAttribute
    {
        public readonly string title;
        public TabGroupAttribute(string name, string title) : base(name) => this.title = title;
    }
}
