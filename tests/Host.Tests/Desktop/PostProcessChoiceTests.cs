/*
 * Checks which post-processing passes are picked for a camera. Scene builds a camera with a layer
 * and a separate volume whose profile holds two effects; a test then changes one part and asks
 * PostProcessChoice.Wanted again. Antialiasing comes from the layer, while occlusion and blur come
 * from the volume.
 */
using Quarnfeld.Host.Desktop;
using Quarnfeld.Host.Rendering;
using Xunit;

namespace Quarnfeld.Host.Tests.Desktop;

/// <summary>The passes a camera gets follow its layer and the enabled global volumes with weight, and nothing else.</summary>
public class PostProcessChoiceTests
{
    /// <summary>
    /// Wanted receives only the camera and finds volumes by itself, so the reset keeps those of
    /// earlier tests out. The returned effects are the profile's own instances, which lets tests
    /// edit them directly.
    /// </summary>
    static (Camera cam, PostProcessLayer layer, PostProcessVolume volume, AmbientOcclusion ao, MotionBlur blur) Scene()
    {
        Engine.Reset();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var layer = cam.GameObject.AddComponent<PostProcessLayer>();
        var profile = DataAsset.Create<PostProcessProfile>();
        var ao = profile.AddSettings<AmbientOcclusion>();
        var blur = profile.AddSettings<MotionBlur>();
        var volume = new GameObject("Volume").AddComponent<PostProcessVolume>();
        volume.Profile = profile;
        return (cam, layer, volume, ao, blur);
    }

    [Fact]
    public void TheLayersModeAndTheVolumesActiveEffectsAreChosen()
    {
        var (cam, layer, _, ao, blur) = Scene();
        layer.Antialiasing = PostProcessAntialiasing.Temporal;
        var w = PostProcessChoice.Wanted(cam);
        Assert.Equal(PostProcessAntialiasing.Temporal, w.Aa);
        Assert.Same(ao, w.Ao);
        Assert.Same(blur, w.Blur);
        // Turning off one effect must drop only that one, and the next call must see the change.
        blur.Active = false;
        Assert.Null(PostProcessChoice.Wanted(cam).Blur);
        Assert.Same(ao, PostProcessChoice.Wanted(cam).Ao);
    }

    // Each way a pass is switched off: the layer disabled, the volume disabled, weightless, local, or destroyed, the effect at zero.
    [Theory]
    [InlineData("layer off")]
    [InlineData("volume off")]
    [InlineData("no weight")]
    [InlineData("local")]
    [InlineData("destroyed")]
    [InlineData("zero")]
    public void ASwitchedOffPartGivesNoPass(string how)
    {
        var (cam, layer, volume, ao, blur) = Scene();
        layer.Antialiasing = PostProcessAntialiasing.FastApproximate;
        switch (how)
        {
            case "layer off": layer.Enabled = false; break;
            case "volume off": volume.Enabled = false; break;
            case "no weight": volume.Weight = 0f; break;
            case "local": volume.IsGlobal = false; break;
            // Destruction takes effect at the end of a frame, so one has to run before asking.
            case "destroyed": HostObject.Destroy(volume.GameObject); Engine.Frame(1f / 60f); break;
            case "zero": ao.Intensity = 0f; blur.ShutterAngle = 0f; break;
        }
        var w = PostProcessChoice.Wanted(cam);
        // The layer governs antialiasing alone: with it disabled, the volume's effects are still
        // chosen, hence the early return.
        if (how == "layer off") { Assert.Equal(PostProcessAntialiasing.None, w.Aa); Assert.NotNull(w.Ao); return; }
        Assert.Equal(PostProcessAntialiasing.FastApproximate, w.Aa);
        Assert.Null(w.Ao);
        Assert.Null(w.Blur);
    }
}
