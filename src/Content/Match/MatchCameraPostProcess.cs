using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Match;

/// <summary>Gives each camera that comes to draw the match (the drop view, the glider's, the player's, each made from a template
/// at its time) a post-processing layer on the stored antialiasing mode.</summary>
public sealed class MatchCameraPostProcess : Behaviour
{
    readonly List<Camera> cameras = new();

    // Looked over every frame: a camera can go and another come within one frame, and there are only a few.
    protected override void LateUpdate()
    {
        Camera.GetAllCameras(cameras);
        foreach (var camera in cameras)
        {
            // Pictures drawn into a texture (the map's) stay without a screen pass.
            if (camera.TargetTexture != null || camera.GameObject.GetComponent<PostProcessLayer>() != null) continue;
            RangeSettingsReceivers.Layer(camera.GameObject);
        }
    }
}
