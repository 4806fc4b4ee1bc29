/*
 * Holds an integer priority for ordering the marked member; negative values are accepted.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class OrderAttribute : PainterAttribute
    {
        public readonly int priority;
        public OrderAttribute(int priority) => this.priority = priority;
    }
}
