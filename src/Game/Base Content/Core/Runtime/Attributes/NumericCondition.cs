/*
 * Comparison kinds; the condition constructors store the member's name, so renaming one changes
 * that text.
 */
namespace NimbrelFPSRuntime.Attributes
{
    public enum NumericCondition { Equal = 0, NotEqual = 1, Greater = 2, Less = 3 }
}
