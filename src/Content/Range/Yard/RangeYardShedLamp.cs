using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>A lamp the yard's designer-bound events switch: lit while any switch-on is unmatched by a switch-off (so two bodies in the shed keep it lit until both leave).</summary>
public sealed class RangeYardShedLamp : Behaviour
{
    public Material? lit;
    public Material? dark;

    int holders;

    /// <summary>True while the lamp is lit.</summary>
    public bool Lit => holders > 0;

    public void On() => Set(holders + 1);

    public void Off() => Set(Math.Max(0, holders - 1));

    void Set(int n)
    {
        holders = n;
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.SharedMaterial = Lit ? lit : dark;
    }
}
