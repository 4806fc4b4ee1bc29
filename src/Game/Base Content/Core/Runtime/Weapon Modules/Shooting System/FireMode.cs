namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Fire modes as flags: a weapon enables a set and runs one.</summary>
    [Flags]
    public enum FireMode
    {
        Mute = 0,
        Single = 1,
        Queue = 2,
        Free = 4,
        All = -1,
    }
}
