namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>What the rebinding panel does when two rows share a key.</summary>
    public enum CollisionSolving
    {
        Highlight = 0,
        Swap = 1,
    }
}
