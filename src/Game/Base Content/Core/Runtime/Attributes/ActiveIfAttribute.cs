/*
 * Declares a condition for the marked member by filling the inherited ConditionAttribute fields;
 * the constructor picked decides between a bool test on one property and a comparison of two.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class ActiveIfAttribute : ConditionAttribute
    {
        public ActiveIfAttribute(string propertyName) { FirstProperty = propertyName; BoolCondition = BoolCondition.True; }
        public ActiveIfAttribute(string propertyName, BoolCondition condition) { FirstProperty = propertyName; BoolCondition = condition; }
        /// <summary>
        /// The enum is kept as its name, so NumericCondition.Greater is stored as "Greater";
        /// BoolCondition stays at its zero value, True.
        /// </summary>
        public ActiveIfAttribute(string firstProperty, NumericCondition condition, string secondProperty) { FirstProperty = firstProperty; NumericCondition = condition.ToString(); SecondProperty = secondProperty; }
    }
}
