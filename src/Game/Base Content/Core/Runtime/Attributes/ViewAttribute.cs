/*
 * Common base type for the view attributes; adds no members.
 */
namespace NimbrelFPSRuntime.Attributes
{
    public abstract class ViewAttribute : PinnalBaseAttribute
    {
    }
}
