/*
 * Attaches an icon name to the marked target, stored exactly as given.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class ComponentIcon : PinnalBaseAttribute
    {
        public readonly string name;
        public ComponentIcon(string name) => this.name = name;
    }
}
