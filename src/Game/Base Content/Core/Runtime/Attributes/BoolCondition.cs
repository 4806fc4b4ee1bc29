/*
 * Selects which bool value satisfies a condition; True is the zero default.
 */
namespace NimbrelFPSRuntime.Attributes
{
    public enum BoolCondition { True = 0, False = 1 }
}
