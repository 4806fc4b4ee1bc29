using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Keeps an arena character's look point on the nearest target its eyes see, else a few metres ahead at head height.</summary>
public sealed class RangeArenaGaze : Behaviour
{
    public FieldOfView? eyes;
    public Transform? point;
    public float height = 1.5f;
    public float ahead = 6f;

    protected override void Update()
    {
        if (point == null) return;
        var seen = eyes != null && eyes.Enabled ? eyes.GetNearestTarget() : null;
        point.Position = seen != null
            ? seen.Position + Vector3.UnitY * height
            : Transform.Position + Transform.Forward * ahead + Vector3.UnitY * height;
    }
}
