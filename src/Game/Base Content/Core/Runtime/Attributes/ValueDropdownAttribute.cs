/*
 * Names, as a string, the member that supplies the values of a dropdown.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class ValueDropdownAttribute : ViewAttribute
    {
        public readonly string ienumerable;
        public ValueDropdownAttribute(string ienumerable) => this.ienumerable = ienumerable;
    }
}
