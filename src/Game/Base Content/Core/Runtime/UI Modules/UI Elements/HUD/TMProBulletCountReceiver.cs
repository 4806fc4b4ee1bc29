namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>The round count on a rich-text label.</summary>
    public class TMProBulletCountReceiver : BulletCountReceiver { }
}
