namespace NimbrelFPSRuntime.UIModules.IMGUI.Crosshair
{
    /// <summary>Which way a crosshair preset spins.</summary>
    public enum RotationSide
    {
        None = 0,
        Left = 1,
        Right = 2,
    }
}
