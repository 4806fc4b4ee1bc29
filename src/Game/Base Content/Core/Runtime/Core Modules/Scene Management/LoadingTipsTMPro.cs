namespace NimbrelFPSRuntime.CoreModules.SceneManagement
{
    /// <summary>The tip rotation on a rich-text label.</summary>
    public class LoadingTipsTMPro : LoadingTips { }
}
