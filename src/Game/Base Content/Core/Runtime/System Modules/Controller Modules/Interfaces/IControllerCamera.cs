/*
 * Gives access to the camera control that a controller works with.
 */
using NimbrelFPSRuntime.SystemModules.ControllerModules;

namespace NimbrelFPSRuntime
{
    public interface IControllerCamera
    {
        CameraControl GetCameraControl();
    }
}
