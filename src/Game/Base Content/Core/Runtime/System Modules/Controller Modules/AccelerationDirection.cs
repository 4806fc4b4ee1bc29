namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>Input directions in which sprinting may accelerate the body.</summary>
    [Flags]
    public enum AccelerationDirection
    {
        Disabled = 0,
        Forward = 1,
        Side = 2,
        Backword = 4,
        All = -1,
    }
}
