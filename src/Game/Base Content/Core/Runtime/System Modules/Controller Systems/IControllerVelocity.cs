using System.Numerics;

namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>Velocity of a controller's body.</summary>
    public interface IControllerVelocity
    {
        Vector3 GetVelocity();
    }
}
