/*
 * Declares a visibility condition by filling the inherited ConditionAttribute fields, as a bool
 * test, a comparison of two properties or an enum match.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class VisibleIfAttribute : ConditionAttribute
    {
        public VisibleIfAttribute(string propertyName) { FirstProperty = propertyName; BoolCondition = BoolCondition.True; }
        public VisibleIfAttribute(string propertyName, BoolCondition condition) { FirstProperty = propertyName; BoolCondition = condition; }
        public VisibleIfAttribute(string firstProperty, NumericCondition condition, string secondProperty) { FirstProperty = firstProperty; NumericCondition = condition.ToString(); SecondProperty = secondProperty; }
        /// <summary>
        /// VisibleIfAttribute("mode", "Auto") puts the enum value's name in SecondProperty;
        /// NumericCondition stays null, which tells this form from the comparison above.
        /// </summary>
        public VisibleIfAttribute(string enumProperty, string enumValue) { FirstProperty = enumProperty; SecondProperty = enumValue; }
    }
}
