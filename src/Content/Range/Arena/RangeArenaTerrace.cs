using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;

using static Quarnfeld.Content.Range.RangeKit;

namespace Quarnfeld.Content.Range;

/// <summary>A raised terrace on the rifleman's beat by the east wall: steps up from the south, a ramp down to the north, so the characters that cross it stand on uneven ground.</summary>
public static class RangeArenaTerrace
{
    public const string Prefix = "Arena Terrace";
    public const float X0 = 37.4f, X1 = 41.6f;
    /// <summary>Each step rises by this much; the top is three rises up.</summary>
    public const float Rise = 0.2f, Tread = 0.4f, Top = 3 * Rise;
    /// <summary>Where the first step starts, where the top ends and where the ramp meets the floor (z).</summary>
    public const float StepsZ = 24.4f, TopZ1 = 29f, RampZ1 = 30.4f;

    /// <summary>The edge between the first and second step (z), where a character can stand with a foot on each.</summary>
    public const float FirstEdgeZ = StepsZ + Tread;

    /// <summary>True for the terrace's blocks: the navigation mesh walks on them.</summary>
    public static bool IsPart(GameObject go) => go.Name.StartsWith(Prefix, StringComparison.Ordinal);

    public static void Build(Transform root, RangeSurfaces s, LowPolyMesh concrete)
    {
        float cx = (X0 + X1) / 2f, w = X1 - X0;
        for (int i = 1; i <= 2; i++)
        {
            float z0 = StepsZ + (i - 1) * Tread;
            Solid(concrete, root, s.Concrete, $"{Prefix} Step {i}", new Vector3(cx, i * Rise / 2f, z0 + Tread / 2f), new Vector3(w, i * Rise, Tread), i == 1 ? Palette.Concrete : Palette.Curb);
        }
        float topZ0 = StepsZ + 2 * Tread;
        Solid(concrete, root, s.Concrete, $"{Prefix} Top", new Vector3(cx, Top / 2f, (topZ0 + TopZ1) / 2f), new Vector3(w, Top, TopZ1 - topZ0), Palette.Pavement);

        // The ramp is a tilted slab whose top runs from the terrace's edge down to the floor; its ends sink into both.
        float run = RampZ1 - TopZ1, angle = MathF.Atan2(Top, run), thick = 0.3f;
        var normal = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle));
        var centre = new Vector3(cx, Top / 2f, (TopZ1 + RampZ1) / 2f) - normal * (thick / 2f);
        float length = MathF.Sqrt(run * run + Top * Top) + 0.3f;
        SolidRotated(concrete, root, s.Concrete, $"{Prefix} Ramp", centre, new Vector3(w, thick, length), Rotation.Euler(angle * FMath.Rad2Deg, 0, 0), Palette.Concrete);
    }
}
