using NimbrelFPSRuntime.AIModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Hands the warden's fixed eyes the range's player bodies, the ones out of play too: the switch swaps bodies at run time,
/// and a list collected by tag once would hold only the body in play at the start.</summary>
public sealed class RangeAnnexWardenEyes : Behaviour
{
    public FixedFieldOfView? eyes;

    protected override void Start()
    {
        if (eyes == null) return;
        var targets = new List<Transform>();
        if (GameObject.FindFirstObjectOfType<RangePlayerSwitch>() is { } players)
        {
            foreach (var b in players.bodies) if (b.root != null) targets.Add(b.root.Transform);
            foreach (var go in new[] { players.keyboardPlayer, players.touchPlayer })
                if (go != null && !targets.Contains(go.Transform)) targets.Add(go.Transform);
        }
        foreach (var go in GameObject.FindAllWithTag("Player"))
            if (!targets.Contains(go.Transform)) targets.Add(go.Transform);
        eyes.SetTargets(targets.ToArray());
    }
}
