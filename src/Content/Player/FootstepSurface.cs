using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Player;

/// <summary>Hands the mover the footsteps of the ground under the player: grass, dirt or road from the terrain, wood on house floors, concrete elsewhere.</summary>
public sealed class FootstepSurface : Behaviour
{
    public Player_ThirdPersonMovement? Movement;
    public int GroundMask = ~0;
    public AudioClip[] Grass = [], Dirt = [], Concrete = [], Wood = [];
    AudioClip[]? _current;

    /// <summary>The steps last handed to the mover.</summary>
    public AudioClip[]? Current => _current;

    protected override void Update()
    {
        if (Movement == null) return;
        var from = Transform.Position + new Vector3(0, 0.5f, 0);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, 2f, GroundMask, QueryTriggerInteraction.Ignore) || hit.Collider == null) return;
        var steps = StepsOn(hit.Collider, hit.Point);
        if (steps == _current || steps.Length == 0) return;
        _current = steps;
        Movement.FootstepAudioClips = steps;
        Movement.LandingAudioClip = steps[0];
    }

    AudioClip[] StepsOn(Collider ground, Vector3 at)
    {
        var map = ground.GetComponent<TerrainSurfaceMap>();
        if (map != null)
            return map.SurfaceAt(at) switch
            {
                SurfaceKind.Dirt => Dirt,
                SurfaceKind.Road => Concrete,
                _ => Grass,
            };
        var name = ground.GameObject.Name;
        return name == "Floor" || name.StartsWith("Ceiling", StringComparison.Ordinal) ? Wood : Concrete;
    }
}
