using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>Read access to what a field of view saw in its last search.</summary>
    public interface IVisionTarget
    {
        IReadOnlyList<Transform> GetVisibleTargets();
        Transform? GetFirstTarget();
        Transform? GetNearestTarget();
        Transform? GetDistantTarget();
    }
}
