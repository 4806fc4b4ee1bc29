using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>A kill volume under the whole range, arena and yard included: a first-person player who falls off an edge dies there
/// (and comes back at the start) instead of falling for ever.</summary>
public sealed class RangeFallGuard : Behaviour
{
    public const string ObjectName = "Fall Guard";
    /// <summary>The volume's top, well under every floor of the range.</summary>
    public const float Top = -8f;

    public RangePlayerSwitch? players;

    GameObject? _watched;

    /// <summary>Adds the volume; it follows whichever of the two bodies the switch has in play.</summary>
    public static RangeFallGuard Build(RangePlayerSwitch? players)
    {
        var go = new GameObject(ObjectName);
        go.Transform.Position = new Vector3(0, Top - 10f, 19f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(400f, 20f, 400f);
        go.AddComponent<DeathTrigger>();
        var guard = go.AddComponent<RangeFallGuard>();
        guard.players = players;
        return guard;
    }

    // The trigger takes the player's health once, when it starts; a switch of bodies gets a fresh one that takes the new body's.
    protected override void Update()
    {
        var inPlay = players != null ? players.PlayerInPlay : null;
        if (inPlay == null) return;
        if (_watched == null) { _watched = inPlay; return; }
        if (inPlay == _watched) return;
        _watched = inPlay;
        if (GetComponent<DeathTrigger>() is { } old) Destroy(old);
        GameObject.AddComponent<DeathTrigger>();
    }
}
