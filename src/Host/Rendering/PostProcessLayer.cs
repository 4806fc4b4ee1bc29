namespace Quarnfeld.Host.Rendering;

/// <summary>Post-processing settings of the camera on the same object (recorded; the desktop renderer applies none yet).</summary>
public sealed class PostProcessLayer : Behaviour
{
    /// <summary>Screen-space antialiasing mode.</summary>
    public PostProcessAntialiasing Antialiasing = PostProcessAntialiasing.None;
}
