/*
 * Draws the live scene with Raylib calls alone, as a plain reference for the host's renderer. Load
 * flattens the live objects into a list of items, uploading meshes and materials through MeshOf
 * and MaterialOf, which cache by reference so a repeated Load reuses them. Draw reads transforms
 * afresh each time, so movement shows without another Load, while newly added objects do not.
 * Load, Draw and Unload all touch the GPU and need the window's graphics context.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Desktop;
using Quarnfeld.Host.Rendering;
using Raylib_cs;
using HostMesh = Quarnfeld.Host.Rendering.Mesh;
using HostTexture2D = Quarnfeld.Host.Rendering.Texture2D;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Quarnfeld.Bench.Rendering;

/// <summary>Every mesh renderer and rig part of the live objects as plain library draws: one DrawMesh per instance (per
/// chunk of a mesh too big for 16-bit indices), the default shader with the material's colour and main texture, no
/// shadows, no culling, no sky. What a first attempt at drawing the same frame with the library alone would do.</summary>
internal sealed unsafe class PlainDraws
{
    /// <summary>
    /// Bone is -1 for a mesh renderer, placed by its own transform; otherwise it indexes the rig's
    /// Bones.
    /// </summary>
    sealed class Item { public RlMesh[] Meshes = []; public int Material; public Renderer Renderer = null!; public int Bone = -1; }

    readonly List<Item> _items = new();
    readonly List<RlMaterial> _materials = new();
    /// <summary>
    /// Keys are compared by identity, so a mesh edited in place after its first upload keeps
    /// drawing the old geometry.
    /// </summary>
    readonly Dictionary<HostMesh, RlMesh[]> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Quarnfeld.Host.Rendering.Material, int> _materialIndex = new(ReferenceEqualityComparer.Instance);
    readonly List<RlTexture> _textures = new();

    /// <summary>Library draw calls per frame.</summary>
    public int Draws { get { int n = 0; foreach (var it in _items) n += it.Meshes.Length; return n; } }

    /// <summary>Takes every active, enabled renderer the camera's mask sees (call again when the scene has changed).</summary>
    public void Load(Camera? camera)
    {
        _items.Clear();
        foreach (var go in Engine.Objects.Live())
        {
            // Without a camera the layer test is skipped and active objects on any layer are
            // taken.
            if (!go.ActiveInHierarchy || (camera != null && !camera.SeesLayer(go.Layer))) continue;
            if (go.GetComponent<MeshRenderer>() is { Enabled: true } mr && mr.SharedMaterial != null && mr.GetComponent<MeshFilter>()?.SharedMesh is { } mesh)
                _items.Add(new Item { Meshes = MeshOf(mesh), Material = MaterialOf(mr.SharedMaterial), Renderer = mr });
            if (go.GetComponent<SkinnedRigRenderer>() is { Enabled: true } sr && sr.SharedMesh != null && sr.SharedMaterial != null)
            {
                var parts = sr.SharedMesh.RigParts();
                // Part b belongs to bone b. The loop ends at the shorter array, and a missing part
                // or bone yields no item.
                for (int b = 0; b < parts.Length && b < sr.Bones.Length; b++)
                    if (parts[b] is { } part && sr.Bones[b] != null)
                        _items.Add(new Item { Meshes = MeshOf(part), Material = MaterialOf(sr.SharedMaterial), Renderer = sr, Bone = b });
            }
        }
    }

    public void Draw(Camera cam)
    {
        Raylib.ClearBackground(RaylibConvert.Color(RenderSettings.SkyHorizonColor));
        // Flushes what Raylib has batched so far, which would otherwise be drawn later under the
        // matrices set below.
        Rlgl.DrawRenderBatchActive();
        var screenProj = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(RaylibConvert.Perspective(cam.FieldOfView, cam.Aspect, cam.NearClipPlane, cam.FarClipPlane));
        Rlgl.SetMatrixModelView(RaylibConvert.View(cam.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        foreach (var it in _items)
        {
            if (it.Renderer == null) continue; // destroyed since the list was taken
            var bone = it.Bone < 0 ? null : ((SkinnedRigRenderer)it.Renderer).Bones[it.Bone];
            // A bone missing at draw time falls back to the renderer's own transform.
            var world = bone == null ? it.Renderer.Transform.LocalToWorld : bone.LocalToWorld;
            var model = RaylibConvert.Model(world);
            foreach (var m in it.Meshes) Raylib.DrawMesh(m, _materials[it.Material], model);
        }
        // Puts back the depth and matrix state that 2D drawing after this call expects.
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(screenProj);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    public void Unload()
    {
        // UnloadMesh frees the GPU buffers and also the arrays that Upload allocated.
        foreach (var ms in _meshes.Values) foreach (var m in ms) Raylib.UnloadMesh(m);
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        _meshes.Clear(); _textures.Clear(); _items.Clear();
    }

    int MaterialOf(Quarnfeld.Host.Rendering.Material m)
    {
        // Colour and texture are read only the first time a material is seen; later changes to it
        // do not reach the cached copy.
        if (_materialIndex.TryGetValue(m, out int i)) return i;
        var mat = Raylib.LoadMaterialDefault();
        mat.Maps[0].Color = RaylibConvert.Color(m.Color);
        if (m.MainTexture is HostTexture2D t)
        {
            RlTexture tex;
            // The pixels stay pinned just for the upload. The image borrows the managed array, so
            // it must not be unloaded through Raylib.
            fixed (byte* p = t.Rgba)
            {
                var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(img);
            }
            // Trilinear filtering blends between mip levels, so they have to exist first.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            _textures.Add(tex);
            mat.Maps[0].Texture = tex;
        }
        _materials.Add(mat);
        _materialIndex[m] = i = _materials.Count - 1;
        return i;
    }

    // The mesh as it stands (every sub-mesh), in pieces of at most 65,535 vertices under 16-bit indices, the frame's Z flip applied.
    RlMesh[] MeshOf(HostMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var done)) return done;
        var verts = mesh.Vertices; var tris = mesh.Triangles;
        var pieces = new List<RlMesh>();
        // Maps a vertex index of the whole mesh to its index in the current piece, while used
        // holds the reverse.
        var map = new Dictionary<int, int>();
        var used = new List<int>(); var idx = new List<int>();
        void Flush()
        {
            if (idx.Count > 0) pieces.Add(Upload(mesh, used, idx));
            map.Clear(); used.Clear(); idx.Clear();
        }
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            // Assumes all three corners are new: with 65,532 vertices the triangle still fits,
            // with 65,533 a new piece starts. Vertices shared across the cut are uploaded in both
            // pieces.
            if (used.Count + 3 > 65535) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = tris[i + k];
                if (!map.TryGetValue(v, out int local)) { local = used.Count; map[v] = local; used.Add(v); }
                idx.Add(local);
            }
        }
        // Emits the last, partly filled piece. A mesh without triangles ends up as an empty array,
        // which is cached and draws nothing.
        Flush();
        var result = pieces.ToArray();
        _meshes[mesh] = result;
        return result;
    }

    static RlMesh Upload(HostMesh mesh, List<int> used, List<int> idx)
    {
        var verts = mesh.Vertices; var normals = mesh.Normals; var uv = mesh.Uv; var colors = mesh.Colors;
        var m = new RlMesh { VertexCount = used.Count, TriangleCount = idx.Count / 3 };
        // These arrays come from Raylib's allocator because UnloadMesh later releases them with
        // its counterpart.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(used.Count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(used.Count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(used.Count * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(used.Count * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Count * sizeof(ushort)));
        for (int j = 0; j < used.Count; j++)
        {
            int i = used[j];
            var p = RaylibConvert.Point(verts[i]);
            m.Vertices[j * 3] = p.X; m.Vertices[j * 3 + 1] = p.Y; m.Vertices[j * 3 + 2] = p.Z;
            // A channel whose length differs from the vertex count is treated as absent: normals
            // become straight up, texture coordinates zero and colours white.
            var n = normals.Length == verts.Length ? RaylibConvert.Point(normals[i]) : Vector3.UnitY;
            m.Normals[j * 3] = n.X; m.Normals[j * 3 + 1] = n.Y; m.Normals[j * 3 + 2] = n.Z;
            var tc = uv.Length == verts.Length ? uv[i] : Vector2.Zero;
            m.TexCoords[j * 2] = tc.X; m.TexCoords[j * 2 + 1] = tc.Y;
            var c = colors.Length == verts.Length ? RaylibConvert.Color(colors[i]) : Raylib_cs.Color.White;
            m.Colors[j * 4] = c.R; m.Colors[j * 4 + 1] = c.G; m.Colors[j * 4 + 2] = c.B; m.Colors[j * 4 + 3] = c.A;
        }
        for (int t = 0; t + 2 < idx.Count; t += 3)
        {
            // Mirroring an axis reverses winding, and Draw culls back faces, so corners pass
            // through Triangle first. Local indices stay below 65,535, so the casts to ushort lose
            // nothing.
            RaylibConvert.Triangle(idx[t], idx[t + 1], idx[t + 2], out int a, out int b, out int c);
            m.Indices[t] = (ushort)a; m.Indices[t + 1] = (ushort)b; m.Indices[t + 2] = (ushort)c;
        }
        // Fills in the buffer ids on m, so it has to run before m is returned by value. False asks
        // for static buffers, as the geometry is not updated afterwards.
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
