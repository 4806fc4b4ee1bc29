/*
 * Builds the input geometry for the navigation benchmarks: one height field centred on the origin
 * and a ten by ten grid of obstacle boxes. Formulas and a fixed seed make each call return the
 * same map, so results can be compared between runs.
 */
using System.Numerics;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Bench.Navigation;

/// <summary>A 200 × 200 m rolling terrain with 100 buildings, the size of a match map.</summary>
public static class NavBenchWorld
{
    public const float Size = 200f;

    public static List<NavMeshBuildSource> Sources()
    {
        // 201 samples span 200 intervals, which makes each cell one metre wide.
        const int n = 201;
        var heights = new float[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                heights[i + j * n] = 1.5f * MathF.Sin(i * 0.05f) * MathF.Cos(j * 0.04f) + 0.5f * MathF.Sin((i + j) * 0.11f);
        var sources = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.HeightField(Matrix4x4.CreateTranslation(-Size / 2, 0, -Size / 2), heights, n, n, new Vector3(Size, 1f, Size)),
        };
        var rng = new Random(7);
        for (int k = 0; k < 100; k++)
        {
            int gx = k % 10, gz = k / 10;
            // Cells are 20 metres wide and the box is shifted up to 2 metres from the cell centre.
            // Box 37 has gx 7 and gz 3, so it lies near (50, -30).
            float x = -Size / 2 + 10 + gx * 20 + (float)rng.NextDouble() * 4 - 2;
            float z = -Size / 2 + 10 + gz * 20 + (float)rng.NextDouble() * 4 - 2;
            float sx = 6 + (float)rng.NextDouble() * 6, sz = 6 + (float)rng.NextDouble() * 6;
            float yaw = (float)rng.NextDouble() * MathF.PI;
            // Rotation comes first, so the box turns about its own centre and not about the world
            // origin.
            var m = Matrix4x4.CreateFromYawPitchRoll(yaw, 0, 0) * Matrix4x4.CreateTranslation(x, 2f, z);
            sources.Add(NavMeshBuildSource.Box(m, new Vector3(sx, 10f, sz), obstacle: true));
        }
        return sources;
    }
}
