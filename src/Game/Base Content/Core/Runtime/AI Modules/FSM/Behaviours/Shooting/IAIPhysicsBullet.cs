using System.Numerics;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>A pooled rigid-body bullet launched along a direction.</summary>
    public interface IAIPhysicsBullet
    {
        void ApplySpeed(Vector3 direction, float speedMultiplier);
    }
}
