using System.Numerics;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>A pooled shot trail shown between two points.</summary>
    public interface IAITracer
    {
        void Visualize(Vector3 start, Vector3 end);
    }
}
