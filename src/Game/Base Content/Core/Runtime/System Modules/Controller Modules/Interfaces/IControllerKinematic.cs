/*
 * Switches the kinematic mode of a controller on or off.
 */
namespace NimbrelFPSRuntime
{
    public interface IControllerKinematic
    {
        void SetKinematic(bool kinematic);
    }
}
