using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Quarnfeld.Host.Desktop;

/// <summary>The GPU copy of one sub-mesh: one chunk for small meshes, a grid of separately culled chunks for large ones.</summary>
internal sealed class DesktopMeshPart
{
    public readonly RlMesh[] Meshes;
    /// <summary>Local (host-frame) bounds of each chunk.</summary>
    public readonly Bounds[] Bounds;
    /// <summary>Local bounds of the whole mesh.</summary>
    public Bounds Bounded;
    /// <summary>Coarser levels of each chunk (one per grid step, Id 0 where missing); empty arrays for meshes without levels.</summary>
    public readonly RlMesh[][] Lods;
    /// <summary>Whether each face has a reversed twin (found on first use as a wall; null until then).</summary>
    public bool? TwoFaced;

    public DesktopMeshPart(int chunks)
    {
        Meshes = new RlMesh[chunks]; Bounds = new Bounds[chunks]; Lods = new RlMesh[chunks][];
        for (int c = 0; c < chunks; c++) Lods[c] = [];
    }

    /// <summary>True when there is something to draw.</summary>
    public bool Drawable => Meshes.Length > 0 && Meshes[0].VaoId != 0;

    /// <summary>Triangles over all chunks.</summary>
    public int Triangles { get { int n = 0; foreach (var m in Meshes) n += m.TriangleCount; return n; } }

    public void Unload()
    {
        foreach (var m in Meshes) if (m.VaoId != 0) Raylib.UnloadMesh(m);
        foreach (var levels in Lods) foreach (var m in levels) if (m.VaoId != 0) Raylib.UnloadMesh(m);
    }
}
