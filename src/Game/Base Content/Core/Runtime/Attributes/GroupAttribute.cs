/*
 * Names a layout group; the LayoutAttribute base stores the name.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class GroupAttribute : LayoutAttribute
    {
        public GroupAttribute(string name) : base(name) { }
    }
}
