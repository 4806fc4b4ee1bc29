/*
 * Keeps raylib copies of host meshes, textures and render targets in three dictionaries keyed by
 * the host object. Mesh, Texture and Target look up the entry, compare its stored version,
 * settings or size with the host object, and rebuild the copy when they differ. Mesh cuts a
 * sub-mesh into chunks and Build uploads each one, while Upload handles textures. Sweep, called
 * regularly, frees the copies of destroyed objects, and Dispose frees the rest. The calls need a
 * live graphics context, and returned handles stay owned by this class.
 */
using System.Numerics;
using Quarnfeld.Host.Rendering;
using Raylib_cs;
using HostMesh = Quarnfeld.Host.Rendering.Mesh;
using HostTexture = Quarnfeld.Host.Rendering.Texture;
using HostTexture2D = Quarnfeld.Host.Rendering.Texture2D;
using HostRenderTexture = Quarnfeld.Host.Rendering.RenderTexture;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Quarnfeld.Host.Desktop;

/// <summary>GPU copies of host meshes, textures and render targets, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class DesktopRendererResources : IDisposable
{
    sealed class GpuMesh { public DesktopMeshPart[] Parts = []; public int Version; }
    /// <summary>
    /// The starting values differ from ordinary versions and settings, so the first lookup uploads.
    /// </summary>
    sealed class GpuTexture { public RlTexture Texture; public int Version = int.MinValue; public int Quality = int.MinValue; }
    sealed class GpuTarget { public RlRenderTexture Target; public int Width, Height; }

    /// <summary>
    /// Keyed by identity, so two meshes with equal contents still have separate copies.
    /// </summary>
    readonly Dictionary<HostMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<HostTexture2D, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<HostRenderTexture, GpuTarget> _targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keys found destroyed during a walk over a dictionary, removed from it once the walk is over.
    /// </summary>
    readonly List<object> _dead = new();
    int _sweep;

    public RlTexture White { get; }
    public RlTexture SoftDot { get; }

    public DesktopRendererResources()
    {
        var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        // Uploaded outside the texture cache with fixed settings, so quality changes do not touch
        // it.
        SoftDot = Upload(TextureBuilder.SoftDot(32, Quarnfeld.Host.Color.White), 0, AnisotropicFiltering.Disable);
    }

    /// <summary>The drawable chunks of a sub-mesh (uploads when new or changed).</summary>
    public DesktopMeshPart Mesh(HostMesh mesh, int subMesh)
    {
        if (!_meshes.TryGetValue(mesh, out var g)) { g = new GpuMesh { Version = int.MinValue }; _meshes[mesh] = g; }
        // One version covers the whole mesh, so a change rebuilds the parts of all its sub-meshes
        // together.
        if (g.Version != mesh.Version)
        {
            foreach (var p in g.Parts) p.Unload();
            // At least one part exists even for a mesh without sub-meshes, which gives the clamp
            // at the end a valid index.
            g.Parts = new DesktopMeshPart[Math.Max(1, mesh.SubMeshCount)];
            for (int s = 0; s < g.Parts.Length; s++)
            {
                var chunks = MeshChunks.Split(mesh, s);
                var part = new DesktopMeshPart(chunks.Length);
                for (int c = 0; c < chunks.Length; c++)
                {
                    part.Meshes[c] = Build(mesh, chunks[c].Triangles); part.Bounds[c] = chunks[c].Bounds;
                    if (chunks[c].Lods is { } lods)
                    {
                        part.Lods[c] = new RlMesh[lods.Length];
                        // A missing level keeps the default mesh with VaoId 0, so the level's
                        // index still matches its grid step.
                        for (int l = 0; l < lods.Length; l++) if (lods[l] is { } t) part.Lods[c][l] = Build(mesh, t);
                    }
                }
                part.Bounded = mesh.Bounds;
                g.Parts[s] = part;
            }
            // Recorded after the parts are built, so an exception on the way leaves the old
            // version and the next call tries again.
            g.Version = mesh.Version;
        }
        // An index past the end gets the last part: with 2 parts, 5 becomes 1.
        return g.Parts[Math.Clamp(subMesh, 0, g.Parts.Length - 1)];
    }

    // Chunks upload only the vertices they use; the remap is reused between builds (uploads are not per frame).
    int[] _remap = [];
    /// <summary>
    /// The mesh vertices of the current chunk in order of first use; _remap is the reverse, from
    /// mesh vertex to place in this list, with -1 for unused.
    /// </summary>
    readonly List<int> _used = new();

    /// <summary>
    /// Builds and uploads one raylib mesh from a triangle list. Corners 7, 9, 4 fill _used with 7,
    /// 9, 4 and map them to 0, 1, 2, so a chunk of a large mesh can still have small indices.
    /// </summary>
    RlMesh Build(HostMesh mesh, int[] tris)
    {
        var verts = mesh.Vertices; var normals = mesh.Normals; var uv = mesh.Uv; var colors = mesh.Colors;
        if (_remap.Length < verts.Length) _remap = new int[verts.Length];
        // Clears what the previous chunk left; the array may be longer than this mesh needs, so
        // just the used stretch is reset.
        Array.Fill(_remap, -1, 0, verts.Length);
        _used.Clear();
        // The unsigned comparison rejects negative and too large indices in one test.
        foreach (int t in tris)
            if ((uint)t < (uint)verts.Length && _remap[t] < 0) { _remap[t] = _used.Count; _used.Add(t); }
        // Chunks with few distinct vertices keep them shared under 16-bit indices; larger ones are expanded per corner.
        bool indexed = _used.Count <= 65535;
        // Shared vertices need one entry each, expanded ones an entry per corner.
        int count = indexed ? _used.Count : tris.Length;
        var m = new RlMesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        // An empty chunk is returned without an upload; its VaoId stays 0, which DesktopMeshPart
        // reads as nothing to draw or unload.
        if (count == 0 || tris.Length == 0) return m;
        // Allocated through raylib because UnloadMesh later releases these arrays with raylib's
        // allocator.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        // Always upload colours: the generic attribute default the library relies on is shared state that other drawing changes.
        m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (int i = 0; i < count; i++)
        {
            // Expanded triangles swap their second and third corners, which reverses the winding:
            // for i = 3, 4, 5 the corners read are 3, 5, 4. The indexed path leaves the corner
            // order to RaylibConvert.Triangle.
            int v = indexed ? _used[i] : tris[i - i % 3 + (i % 3 == 0 ? 0 : i % 3 == 1 ? 2 : 1)];
            var p = RaylibConvert.Point(verts[v]);
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            // Normals, texture coordinates and colours count just when there is one per vertex;
            // otherwise up, zero and white stand in.
            var n = normals.Length == verts.Length ? RaylibConvert.Point(normals[v]) : Vector3.UnitY;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            var t = uv.Length == verts.Length ? uv[v] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
            var c = colors.Length == verts.Length ? RaylibConvert.Color(colors[v]) : Raylib_cs.Color.White;
            m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                RaylibConvert.Triangle(tris[i], tris[i + 1], tris[i + 2], out int a, out int b, out int c);
                m.Indices[i] = (ushort)_remap[a]; m.Indices[i + 1] = (ushort)_remap[b]; m.Indices[i + 2] = (ushort)_remap[c];
            }
        }
        // Fills in the GPU ids through the reference, so the struct must be returned after this
        // call; false asks for static buffers.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The GPU texture for a host texture (white when null).</summary>
    public RlTexture Texture(HostTexture? tex)
    {
        switch (tex)
        {
            case HostTexture2D t2:
            {
                if (t2.IsDestroyed) return White;
                if (!_textures.TryGetValue(t2, out var g)) { g = new GpuTexture(); _textures[t2] = g; }
                // Packs both settings into one number, so changing either one makes the stored
                // value differ and the texture upload again.
                int quality = QualitySettings.GlobalTextureMipmapLimit * 16 + (int)QualitySettings.AnisotropicFiltering;
                if (g.Version != t2.Version || g.Quality != quality)
                {
                    if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
                    g.Texture = Upload(t2, QualitySettings.GlobalTextureMipmapLimit, QualitySettings.AnisotropicFiltering);
                    g.Version = t2.Version; g.Quality = quality;
                }
                return g.Texture;
            }
            case HostRenderTexture rt: return Target(rt).Texture;
            default: return White;
        }
    }

    static RlTexture Upload(HostTexture2D t, int mipLimit, AnisotropicFiltering aniso)
    {
        var rgba = t.Rgba;
        Image img;
        fixed (byte* p = rgba)
        {
            var src = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The host's array is pinned just inside this block, and the resize below replaces the
            // image's memory, so raylib works on a copy of its own.
            img = Raylib.ImageCopy(src);
        }
        // The mipmap limit drops the top levels: upload at 1/2^limit of the size.
        int shift = Math.Min(mipLimit, 3);
        // The limit is capped at 3, an eighth of the size. A 1024 by 512 texture at limit 2
        // becomes 256 by 128; one 4 wide at limit 3 would shrink to 0 and so keeps its full size.
        if (shift > 0 && t.Width >> shift >= 1 && t.Height >> shift >= 1) Raylib.ImageResize(ref img, Math.Max(1, t.Width >> shift), Math.Max(1, t.Height >> shift));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        bool mips = t.Mipmaps && t.FilterMode != FilterMode.Point;
        // Comes before the filter is set, because raylib chooses the filter mode by the texture's
        // mipmap count.
        if (mips) Raylib.GenTextureMipmaps(ref tex);
        // ForceEnable overrides the texture's own level, Enable uses it, and otherwise 0 leaves
        // the choice to the plain filters below.
        int level = aniso switch { AnisotropicFiltering.ForceEnable => 16, AnisotropicFiltering.Enable => t.AnisoLevel, _ => 0 };
        TextureFilter filter = t.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            _ when level >= 16 => TextureFilter.Anisotropic16X,
            _ when level >= 8 => TextureFilter.Anisotropic8X,
            _ when level >= 4 => TextureFilter.Anisotropic4X,
            // Bilinear with mipmaps reads the nearest level (the library's bilinear filter does so); only trilinear
            // blends two, at twice the texture reads.
            FilterMode.Trilinear when mips => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        Raylib.SetTextureFilter(tex, filter);
        Raylib.SetTextureWrap(tex, t.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return tex;
    }

    /// <summary>The drawing target of a host render texture (re-created when resized).</summary>
    public RlRenderTexture Target(HostRenderTexture rt)
    {
        if (!_targets.TryGetValue(rt, out var g)) { g = new GpuTarget(); _targets[rt] = g; }
        // A resize makes a new target, so what was drawn in the old one is lost and handles
        // fetched earlier are no longer valid.
        if (g.Target.Id == 0 || g.Width != rt.Width || g.Height != rt.Height)
        {
            if (g.Target.Id != 0) Raylib.UnloadRenderTexture(g.Target);
            g.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            Raylib.SetTextureFilter(g.Target.Texture, TextureFilter.Bilinear);
            g.Width = rt.Width; g.Height = rt.Height;
        }
        return g.Target;
    }

    /// <summary>Frees GPU copies of destroyed assets (every few hundred frames).</summary>
    public void Sweep()
    {
        // Counts calls and does the work on the 300th, then starts over.
        if (++_sweep < 300) return;
        _sweep = 0;
        _dead.Clear();
        foreach (var (m, g) in _meshes) if (m.IsDestroyed) { foreach (var p in g.Parts) p.Unload(); _dead.Add(m); }
        foreach (var d in _dead) _meshes.Remove((HostMesh)d);
        _dead.Clear();
        foreach (var (t, g) in _textures) if (t.IsDestroyed) { Raylib.UnloadTexture(g.Texture); _dead.Add(t); }
        foreach (var d in _dead) _textures.Remove((HostTexture2D)d);
        _dead.Clear();
        foreach (var (t, g) in _targets) if (t.IsDestroyed) { Raylib.UnloadRenderTexture(g.Target); _dead.Add(t); }
        foreach (var d in _dead) _targets.Remove((HostRenderTexture)d);
    }

    /// <summary>Number of textures on the GPU.</summary>
    public int TextureCount => _textures.Count;

    public void Dispose()
    {
        foreach (var g in _meshes.Values) foreach (var p in g.Parts) p.Unload();
        foreach (var g in _textures.Values) if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
        foreach (var g in _targets.Values) if (g.Target.Id != 0) Raylib.UnloadRenderTexture(g.Target);
        _meshes.Clear(); _textures.Clear(); _targets.Clear();
        // These two are in none of the dictionaries, so they are released separately.
        Raylib.UnloadTexture(White); Raylib.UnloadTexture(SoftDot);
    }
}
