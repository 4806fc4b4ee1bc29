using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Player;

/// <summary>Puts the aim rig's target on what the crosshair covers, so the gun in the hands points where the shot goes, near or far.</summary>
public sealed class CrosshairAimPoint : Behaviour
{
    /// <summary>Where the crosshair meets nothing, the gun points this far down the camera's line.</summary>
    public const float FarDistance = 60f;

    public Transform? Target;
    /// <summary>The player's body: hits between the camera and it are not what the crosshair shows.</summary>
    public Transform? Body;
    public int Mask = Physics.DefaultRaycastLayers;

    protected override void Update()
    {
        var cam = Camera.Main;
        if (Target == null || cam == null) return;
        var ray = cam.ScreenPointToRay(new Vector3(Screen.Width / 2, Screen.Height / 2, 0f));
        // Past the body: what lies between the camera and the player is behind the gun.
        float near = Body != null ? MathF.Max(0f, Vector3.Dot(Body.Position - ray.Origin, ray.Direction)) + 0.5f : 0f;
        var from = ray.Origin + ray.Direction * near;
        Target.Position = Physics.Raycast(from, ray.Direction, out var hit, FarDistance, Mask, QueryTriggerInteraction.Ignore)
            ? hit.Point
            : from + ray.Direction * FarDistance;
    }
}
