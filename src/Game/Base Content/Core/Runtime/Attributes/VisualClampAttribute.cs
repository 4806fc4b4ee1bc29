/*
 * Holds the lower and upper limits for a clamped view of the marked member, stored in the order
 * given.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class VisualClampAttribute : ViewAttribute
    {
        public readonly float minValue, maxValue;
        public VisualClampAttribute(float minValue, float maxValue) { this.minValue = minValue; this.maxValue = maxValue; }
    }
}
