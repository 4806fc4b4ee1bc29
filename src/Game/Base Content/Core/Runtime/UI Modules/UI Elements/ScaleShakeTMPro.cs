namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>The scale pulse on a rich-text label.</summary>
    public class ScaleShakeTMPro : ScaleShake { }
}
