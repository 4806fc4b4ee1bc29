using System.Numerics;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>The mover's current velocity.</summary>
    public interface IControllerVelocity
    {
        Vector3 GetVelocity();
    }
}
