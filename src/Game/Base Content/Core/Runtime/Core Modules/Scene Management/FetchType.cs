namespace NimbrelFPSRuntime.CoreModules.SceneManagement
{
    /// <summary>How the next tip is chosen.</summary>
    public enum FetchType
    {
        Sequental = 0,
        Random = 1,
    }
}
