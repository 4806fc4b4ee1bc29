using System.Numerics;

namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>The body's collision capsule in local space: its center and height.</summary>
    public interface IControllerBounds
    {
        void CopyBounds(out Vector3 center, out float height);
        void EditBounds(Vector3 center, float height);
    }
}
