using System.Numerics;

namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>A component driven by a 2-vector of control input.</summary>
    public interface IControlInput
    {
        Vector2 GetControlInput();
    }
}
