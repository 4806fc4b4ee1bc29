using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>Picks a mesh's level of detail from how large its error would look, and groups instances by the level picked.</summary>
public static class MeshLodSelector
{
    /// <summary>How many pixels a coarser level's surface may stray from the full one's at a LOD bias of 1.</summary>
    public const float PixelAllowance = 1.5f;

    /// <summary>The pixel allowance under a LOD bias: a larger bias keeps detail further out.</summary>
    public static float Allowance(float lodBias) => PixelAllowance / MathF.Max(lodBias, 0.05f);

    /// <summary>Fog leaves only <paramref name="visibility"/> of a surface's colour, so a stray edge shows with that much of its
    /// contrast: the allowance grows by its inverse, at most threefold.</summary>
    public static float Fogged(float allowance, float visibility) => allowance / Math.Clamp(visibility, 1f / 3f, 1f);

    /// <summary>What is left of a surface's colour at a distance under the fog uniform (x·d + y clamped, times 2^−(z·d + w·d²)).</summary>
    public static float FogVisibility(Vector4 fog, float distance) =>
        Math.Clamp(fog.X * distance + fog.Y, 0f, 1f) * MathF.Pow(2f, -(fog.Z * distance + fog.W * distance * distance));

    /// <summary>The coarsest level whose error, at <paramref name="worldScale"/> times the mesh's size and with one pixel
    /// covering <paramref name="pixelSize"/> world units where the object is, stays within <paramref name="allowance"/>
    /// pixels; −1 for the full mesh.</summary>
    public static int Choose(ReadOnlySpan<MeshLod> lods, float worldScale, float pixelSize, float allowance)
    {
        if (lods.Length == 0 || !(pixelSize > 0f) || !(worldScale > 0f)) return -1;
        float budget = allowance * pixelSize / worldScale;
        for (int l = lods.Length - 1; l >= 0; l--)
            if (lods[l].Error <= budget) return l;
        return -1;
    }

    /// <summary>The largest factor by which a local-to-world matrix stretches any direction's length, near enough (the longest
    /// basis vector).</summary>
    public static float MaxScale(in Matrix4x4 world)
    {
        float x = world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13;
        float y = world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23;
        float z = world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>Groups instances by level (−1, the full mesh, first), keeping their order within a group: writes the instance
    /// indices to <paramref name="order"/> and each group's size to <paramref name="counts"/> (index level + 1).</summary>
    public static void Group(ReadOnlySpan<int> levels, Span<int> order, Span<int> counts)
    {
        counts.Clear();
        foreach (int l in levels) counts[l + 1]++;
        Span<int> start = stackalloc int[counts.Length];
        for (int g = 1; g < counts.Length; g++) start[g] = start[g - 1] + counts[g - 1];
        for (int i = 0; i < levels.Length; i++) order[start[levels[i] + 1]++] = i;
    }
}
