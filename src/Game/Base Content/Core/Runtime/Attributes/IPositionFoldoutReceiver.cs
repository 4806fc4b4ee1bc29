/*
 * Lets an implementer be handed the Rect calculated for a foldout.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.Attributes
{
    public interface IPositionFoldoutReceiver
    {
        void OnCalculatePosition(Rect position);
    }
}
