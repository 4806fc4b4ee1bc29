/*
 * Describes a slider whose ends can each be a number or a property name, with one constructor per
 * combination.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class SliderAttribute : ViewAttribute
    {
        public readonly float minValue, maxValue;
        public readonly string? minProperty, maxProperty;
        public SliderAttribute(float minValue, float maxValue) { this.minValue = minValue; this.maxValue = maxValue; }
        public SliderAttribute(string minProperty, string maxProperty) { this.minProperty = minProperty; this.maxProperty = maxProperty; }
        /// <summary>
        /// SliderAttribute("low", 10) sets minProperty to "low" and maxValue to 10; minValue stays
        /// 0 and maxProperty null, so a null name marks a numeric end.
        /// </summary>
        public SliderAttribute(string minProperty, float maxValue) { this.minProperty = minProperty; this.maxValue = maxValue; }
        public SliderAttribute(float minValue, string maxProperty) { this.minValue = minValue; this.maxProperty = maxProperty; }
    }
}
