namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Which host call a mover or camera does its per-tick work in.</summary>
    public enum UpdateOrder
    {
        PerFrame = 0,
        PerPhysicsStep = 1,
        AfterFrame = 2,
    }
}
