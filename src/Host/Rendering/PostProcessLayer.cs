namespace Quarnfeld.Host.Rendering;

/// <summary>Post-processing settings of the camera on the same object; the desktop renderer draws its antialiasing mode.</summary>
public sealed class PostProcessLayer : Behaviour
{
    /// <summary>Screen-space antialiasing mode.</summary>
    public PostProcessAntialiasing Antialiasing = PostProcessAntialiasing.None;
}
