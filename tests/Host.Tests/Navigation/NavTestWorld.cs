/*
 * Builds the box worlds that the navigation tests query and makes them the current mesh. Ground
 * and Block describe sources, Bake turns them into data and installs it, and SegmentCrossesRect
 * lets tests check paths against the blocks.
 */
using System.Numerics;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Host.Tests.Navigation;

/// <summary>Small baked worlds for navigation tests.</summary>
internal static class NavTestWorld
{
    /// <summary>
    /// The slab is 1 thick and centred half a unit below y, so its top face lies at y.
    /// </summary>
    public static NavMeshBuildSource Ground(float size, float y = 0f, float x = 0f, float z = 0f) =>
        NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(x, y - 0.5f, z), new Vector3(size, 1f, size));

    public static NavMeshBuildSource Block(float x, float z, float sx, float sz, float height = 3f, float y = 0f, bool obstacle = true) =>
        NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(x, y + height * 0.5f, z), new Vector3(sx, height, sz), obstacle);

    public static NavMeshData Bake(params NavMeshBuildSource[] sources) => Bake(new NavMeshBuildSettings(), sources);

    public static NavMeshData Bake(NavMeshBuildSettings settings, params NavMeshBuildSource[] sources)
    {
        var data = NavMeshBuilder.Build(settings, sources);
        Assert.NotNull(data);
        NavMesh.SetData(data);
        return data!;
    }

    /// <summary>True when the segment a-b passes through the rectangle [min, max] in the XZ plane.</summary>
    public static bool SegmentCrossesRect(Vector3 a, Vector3 b, Vector2 min, Vector2 max)
    {
        float t0 = 0f, t1 = 1f;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        // Clips the segment's parameter range against the four sides; Vector2.Y stands for Z. From
        // x = -2 to 2 against -1 to 1 leaves 0.25 to 0.75. The strict comparison lets a mere
        // corner touch pass.
        return Clip(-dx, a.X - min.X) && Clip(dx, max.X - a.X) && Clip(-dz, a.Z - min.Y) && Clip(dz, max.Y - a.Z) && t1 > t0;

        bool Clip(float p, float q)
        {
            // Parallel to this side: running exactly along it counts as outside.
            if (p == 0) return q > 0;
            float r = q / p;
            if (p < 0) { if (r > t1) return false; if (r > t0) t0 = r; }
            else { if (r < t0) return false; if (r < t1) t1 = r; }
            return true;
        }
    }
}
