namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>How a user picks one target from a field of view.</summary>
    public enum TargetSelection
    {
        First = 0,
        Nearest = 1,
        Distant = 2
    }
}
