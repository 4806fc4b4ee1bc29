namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>What the module controller's body is doing, as combinable flags.</summary>
    [Flags]
    public enum ControllerState
    {
        Disabled = 0,
        Idle = 1,
        Walking = 2,
        Running = 4,
        Sprinting = 8,
        Jumped = 16,
        InAir = 32,
        Crouched = 64,
        Climbing = 128,
        Zooming = 256,
        All = -1,
    }
}
