using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Bench.Physics;

/// <summary>Deterministic scenes shared by the physics benchmarks.</summary>
internal static class PhysicsScenes
{
    /// <summary>A rolling 129 x 129 height field over 200 x 200 m, corner at (-100, 0, -100).</summary>
    public static ShapeDesc Terrain()
    {
        const int n = 129;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z * n + x] = 0.5f + 0.25f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.12f);
        return ShapeDesc.HeightField(heights, n, n, new Vector3(200, 4, 200));
    }

    public static readonly Vector3 TerrainCorner = new(-100, 0, -100);

    /// <summary>Origins and unit directions of rays through the box field.</summary>
    public static (Vector3[] Origins, Vector3[] Directions) Rays(int count, float extent, int seed)
    {
        var rnd = new Random(seed);
        var o = new Vector3[count];
        var d = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            o[i] = new Vector3(rnd.NextSingle(), rnd.NextSingle(), rnd.NextSingle()) * extent;
            d[i] = Vector3.Normalize(new Vector3(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f));
        }
        return (o, d);
    }
}
