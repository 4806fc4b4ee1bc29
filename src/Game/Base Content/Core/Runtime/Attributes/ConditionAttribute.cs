/*
 * Shared storage for conditions; a derived constructor fills the fields it needs and the rest stay
 * null or zero.
 */
namespace NimbrelFPSRuntime.Attributes
{
    public abstract class ConditionAttribute : PinnalBaseAttribute
    {
        public string? FirstProperty;
        public string? SecondProperty;
        public BoolCondition BoolCondition;
        public string? NumericCondition;
    }
}
