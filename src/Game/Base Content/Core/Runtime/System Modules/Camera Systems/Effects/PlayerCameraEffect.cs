using NimbrelFPSRuntime.SystemModules.ControllerSystems;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems.Effects
{
    /// <summary>A camera effect bound once to its player and camera when the camera is created.</summary>
    [Serializable]
    public abstract class PlayerCameraEffect
    {
        public virtual void Initialization(PlayerController controller, PlayerCamera camera) { }
    }
}
