namespace NimbrelFPSRuntime.CoreModules
{
    // Folding: this copy goes once the shared name-convention file lands on main (same name, same values).
    /// <summary>Which host call a mover or camera does its per-tick work in.</summary>
    public enum UpdateOrder
    {
        PerFrame = 0,
        PerPhysicsStep = 1,
        AfterFrame = 2,
    }
}
