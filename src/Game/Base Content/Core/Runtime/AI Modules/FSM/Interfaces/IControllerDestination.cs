using System.Numerics;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Where the mover goes and whether it got there.</summary>
    public interface IControllerDestination
    {
        void SetDestination(Vector3 position);
        bool IsReachDestination();
    }
}
