using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>Notifications of a field of view.</summary>
    public interface IVisionCallback
    {
        event Action<Transform>? OnTargetBecomeVisible;
        event Action? OnTargetsBecomeInvisible;
    }
}
