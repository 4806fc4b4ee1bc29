/*
 * Holds the two fixed limits of a range slider, stored in the order given.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class MinMaxSliderAttribute : ViewAttribute
    {
        public readonly float min, max;
        public MinMaxSliderAttribute(float min, float max) { this.min = min; this.max = max; }
    }
}
