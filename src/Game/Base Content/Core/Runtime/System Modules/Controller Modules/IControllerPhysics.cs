/*
 * Supplies the factor by which a body's gravity is scaled.
 */
namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    public interface IControllerPhysics
    {
        float GetGravityMultiplier();
    }
}
