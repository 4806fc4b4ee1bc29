/*
 * Gives access to the player's camera rig, which may be null.
 */
using NimbrelFPSRuntime.SystemModules.CameraSystems;

namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>The player's camera rig.</summary>
    public interface IPlayerCamera
    {
        PlayerCamera? GetPlayerCamera();
    }
}
