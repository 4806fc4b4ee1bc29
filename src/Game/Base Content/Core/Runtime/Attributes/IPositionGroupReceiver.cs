/*
 * Lets an implementer be handed the Rect calculated for a group.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.Attributes
{
    public interface IPositionGroupReceiver
    {
        void OnCalculatePosition(Rect position);
    }
}
