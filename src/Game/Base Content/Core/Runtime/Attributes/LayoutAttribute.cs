/*
 * Base for layout attributes that makes derived classes supply a name.
 */
namespace NimbrelFPSRuntime.Attributes
{
    public abstract class LayoutAttribute : PinnalBaseAttribute
    {
        public readonly string name;
        protected LayoutAttribute(string name) => this.name = name;
    }
}
