/*
 * Declares an upper limit, given either as a number or as a property name.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class MaxValueAttribute : ValidatorAttribute
    {
        public readonly float value;
        public readonly string? property;
        public MaxValueAttribute(float value) => this.value = value;
        /// <summary>
        /// This form also sets value to 100; a non-null property tells it from the numeric form.
        /// </summary>
        public MaxValueAttribute(string property) { this.property = property; value = 100; }
    }
}
