/*
 * Answers whether the body currently stands on the ground.
 */
namespace NimbrelFPSRuntime
{
    public interface IControllerGrounded
    {
        bool IsGrounded();
    }
}
