/*
 * Base type for attributes that supply a property's label; adds no members.
 */
namespace NimbrelFPSRuntime.Attributes
{
    public abstract class PropertyLabelAttribute : PinnalBaseAttribute
    {
    }
}
