namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>Movement state flags of the layered player; lookup tables key on the exact value.</summary>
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
