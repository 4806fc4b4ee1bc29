namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Where a placed element sits against its original position.</summary>
    public enum Side
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
    }
}
