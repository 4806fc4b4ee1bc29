/*
 * Common base type for the validation attributes; adds no members.
 */
namespace NimbrelFPSRuntime.Attributes
{
    public abstract class ValidatorAttribute : PinnalBaseAttribute
    {
    }
}
