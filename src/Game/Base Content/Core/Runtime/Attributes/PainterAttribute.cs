/*
 * Groups the painter attributes under one base type without adding members.
 */
namespace NimbrelFPSRuntime.Attributes
{
    public abstract class PainterAttribute : PinnalBaseAttribute
    {
    }
}
