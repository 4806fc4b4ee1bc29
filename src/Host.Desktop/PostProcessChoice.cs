using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Host.Desktop;

/// <summary>Which screen passes a camera gets this frame: its post-processing layer's antialiasing mode and the first active
/// ambient occlusion and motion blur among the enabled global volumes.</summary>
public static class PostProcessChoice
{
    public static (PostProcessAntialiasing Aa, AmbientOcclusion? Ao, MotionBlur? Blur) Wanted(Camera cam)
    {
        var layer = cam.GameObject.GetComponent<PostProcessLayer>();
        var aa = layer != null && layer.IsActiveAndEnabled ? layer.Antialiasing : PostProcessAntialiasing.None;
        AmbientOcclusion? ao = PostProcessVolume.TryGetActive<AmbientOcclusion>(out var a) && a.Intensity > 0f ? a : null;
        MotionBlur? blur = PostProcessVolume.TryGetActive<MotionBlur>(out var m) && m.ShutterAngle > 0f ? m : null;
        return (aa, ao, blur);
    }

    /// <summary>Edge search steps and sub-pixel blend of the edge pass: FXAA is the quick one, SMAA and TAA search further.</summary>
    public static (float Steps, float Subpix) EdgeQuality(PostProcessAntialiasing mode) =>
        mode == PostProcessAntialiasing.FastApproximate ? (4f, 0.5f) : (12f, 0.75f);
}
