/*
 * Lets other systems react to movement, landing, jumping and enabling without polling the
 * controller.
 */
using System.Numerics;

namespace NimbrelFPSRuntime
{
    public interface IControllerCallbacks
    {
        event Action<Vector3>? OnMoveCallback;
        event Action? OnGroundedCallback;
        event Action? OnJumpCallback;
        event Action? OnEnableCallback;
        event Action? OnDisableCallback;
    }
}
