namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>The spare clip count on a rich-text label.</summary>
    public class TMProClipCount : ClipCountReceiver { }
}
