namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>How a button drives a two-state action: toggle per press, or on while held.</summary>
    public enum InputHandleType
    {
        Trigger = 0,
        Hold = 1,
    }
}
