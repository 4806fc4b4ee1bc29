namespace NimbrelFPSRuntime.CoreModules.SceneManagement
{
    /// <summary>When a tip rotation starts.</summary>
    public enum ShowMethod
    {
        OnEnable = 0,
        Manually = 1,
    }
}
