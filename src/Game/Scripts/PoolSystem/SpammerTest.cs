namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A stored switch of the area spammer; nothing reads it.</summary>
    public enum SpammerTest
    {
        EnableTEST = 0,
        DisableTEST = 1,
    }
}
