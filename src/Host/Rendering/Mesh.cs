using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>Triangle geometry: positions, normals, texture coordinates, vertex colours, sub-meshes and optional bone binding.</summary>
/// <remarks>Front faces wind clockwise seen from outside (left-handed frame), so the outward normal is cross(b − a, c − a).</remarks>
public sealed class Mesh : HostObject
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector2[] _uv = [];
    Color[] _colors = [];
    int[][] _subMeshes = [[]];
    int[] _boneIndices = [];
    Matrix4x4[] _bindPoses = [];
    Mesh?[]? _rigParts;
    int _rigPartsVersion = -1;
    MeshLod[] _lods = [];
    int _lodsVersion;

    /// <summary>An empty mesh.</summary>
    public Mesh() { Name = "Mesh"; }

    /// <summary>Changes whenever the geometry changes (backends re-upload on it).</summary>
    public int Version { get; private set; }

    /// <summary>Local bounds of the vertices (updated by RecalculateBounds and when vertices are set).</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; RecalculateBounds(); Version++; } }
    /// <summary>Vertex normals (empty or one per vertex).</summary>
    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; Version++; } }
    /// <summary>Texture coordinates (empty or one per vertex).</summary>
    public Vector2[] Uv { get => _uv; set { _uv = value ?? []; Version++; } }
    /// <summary>Vertex colours, multiplied into the material colour (empty means white). Terrains may carry splat weights here.</summary>
    public Color[] Colors { get => _colors; set { _colors = value ?? []; Version++; } }
    /// <summary>Triangles of all sub-meshes, three indices each.</summary>
    public int[] Triangles
    {
        get => _subMeshes.Length == 1 ? _subMeshes[0] : _subMeshes.SelectMany(s => s).ToArray();
        set { _subMeshes = [value ?? []]; Version++; }
    }
    /// <summary>Number of sub-meshes (one material each).</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) { Log.Warning("Mesh.SubMeshCount must be at least 1."); return; }
            Array.Resize(ref _subMeshes, value);
            for (int i = 0; i < value; i++) _subMeshes[i] ??= [];
            Version++;
        }
    }
    /// <summary>The bone each vertex follows (empty: no binding).</summary>
    public int[] BoneIndices { get => _boneIndices; set { _boneIndices = value ?? []; Version++; } }
    /// <summary>Per bone: mesh space to the bone's space at bind time.</summary>
    public Matrix4x4[] BindPoses { get => _bindPoses; set { _bindPoses = value ?? []; Version++; } }

    /// <summary>Coarser versions for drawing at a distance, finest first (ordered by error on set). They belong to the geometry
    /// they were made for: any later change to this mesh drops them.</summary>
    public MeshLod[] Lods
    {
        get => _lodsVersion == Version ? _lods : [];
        set
        {
            var list = (value ?? []).Where(l => l.Mesh != null && !ReferenceEquals(l.Mesh, this) && l.Error >= 0f).ToArray();
            Array.Sort(list, (a, b) => a.Error.CompareTo(b.Error));
            _lods = list; _lodsVersion = Version;
        }
    }

    /// <summary>Vertex count.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>The triangles of one sub-mesh.</summary>
    public int[] GetTriangles(int subMesh) => (uint)subMesh < (uint)_subMeshes.Length ? _subMeshes[subMesh] : [];

    /// <summary>Sets the triangles of one sub-mesh.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Length) { Log.Warning($"Mesh.SetTriangles: sub-mesh {subMesh} does not exist ({_subMeshes.Length})."); return; }
        if (triangles == null || triangles.Length % 3 != 0) { Log.Warning("Mesh.SetTriangles: the index count must be a multiple of 3."); return; }
        foreach (int i in triangles)
            if ((uint)i >= (uint)_vertices.Length) { Log.Warning($"Mesh.SetTriangles: index {i} is out of range ({_vertices.Length} vertices)."); return; }
        _subMeshes[subMesh] = triangles; Version++;
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices = []; _normals = []; _uv = []; _colors = []; _subMeshes = [[]]; _boneIndices = []; _bindPoses = [];
        Bounds = default; Version++;
    }

    /// <summary>Recomputes the local bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += f; n[b] += f; n[c] += f;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n; Version++;
    }

    /// <summary>Marks the geometry changed after editing the arrays in place.</summary>
    public void MarkChanged() { RecalculateBounds(); Version++; }

    /// <summary>A deep copy.</summary>
    public Mesh Clone()
    {
        var m = new Mesh
        {
            Name = Name,
            _vertices = (Vector3[])_vertices.Clone(), _normals = (Vector3[])_normals.Clone(), _uv = (Vector2[])_uv.Clone(),
            _colors = (Color[])_colors.Clone(), _subMeshes = _subMeshes.Select(s => (int[])s.Clone()).ToArray(),
            _boneIndices = (int[])_boneIndices.Clone(), _bindPoses = (Matrix4x4[])_bindPoses.Clone(), Bounds = Bounds,
        };
        return m;
    }

    /// <summary>The mesh split into one rigid part per bone, each in its bone's space (null where a bone has no vertices).</summary>
    /// <remarks>Cached until the mesh changes; a rig renderer draws part i with bone i's world matrix.</remarks>
    internal Mesh?[] RigParts()
    {
        if (_rigParts != null && _rigPartsVersion == Version) return _rigParts;
        int bones = _bindPoses.Length;
        var parts = new Mesh?[bones];
        if (_boneIndices.Length == _vertices.Length && bones > 0)
        {
            var map = new int[_vertices.Length];
            for (int b = 0; b < bones; b++)
            {
                var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var cols = new List<Color>();
                var subs = new int[_subMeshes.Length][];
                Array.Fill(map, -1);
                var bind = _bindPoses[b];
                for (int s = 0; s < _subMeshes.Length; s++)
                {
                    var tris = _subMeshes[s]; var outTris = new List<int>();
                    for (int i = 0; i + 2 < tris.Length; i += 3)
                    {
                        // A triangle belongs to the bone of its first vertex: rigid parts, no blending.
                        if (_boneIndices[tris[i]] != b) continue;
                        for (int k = 0; k < 3; k++)
                        {
                            int v = tris[i + k];
                            if (map[v] < 0)
                            {
                                map[v] = verts.Count;
                                verts.Add(Vector3.Transform(_vertices[v], bind));
                                if (_normals.Length == _vertices.Length) norms.Add(Vector3.Normalize(Vector3.TransformNormal(_normals[v], bind)));
                                if (_uv.Length == _vertices.Length) uvs.Add(_uv[v]);
                                if (_colors.Length == _vertices.Length) cols.Add(_colors[v]);
                            }
                            outTris.Add(map[v]);
                        }
                    }
                    subs[s] = outTris.ToArray();
                }
                if (verts.Count == 0) continue;
                var part = new Mesh { Name = $"{Name} part {b}", _vertices = verts.ToArray(), _normals = norms.ToArray(), _uv = uvs.ToArray(), _colors = cols.ToArray(), _subMeshes = subs };
                part.RecalculateBounds();
                parts[b] = part;
            }
        }
        _rigParts = parts; _rigPartsVersion = Version;
        return parts;
    }
}
