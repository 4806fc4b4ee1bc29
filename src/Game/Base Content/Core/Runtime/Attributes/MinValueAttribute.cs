/*
 * Declares a lower limit, given either as a number or as a property name.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class MinValueAttribute : ValidatorAttribute
    {
        public readonly float value;
        public readonly string? property;
        public MinValueAttribute(float value) => this.value = value;
        /// <summary>
        /// This form also sets value to 0; a non-null property tells it from the numeric form.
        /// </summary>
        public MinValueAttribute(string property) { this.property = property; value = 0; }
    }
}
