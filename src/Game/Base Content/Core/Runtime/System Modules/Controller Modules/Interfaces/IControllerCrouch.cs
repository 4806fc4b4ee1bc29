/*
 * Requests crouching or standing, and reports the stance and its speed.
 */
namespace NimbrelFPSRuntime
{
    public interface IControllerCrouch
    {
        void Crouch(bool crouch);
        bool IsCrouched();
        float GetCrouchSpeed();
    }
}
