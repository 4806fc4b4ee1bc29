/*
 * Supplies the movement direction as a vector, apart from any speed.
 */
using System.Numerics;

namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    public interface IControllerMovement
    {
        Vector3 GetMovementDirection();
    }
}
