using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.SceneManagement
{
    /// <summary>The shown progress of a held scene load: it rises toward the load's real progress at a capped speed.</summary>
    internal static class LoadingProgress
    {
        // The host stops at 0.9 while activation is held, so 0.9 reads as done.
        public static float Advance(float shown, LoadOperation op, float timeMultiplier) =>
            FMath.MoveTowards(shown, FMath.Clamp01(op.Progress / 0.9f), timeMultiplier * Time.UnscaledDeltaTime);
    }
}
