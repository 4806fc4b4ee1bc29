/*
 * Zoom switching with start and stop events and a yes-or-no condition hook.
 */
namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    public interface ICameraZoom
    {
        void ZoomIn();
        void ZoomOut();
        event Action? OnStartZoomCallback;
        event Action? OnStopZoomCallback;
        event Func<bool>? ZoomConditionCallback;
    }
}
