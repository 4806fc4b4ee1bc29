/*
 * Lets callers read and set crouching without knowing the controller's type.
 */
namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>Crouching of a controller.</summary>
    public interface IControllerCrouch
    {
        bool IsCrouched();
        void Crouch(bool crouch);
    }
}
