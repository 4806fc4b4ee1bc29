namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>The speed tunables of a module body, read together by the speed choice and the state flags.</summary>
    internal readonly record struct FPSpeeds(float Walk, float Run, float Sprint, float Crouch, float Zoom, float CrouchZoom, float Backward, float Side);
}
