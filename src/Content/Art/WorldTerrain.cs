using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Art;

/// <summary>The seeded height field of the map: rolling hills rising to the edges, a flat town and roads cut level into the slopes.</summary>
public sealed class WorldTerrain
{
    /// <summary>Samples per side (2 m apart).</summary>
    public const int Samples = 101;
    /// <summary>Metres between samples.</summary>
    public const float Spacing = TownLayout.HalfSize * 2 / (Samples - 1);
    /// <summary>Height of the town plateau.</summary>
    public const float TownHeight = 1.5f;

    readonly TownLayout _layout;
    readonly Vector2 _noise1, _noise2, _noise3;

    /// <summary>World heights, row-major along x, rows along z, from the corner (−100, −100).</summary>
    public float[] Heights { get; } = new float[Samples * Samples];
    /// <summary>Lowest and highest sample.</summary>
    public float MinHeight { get; private set; }
    public float MaxHeight { get; private set; }
    /// <summary>Bare-earth patches (yards, tracks) besides the noise patches.</summary>
    public List<RectXZ> DirtPatches { get; } = new();

    public WorldTerrain(TownLayout layout, Random rng)
    {
        _layout = layout;
        _noise1 = new Vector2((float)rng.NextDouble() * 500f, (float)rng.NextDouble() * 500f);
        _noise2 = new Vector2((float)rng.NextDouble() * 500f, (float)rng.NextDouble() * 500f);
        _noise3 = new Vector2((float)rng.NextDouble() * 500f, (float)rng.NextDouble() * 500f);
        Generate();
    }

    static float Smooth(float e0, float e1, float x) { float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f); return t * t * (3 - 2 * t); }

    float Natural(float x, float z)
    {
        float n = FMath.PerlinNoise(x * 0.018f + _noise1.X, z * 0.018f + _noise1.Y) * 3.2f
                + FMath.PerlinNoise(x * 0.05f + _noise2.X, z * 0.05f + _noise2.Y) * 1.1f;
        float edge = Smooth(60f, 100f, MathF.Max(MathF.Abs(x), MathF.Abs(z)));
        return 0.4f + n + edge * (6f + 4f * FMath.PerlinNoise(x * 0.03f + _noise3.X, z * 0.03f + _noise3.Y));
    }

    float WithTown(float x, float z)
    {
        float d = _layout.Town.Distance(new Vector2(x, z));
        return FMath.Lerp(TownHeight, Natural(x, z), Smooth(0f, 16f, d));
    }

    void Generate()
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int j = 0; j < Samples; j++)
            for (int i = 0; i < Samples; i++)
            {
                float x = -TownLayout.HalfSize + i * Spacing, z = -TownLayout.HalfSize + j * Spacing;
                float h = WithTown(x, z);
                // The main roads run level across their width, following the ground along their length.
                foreach (var road in _layout.Roads)
                {
                    if (road.InTown) continue;
                    float across = road.AlongX ? MathF.Abs(z - road.From.Y) : MathF.Abs(x - road.From.X);
                    float inner = road.Width * 0.5f + 2f;
                    if (across > inner + 6f) continue;
                    float centre = road.AlongX ? WithTown(x, road.From.Y) : WithTown(road.From.X, z);
                    h = FMath.Lerp(centre, h, Smooth(inner, inner + 6f, across));
                }
                Heights[j * Samples + i] = h;
                min = MathF.Min(min, h); max = MathF.Max(max, h);
            }
        MinHeight = min; MaxHeight = max;
    }

    /// <summary>Ground height at a world point, interpolated the way the collider and mesh split their cells.</summary>
    public float HeightAt(float x, float z)
    {
        float fx = Math.Clamp((x + TownLayout.HalfSize) / Spacing, 0f, Samples - 1), fz = Math.Clamp((z + TownLayout.HalfSize) / Spacing, 0f, Samples - 1);
        int x0 = Math.Min((int)fx, Samples - 2), z0 = Math.Min((int)fz, Samples - 2);
        float tx = fx - x0, tz = fz - z0;
        float h00 = Heights[z0 * Samples + x0], h10 = Heights[z0 * Samples + x0 + 1];
        float h01 = Heights[(z0 + 1) * Samples + x0], h11 = Heights[(z0 + 1) * Samples + x0 + 1];
        return tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
    }

    /// <summary>The surface at a world point.</summary>
    public SurfaceKind SurfaceAt(float x, float z)
    {
        var p = new Vector2(x, z);
        if (_layout.OnRoad(p)) return SurfaceKind.Road;
        foreach (var d in DirtPatches) if (d.Contains(p)) return SurfaceKind.Dirt;
        if (FMath.PerlinNoise(x * 0.045f + _noise2.Y, z * 0.045f + _noise3.X) > 0.74f) return SurfaceKind.Dirt;
        // Road shoulders and the town's edge are trodden bare.
        float rd = _layout.RoadDistance(p);
        if (rd < 1.2f && !_layout.Town.Contains(p)) return SurfaceKind.Dirt;
        return SurfaceKind.Grass;
    }

    /// <summary>The 1 m surface grid for the terrain's surface map.</summary>
    public byte[] SurfaceGrid(out int count)
    {
        count = (int)(TownLayout.HalfSize * 2);
        var cells = new byte[count * count];
        for (int z = 0; z < count; z++)
            for (int x = 0; x < count; x++)
                cells[z * count + x] = (byte)SurfaceAt(x - TownLayout.HalfSize + 0.5f, z - TownLayout.HalfSize + 0.5f);
        return cells;
    }

    /// <summary>Heights scaled into [0, 1] for the collider and the navigation source, with the vertical extent.</summary>
    public float[] NormalisedHeights(out float baseHeight, out float range)
    {
        baseHeight = MinHeight;
        range = MathF.Max(0.01f, MaxHeight - MinHeight);
        var h = new float[Heights.Length];
        for (int i = 0; i < h.Length; i++) h[i] = (Heights[i] - baseHeight) / range;
        return h;
    }

    /// <summary>Colour of a ground triangle by its surface, with a little variation so the facets read.</summary>
    public Color GroundColour(float x, float z, float slope, Random rng)
    {
        var s = SurfaceAt(x, z);
        Color c;
        if (s == SurfaceKind.Road) c = Palette.Road;
        else if (s == SurfaceKind.Dirt) c = Color.Lerp(Palette.Dirt, Palette.DirtDark, (float)rng.NextDouble() * 0.5f);
        else
        {
            float n = FMath.PerlinNoise(x * 0.03f + _noise1.Y, z * 0.03f + _noise2.X);
            c = n < 0.45f ? Color.Lerp(Palette.GrassDark, Palette.Grass, n / 0.45f) : Color.Lerp(Palette.Grass, Palette.GrassDry, (n - 0.45f) / 0.55f);
            if (slope > 0.35f) c = Color.Lerp(c, Palette.Rock, Math.Clamp((slope - 0.35f) * 2f, 0f, 0.7f));
        }
        return Palette.Shade(c, 0.95f + (float)rng.NextDouble() * 0.1f);
    }
}
