/*
 * Requests a jump of a given force and reports jumping.
 */
namespace NimbrelFPSRuntime
{
    public interface IControllerJump
    {
        void MakeJump(float force);
        bool IsJumped();
    }
}
