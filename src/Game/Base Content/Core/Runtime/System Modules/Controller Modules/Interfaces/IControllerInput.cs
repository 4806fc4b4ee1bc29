/*
 * Offers movement input as one vector or as separate axes.
 */
using System.Numerics;

namespace NimbrelFPSRuntime
{
    public interface IControllerInput
    {
        Vector2 GetMovementInput();
        float GetHorizontalInput();
        float GetVerticalInput();
    }
}
