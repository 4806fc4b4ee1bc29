using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Content.Match;

/// <summary>Puts the player and the zombies back on the map when something carried them past its edge or under its
/// ground: onto the walkable ground nearest to where they left, falling speed gone.</summary>
/// <remarks>The edge walls and the mover hold on their own; this is the last line, so that nobody falls for ever.</remarks>
public sealed class WorldEdgeGuard : Behaviour
{
    /// <summary>Lowest height the ground of the map reaches, minus a margin: below it one is under the world.</summary>
    public float floor = -20f;
    /// <summary>Half the side of the square one may stand in.</summary>
    public float halfSize = TownLayout.HalfSize;

    /// <summary>Times someone was put back, for tests and logs.</summary>
    public int putBack;

    readonly List<Zombie_AIController> _zombies = new();

    protected override void LateUpdate()
    {
        var player = GameController.Instance?.Get_PlayerEvents?.Get_PlayerObject;
        if (player != null && player.ActiveInHierarchy && Outside(player.Transform.Position)) PutBackPlayer(player);
        // The zombies now and then: they walk the navigation mesh and only leave it when something throws them off.
        if (Time.FrameCount % 30 != 0) return;
        _zombies.Clear();
        _zombies.AddRange(GameObject.FindObjectsOfType<Zombie_AIController>());
        foreach (var z in _zombies)
            if (z != null && Outside(z.Transform.Position)) PutBackZombie(z);
    }

    bool Outside(Vector3 p) => !(p.Y >= floor && MathF.Abs(p.X) <= halfSize && MathF.Abs(p.Z) <= halfSize);

    Vector3 Landing(Vector3 from)
    {
        float inner = halfSize - 2f;
        var inside = new Vector3(Math.Clamp(from.X, -inner, inner), 0f, Math.Clamp(from.Z, -inner, inner));
        if (!float.IsFinite(inside.X) || !float.IsFinite(inside.Z)) inside = Vector3.Zero;
        for (float radius = 8f; radius <= 64f; radius *= 2f)
            if (NavMesh.SamplePosition(inside + new Vector3(0f, 8f, 0f), out var hit, radius)) return hit.Position;
        return GameObject.Find(WorldSpots.MapCentre)?.Transform.Position ?? new Vector3(0f, WorldTerrain.TownHeight, 0f);
    }

    void PutBackPlayer(GameObject player)
    {
        var to = Landing(player.Transform.Position) + new Vector3(0f, 0.02f, 0f);
        Log.Warning($"{player.Name} left the map at {player.Transform.Position}; put back at {to}.");
        // Writing the transform teleports the mover; the fall it had built up goes with it.
        player.Transform.Position = to;
        player.GetComponent<Player_ThirdPersonMovement>()?.StopFalling();
        putBack++;
    }

    void PutBackZombie(Zombie_AIController zombie)
    {
        var to = Landing(zombie.Transform.Position);
        zombie.Transform.Position = to;
        var agent = zombie.Get_NavMeshAgent;
        if (agent != null && agent.Enabled) agent.Warp(to);
        putBack++;
    }
}
