/*
 * Lets a controller hand itself over to a camera control.
 */
namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    public interface ICameraControl
    {
        void Initialize(Controller controller);
    }
}
