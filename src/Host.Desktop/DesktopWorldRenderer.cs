using System.Diagnostics;
using System.Numerics;
using Quarnfeld.Host.Desktop.Shaders;
using Quarnfeld.Host.Rendering;
using Raylib_cs;
using HostMaterial = Quarnfeld.Host.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Quarnfeld.Host.Desktop;

/// <summary>Draws the render world each frame: cameras by depth (render targets first), sun shadow map, sky, opaque batches,
/// outlines, transparent items back to front, then lines, trails and particles. Create it after the window opens.</summary>
public sealed unsafe class DesktopWorldRenderer : IDesktopPass, IDisposable
{
    readonly DesktopRendererResources _res = new();
    readonly DesktopRendererEffects _effects = new();
    readonly DesktopRendererProgram _wall, _wallPlain, _wallNoise, _depth, _depthInst, _outline, _sky, _sun;
    readonly DesktopPostProcess _post = new();
    // Surface programs by variant: instanced 1, lit 2, shadowed 4, cut out 8, untextured 16, soft shadows 32 (built on first use).
    readonly DesktopRendererProgram?[] _surface = new DesktopRendererProgram?[64];
    int _uniformStamp;
    RlMaterial _mat;
    RenderTexture2D _shadow, _shadowStatic;
    int _shadowSize;
    // Shadow cache and culling state.
    struct Stillness { public int Version, Since, Seen; }
    const int StillFrames = 30;
    /// <summary>Shadow frames after a scene load in which a newly seen renderer is taken as still.</summary>
    const int LoadFrames = 2;
    int _loadedAt = int.MinValue / 2;
    readonly Dictionary<Renderer, Stillness> _stillness = new(ReferenceEqualityComparer.Instance);
    readonly List<Renderer> _gone = new();
    bool[] _casterStatic = new bool[256];
    int _shadowFrame, _staticFrame, _copiedFrame = -1;
    /// <summary>How far (a share of the light box's half-width) the wanted box may wander before the cached map is redrawn.</summary>
    const float BoxDrift = 0.1f;
    TexelRect _dirty;
    bool _staticValid, _inShadowPass;
    ulong _cachedSignature;
    Matrix4x4 _cachedLightVP, _cachedView, _cachedProj;
    Vector3 _cachedSun, _cachedFocus, _lightFocus, _lightRight, _lightUp;
    float _cachedRadius, _cachedDepthRange, _lightRadius;
    Frustum _frustum;
    RlTexture _shadowTex;
    Matrix4x4[] _instances = new Matrix4x4[512], _grouped = new Matrix4x4[512];
    float[] _instanceKeys = new float[512];
    int[] _instanceOrder = new int[512], _instanceLevels = new int[512], _groupOrder = new int[512];
    readonly int[] _levelCounts = new int[16];
    // Level choice: world units one pixel covers per unit of distance (perspective) or everywhere (orthographic), the shadow
    // map's texel, and the pixel allowance under the LOD bias.
    float _pixelPerDistance, _orthoPixel, _shadowTexel, _lodAllowance = MeshLodSelector.PixelAllowance;
    Vector4 _fog;
    Matrix4x4 _lightVP;
    Vector4 _shadowBias;
    bool _shadowReady;
    bool _stillOnly;
    int _qualityVersion = -1, _displayVersion;
    readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <summary>Compiles the programs and reports the monitor's modes to the screen settings.</summary>
    public DesktopWorldRenderer()
    {
        string v = WorldShaderSource.Version, inst = WorldShaderSource.Instanced;
        _wall = new(v + WorldShaderSource.WallVertex, v + WorldShaderSource.WallFragment, false);
        _wallPlain = new(v + WorldShaderSource.WallVertex, v + WorldShaderSource.Untextured + WorldShaderSource.WallFragment, false);
        _wallNoise = new(v + WorldShaderSource.WallVertex, v + WorldShaderSource.NoiseOnly + WorldShaderSource.WallFragment, false);
        _depth = new(v + WorldShaderSource.DepthVertex, v + WorldShaderSource.DepthFragment, false);
        _depthInst = new(v + inst + WorldShaderSource.DepthVertex, v + WorldShaderSource.DepthFragment, true);
        _outline = new(v + WorldShaderSource.OutlineVertex, v + WorldShaderSource.OutlineFragment, false);
        _sky = new(v + WorldShaderSource.SkyVertex, v + WorldShaderSource.SkyFragment, false);
        _sun = new(v + WorldShaderSource.SunVertex, v + WorldShaderSource.SunFragment, false);
        foreach (var p in new[] { Surface(false, true, true, false), Surface(true, true, true, false), _wall, _wallPlain, _wallNoise, _depth, _depthInst, _outline, _sky, _sun })
            if (!p.Valid) Log.Error("DesktopWorldRenderer: a shader program failed to build; see the log above.");
        // Every other surface variant too: built on first sight, each cost a frame tens of milliseconds after a load.
        for (int key = 0; key < _surface.Length; key++)
        {
            bool lit = (key & 2) != 0, shadows = (key & 4) != 0, soft = (key & 32) != 0;
            if ((shadows && !lit) || (soft && !shadows)) continue;
            Surface((key & 1) != 0, lit, shadows, (key & 8) != 0, (key & 16) == 0, soft);
        }
        SceneManager.SceneLoaded += OnSceneLoaded;
        _mat = Raylib.LoadMaterialDefault();
        _displayVersion = Screen.DisplayRequestVersion;
        ReportDisplayModes();
    }

    /// <summary>CPU milliseconds the last Draw took (GPU work may finish later).</summary>
    public double LastDrawMilliseconds { get; private set; }
    /// <summary>Draw calls issued in the last Draw.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Mesh instances drawn in the last Draw (instanced ones included).</summary>
    public int Instances { get; private set; }
    /// <summary>Triangles submitted in the last Draw, shadow pass included.</summary>
    public int Triangles { get; private set; }
    /// <summary>How many times the cached shadow map of still casters has been redrawn.</summary>
    public int StaticShadowRedraws { get; private set; }

    /// <inheritdoc/>
    public void Draw()
    {
        long t0 = Stopwatch.GetTimestamp();
        DrawCalls = Instances = Triangles = 0;
        ApplySettings();
        _lodAllowance = MeshLodSelector.Allowance(QualitySettings.LodBias);
        var cams = RenderWorld.Instance.FrameCameras;
        var screenProj = Rlgl.GetMatrixProjection();
        if (cams.Length == 0) Raylib.ClearBackground(RaylibConvert.Color(RenderSettings.SkyHorizonColor));
        foreach (var cam in cams)
            if (cam != null && cam.IsActiveAndEnabled) DrawCamera(cam, screenProj);
        Rlgl.SetMatrixProjection(screenProj);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _res.Sweep();
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG (call after Draw, before the frame is presented);
    /// from App code prefer <see cref="DesktopHost.RequestScreenshot"/>, which captures the finished frame.</summary>
    public static bool TakeScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Raylib.ExportImage(img, full);
            if (!ok) Log.Warning($"Screenshot could not be written to '{full}'.");
            return ok;
        }
        finally { Raylib.UnloadImage(img); }
    }

    void DrawCamera(Camera cam, in Matrix4x4 screenProj)
    {
        // A target drawn less often keeps its last picture in between (the first one is drawn at once).
        if (cam.TargetTexture is { RenderedFrames: > 0 } && cam.TargetFrameInterval > 1 && Time.FrameCount % cam.TargetFrameInterval != 0) return;
        var list = cam.DrawList;
        Rlgl.DrawRenderBatchActive();
        var sun = RenderSettings.Sun;
        _rt = cam.TargetTexture != null;
        _shadowReady = list.Shadows && sun != null && _depth.Valid && RenderShadows(list, sun);
        PassStats.Mark(_rt ? "rt-shadowdyn" : "shadowdyn");

        RenderTexture2D target = default;
        if (cam.TargetTexture != null) { target = _res.Target(cam.TargetTexture); Raylib.BeginTextureMode(target); }
        int tw = cam.TargetTexture != null ? target.Texture.Width : Raylib.GetRenderWidth();
        int th = cam.TargetTexture != null ? target.Texture.Height : Raylib.GetRenderHeight();
        var pr = cam.PixelRect;
        float sx = Screen.Width > 0 && cam.TargetTexture == null ? (float)tw / Screen.Width : 1f;
        float sy = Screen.Height > 0 && cam.TargetTexture == null ? (float)th / Screen.Height : 1f;
        int vx = (int)(pr.X * sx), vy = (int)(pr.Y * sy), vw = (int)(pr.Width * sx), vh = (int)(pr.Height * sy);
        if (vw > 0 && vh > 0)
        {
            bool full = vx == 0 && vy == 0 && vw == tw && vh == th;
            bool post = full && cam.TargetTexture == null && _post.Begin(cam, tw, th);
            Rlgl.Viewport(vx, vy, vw, vh);
            if (!full) { Rlgl.EnableScissorTest(); Rlgl.Scissor(vx, vy, vw, vh); }
            var view = RaylibConvert.View(list.View);
            var proj = cam.Orthographic
                ? RaylibConvert.Orthographic(cam.OrthographicSize * cam.Aspect, cam.OrthographicSize, cam.NearClipPlane, cam.FarClipPlane)
                : RaylibConvert.Perspective(cam.FieldOfView, cam.Aspect, cam.NearClipPlane, cam.FarClipPlane);
            var drawn = post ? _post.Jitter(proj) : proj;
            Clear(cam, view, drawn, new Vector4(vx, vy, vw, vh));
            PassStats.Mark(_rt ? "rt-clear" : "clear");
            DrawWorld(list, cam, view, drawn, new Vector4(vx, vy, vw, vh));
            if (!full) Rlgl.DisableScissorTest();
            if (post) { _post.End(cam, view, proj); PassStats.Mark("post"); }
        }
        Rlgl.SetMatrixProjection(screenProj);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        if (cam.TargetTexture != null) { Raylib.EndTextureMode(); cam.TargetTexture.RenderedFrames++; }
        else Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    void Clear(Camera cam, in Matrix4x4 view, in Matrix4x4 proj, Vector4 viewport)
    {
        Rlgl.EnableDepthMask(); // clears honour the depth write mask
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
            {
                var c = RaylibConvert.Color(cam.BackgroundColor);
                Rlgl.ClearColor(c.R, c.G, c.B, 255); Rlgl.ClearScreenBuffers();
                break;
            }
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false); Rlgl.ClearScreenBuffers(); Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Skybox when _sky.Valid:
                // The sky is drawn over every pixel left uncovered, so only depth needs clearing.
                Rlgl.ColorMask(false, false, false, false); Rlgl.ClearScreenBuffers(); Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Skybox:
            {
                var c = RaylibConvert.Color(RenderSettings.SkyHorizonColor);
                Rlgl.ClearColor(c.R, c.G, c.B, 255); Rlgl.ClearScreenBuffers();
                break;
            }
        }
    }

    /// <summary>Cells of the sky's grid across and up the screen.</summary>
    const int SkyColumns = 16, SkyRows = 24;

    void DrawSky(in Matrix4x4 view, in Matrix4x4 proj, Vector4 viewport)
    {
        // The view without translation keeps the direction maths exact far from the origin.
        var rot = view; rot.M14 = rot.M24 = rot.M34 = 0f;
        var viewProj = proj * rot;
        Matrix4x4.Invert(viewProj, out var inv);
        var sun = RenderSettings.Sun;
        var sunDir = sun != null ? Vector3.Normalize(RaylibConvert.Point(sun.Transform.Forward)) : -Vector3.UnitY;
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        _sky.Set(_sky.InvViewProj, inv);
        _sky.Set(_sky.Top, Rgb(RenderSettings.SkyTopColor));
        _sky.Set(_sky.Horizon, Rgb(RenderSettings.SkyHorizonColor));
        _sky.Set(_sky.Ground, Rgb(RenderSettings.SkyGroundColor));
        _sky.Set(_sky.SunDir, sunDir);
        _sky.Set(_sky.SunColor, sunColor);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_sky.Shader);
        Rlgl.Begin(0x0007);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Just in front of the far plane: passes only where nothing was drawn.
        const float z = 0.99999f;
        for (int r = 0; r < SkyRows; r++)
        {
            float y0 = -1f + 2f * r / SkyRows, y1 = -1f + 2f * (r + 1) / SkyRows;
            for (int c = 0; c < SkyColumns; c++)
            {
                float x0 = -1f + 2f * c / SkyColumns, x1 = -1f + 2f * (c + 1) / SkyColumns;
                Rlgl.Vertex3f(x0, y0, z); Rlgl.Vertex3f(x1, y0, z); Rlgl.Vertex3f(x1, y1, z); Rlgl.Vertex3f(x0, y1, z);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        if (sun != null && _sun.Valid && sunColor != Vector3.Zero)
        {
            _sun.Set(_sun.ViewProj, viewProj);
            _sun.Set(_sun.SunDir, sunDir);
            _sun.Set(_sun.SunColor, sunColor);
            _sun.Set(_sun.Width, WorldShaderSource.SunPatch);
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.DisableBackfaceCulling(); // the patch faces whichever way its basis turns
            Raylib.BeginShaderMode(_sun.Shader);
            Rlgl.Begin(0x0007);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Vertex3f(-1, -1, 0); Rlgl.Vertex3f(1, -1, 0); Rlgl.Vertex3f(1, 1, 0); Rlgl.Vertex3f(-1, 1, 0);
            Rlgl.End();
            Raylib.EndShaderMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableColorBlend();
        }
        Rlgl.EnableDepthMask();
    }

    void DrawWorld(DrawList list, Camera cam, in Matrix4x4 view, in Matrix4x4 proj, Vector4 viewport)
    {
        var viewportSize = new Vector2(viewport.Z, viewport.W);
        _frustum = list.Frustum;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        var eye = RaylibConvert.Point(list.CameraPosition);
        _uniformStamp++; _eye = eye; _eyeHost = list.CameraPosition;
        float vh = MathF.Max(1f, viewport.W);
        _orthoPixel = cam.Orthographic ? 2f * cam.OrthographicSize / vh : 0f;
        _pixelPerDistance = 2f * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f) / vh;
        _fog = FogUniform();
        _wall.Set(_wall.Time, (float)Time.Elapsed);
        _wallPlain.Set(_wallPlain.Time, (float)Time.Elapsed);
        _wallNoise.Set(_wallNoise.Time, (float)Time.Elapsed);
        // Below the transparent queue nothing blends: without it the rasteriser need not read back each pixel it shades.
        Rlgl.DisableColorBlend();
        DrawItems(list.Opaque, false);
        PassStats.Mark(_rt ? "rt-opaque" : "opaque");
        if (list.Outlines.Length > 0 && _outline.Valid)
        {
            Rlgl.EnableColorBlend(); // an outline's colour may be see-through
            DrawOutlines(list, viewportSize);
            Rlgl.DisableColorBlend();
        }
        PassStats.Mark(_rt ? "rt-outline" : "outline");
        // The sky goes behind what is drawn so only uncovered pixels run its shader.
        if (cam.ClearFlags == CameraClearFlags.Skybox && _sky.Valid)
        {
            DrawSky(view, proj, viewport);
            Rlgl.SetMatrixProjection(proj);
            Rlgl.SetMatrixModelView(view);
        }
        PassStats.Mark(_rt ? "rt-sky" : "sky");
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        DrawItems(list.Transparent, true);
        PassStats.Mark(_rt ? "rt-transp" : "transp");
        Rlgl.EnableDepthMask();
        if (list.Effects.Length > 0 || list.Particles.Length > 0) _effects.Draw(list, cam, _res);
        Rlgl.DrawRenderBatchActive();
        PassStats.Mark(_rt ? "rt-effects" : "effects");
        Rlgl.DisableDepthTest();
    }

    Vector3 _eye, _eyeHost;
    bool _rt;

    DesktopRendererProgram Surface(bool instanced, bool lit, bool shadows, bool cutout, bool textured = true, bool soft = false)
    {
        soft &= lit && shadows;
        int key = (instanced ? 1 : 0) | (lit ? 2 : 0) | (lit && shadows ? 4 : 0) | (cutout ? 8 : 0) | (textured ? 0 : 16) | (soft ? 32 : 0);
        if (_surface[key] is { } p) return p;
        string v = WorldShaderSource.Version, defs = (instanced ? WorldShaderSource.Instanced : "") + (lit ? WorldShaderSource.Lit : "")
            + (lit && shadows ? WorldShaderSource.Shadows : "") + (cutout ? WorldShaderSource.Cutout : "")
            + (textured ? "" : WorldShaderSource.Untextured) + (soft ? WorldShaderSource.SoftShadows : "");
        p = new(v + defs + WorldShaderSource.SurfaceVertex, v + defs + WorldShaderSource.SurfaceFragment, instanced);
        if (!p.Valid && key != 0 && key != 1) Log.Error($"DesktopWorldRenderer: surface program variant {key} failed to build.");
        _surface[key] = p;
        return p;
    }

    // Frame-wide uniforms go to a program the first time it is bound for a camera.
    void FrameUniforms(DesktopRendererProgram p)
    {
        if (p.Stamp == _uniformStamp) return;
        p.Stamp = _uniformStamp;
        SetFrameUniforms(p, _eye);
    }

    /// <summary>The fog uniform: what is left of a surface's colour at distance d is clamp(x·d + y, 0, 1) · 2^−(z·d + w·d²).</summary>
    public static Vector4 FogUniform()
    {
        if (!RenderSettings.Fog) return new Vector4(0f, 1f, 0f, 0f);
        const float log2e = 1.44269504f;
        float k = RenderSettings.FogDensity;
        switch (RenderSettings.FogMode)
        {
            case FogMode.Linear:
            {
                float s = RenderSettings.FogStartDistance, e = RenderSettings.FogEndDistance;
                float span = MathF.Max(e - s, 0.0001f);
                return new Vector4(-1f / span, e / span, 0f, 0f);
            }
            case FogMode.Exponential: return new Vector4(0f, 1f, k * log2e, 0f);
            default: return new Vector4(0f, 1f, 0f, k * k * log2e);
        }
    }

    void SetFrameUniforms(DesktopRendererProgram p, Vector3 eye)
    {
        var sun = RenderSettings.Sun;
        p.Set(p.SunDir, sun != null ? Vector3.Normalize(RaylibConvert.Point(sun.Transform.Forward)) : -Vector3.UnitY);
        p.Set(p.SunColor, sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero);
        p.Set(p.Ambient, Rgb(RenderSettings.AmbientLight) * RenderSettings.AmbientIntensity);
        p.Set(p.ViewPos, eye);
        p.Set(p.FogColor, RenderSettings.FogColor.ToVector4());
        p.Set(p.Fog, FogUniform());
        p.Set(p.LightVP, _lightVP);
        p.Set(p.ShadowBias, _shadowBias);
        p.Set(p.ShadowParams, new Vector2(_shadowReady && sun != null ? Math.Clamp(sun.ShadowStrength, 0f, 1f) : 0f, _shadowSize > 0 ? 1f / _shadowSize : 0f));
    }

    void DrawItems(ReadOnlySpan<DrawItem> items, bool transparent)
    {
        if (transparent) { DrawItems(items, true, true); return; }
        // Small opaque items first, near to far, then the large chunked ones (ground): hidden ground is then rejected by depth.
        DrawItems(items, false, false);
        PassStats.Mark(_rt ? "rt-opaque-small" : "opaque-small");
        DrawItems(items, false, true);
    }

    void DrawItems(ReadOnlySpan<DrawItem> items, bool transparent, bool large)
    {
        if (large && !transparent) { DrawLarge(items); return; }
        for (int i = 0; i < items.Length;) { int j = RunEnd(items, i, transparent); DrawRun(items, i, j, transparent, large); i = j; }
    }

    float[] _largeKeys = new float[16];
    int[] _largeOrder = new int[16];

    // The large chunked items (the world's tiles: ground and buildings) go near to far by their nearest point, as their
    // chunks do inside each: the rasteriser then skips the shading of whatever a nearer one has covered.
    void DrawLarge(ReadOnlySpan<DrawItem> items)
    {
        int n = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var part = _res.Mesh(items[i].Mesh, items[i].SubMesh);
            if (!part.Drawable || part.Meshes.Length <= 1) continue;
            if (n == _largeOrder.Length) { Array.Resize(ref _largeOrder, n * 2); Array.Resize(ref _largeKeys, n * 2); }
            _largeKeys[n] = Vector3.DistanceSquared(items[i].Renderer.Bounds.ClosestPoint(_eyeHost), _eyeHost);
            _largeOrder[n++] = i;
        }
        Array.Sort(_largeKeys, _largeOrder, 0, n);
        for (int k = 0; k < n; k++) DrawRun(items, _largeOrder[k], _largeOrder[k] + 1, false, true);
    }

    // Where the run starting at i ends: opaque instanced items of one mesh, material and shadow setting batch together.
    int RunEnd(ReadOnlySpan<DrawItem> items, int i, bool transparent)
    {
        ref readonly var it = ref items[i];
        var mat = it.Material;
        int j = i + 1, n = items.Length;
        if (transparent || mat.Shader.Kind == ShaderKind.SafeZoneWall || it.Block != null || !mat.EnableInstancing) return j;
        bool lit = mat.Shader.Kind is ShaderKind.Lit or ShaderKind.Transparent;
        if (!Surface(true, lit, lit && it.ReceiveShadows && _shadowReady, mat.GetFloat(Rendering.Shader.CutoffId) > 0f, Textured(it)).Valid) return j;
        while (j < n && ReferenceEquals(items[j].Mesh, it.Mesh) && items[j].SubMesh == it.SubMesh
               && ReferenceEquals(items[j].Material, mat) && items[j].Block == null
               && items[j].ReceiveShadows == it.ReceiveShadows) j++;
        return j;
    }

    static bool Textured(in DrawItem it) =>
        it.Material.MainTexture != null || (it.Block != null && it.Block.Props.TryGetTexture(Rendering.Shader.MainTexId, out var bt) && bt != null);

    void DrawRun(ReadOnlySpan<DrawItem> items, int i, int j, bool transparent, bool large)
    {
        ref readonly var it = ref items[i];
        var mat = it.Material;
        bool wall = mat.Shader.Kind == ShaderKind.SafeZoneWall;
        bool lit = mat.Shader.Kind is ShaderKind.Lit or ShaderKind.Transparent;
        bool shadowed = lit && it.ReceiveShadows && _shadowReady;
        bool cutout = mat.GetFloat(Rendering.Shader.CutoffId) > 0f;
        bool textured = Textured(it);
        var part = _res.Mesh(it.Mesh, it.SubMesh);
        if (!part.Drawable || (!transparent && (part.Meshes.Length > 1) != large)) return;
        if (j - i >= 2)
        {
            EnsureInstances(j - i);
            int count = 0;
            for (int k = i; k < j; k++) { _instanceKeys[count] = items[k].DistanceSq; _instanceOrder[count++] = k; }
            Array.Sort(_instanceKeys, _instanceOrder, 0, count);
            // One call (per level) for the batch, with the most shadow work any of its instances needs: splitting
            // it costs more in calls than the lighter programs save.
            var tier = ShadowTier.None;
            for (int k = 0; k < count && tier != ShadowTier.Soft && shadowed; k++)
            {
                ref readonly var ik = ref items[_instanceOrder[k]];
                var t = TierOf(ik.Renderer.Bounds, ik.DistanceSq);
                if (t < tier) tier = t;
            }
            Bind(Surface(true, lit, tier != ShadowTier.None, cutout, textured, tier == ShadowTier.Soft), mat, null);
            for (int k = 0; k < count; k++) _instances[k] = RaylibConvert.Model(items[_instanceOrder[k]].World);
            var lods = LodsOf(it);
            if (lods.Length == 0) DrawInstanced(part, count);
            else
            {
                for (int k = 0; k < count; k++) _instanceLevels[k] = LevelOf(items[_instanceOrder[k]], lods);
                DrawByLevel(part, lods, it.SubMesh, count);
            }
        }
        else
        {
            // A wall is seen from both sides; one built with both faces is drawn culled, each point once, its
            // program blending as the two coincident layers would.
            bool twoFaced = wall && (part.TwoFaced ??= MeshFaces.IsTwoFaced(it.Mesh, it.SubMesh));
            var tier = shadowed ? TierOf(it.Renderer.Bounds, it.DistanceSq) : ShadowTier.None;
            var prog = wall ? WallProgram(textured, mat.GetTexture(Rendering.Shader.NoiseTexId) != null)
                : Surface(false, lit, tier != ShadowTier.None, cutout, textured, tier == ShadowTier.Soft);
            Bind(prog, mat, it.Block);
            // A chunked mesh (ground) picks the shadow work chunk by chunk.
            _chunkTiers = !wall && shadowed && part.Meshes.Length > 1;
            _bound = (lit, cutout, textured, tier, mat, it.Block);
            if (wall) prog.Set(prog.Layers, twoFaced ? 2f : 1f);
            if (wall && !twoFaced) Rlgl.DisableBackfaceCulling();
            var lods = LodsOf(it);
            int level = lods.Length > 0 ? LevelOf(it, lods) : -1;
            DrawPart(level < 0 ? part : LevelPart(lods[level], it.SubMesh, part), it.World);
            _chunkTiers = false;
            if (wall && !twoFaced) Rlgl.EnableBackfaceCulling();
        }
    }

    // The wall's lookups of a texture it does not have read white: the variants without them draw the same.
    DesktopRendererProgram WallProgram(bool textured, bool noise)
    {
        if (textured || (noise && !_wallNoise.Valid) || (!noise && !_wallPlain.Valid)) return _wall;
        return noise ? _wallNoise : _wallPlain;
    }

    // Chunks of a large mesh are culled on their own: against the view in the main pass, against the light's box for shadows.
    void DrawPart(DesktopMeshPart part, in Matrix4x4 world)
    {
        var model = RaylibConvert.Model(world);
        var meshes = part.Meshes;
        bool ordered = meshes.Length > 1 && !_inShadowPass;
        if (ordered) OrderChunks(part, world);
        for (int k = 0; k < meshes.Length; k++)
        {
            int c = ordered ? _chunkOrder[k] : k;
            var mesh = meshes[c];
            if (meshes.Length > 1)
            {
                var wb = Renderer.TransformBounds(part.Bounds[c], world);
                if (!InPass(wb)) continue;
                if (!_inShadowPass && part.Lods[c].Length > 0) mesh = Level(part.Lods[c], mesh, wb);
                if (_chunkTiers && TierOf(wb, Vector3.DistanceSquared(wb.Center, _eyeHost)) is var tier && tier != _bound.Tier)
                {
                    _bound.Tier = tier;
                    Bind(Surface(false, _bound.Lit, tier != ShadowTier.None, _bound.Cutout, _bound.Textured, tier == ShadowTier.Soft), _bound.Mat, _bound.Block);
                }
            }
            Raylib.DrawMesh(mesh, _mat, model);
            DrawCalls++; Triangles += mesh.TriangleCount; PassStats.Calls++; PassStats.Tris += mesh.TriangleCount;
        }
        Instances++;
    }

    float[] _chunkKeys = new float[16];
    int[] _chunkOrder = new int[16];

    // The chunks of a part near to far from the eye by their nearest point, into _chunkOrder.
    void OrderChunks(DesktopMeshPart part, in Matrix4x4 world)
    {
        int n = part.Meshes.Length;
        if (_chunkOrder.Length < n) { _chunkOrder = new int[n]; _chunkKeys = new float[n]; }
        for (int c = 0; c < n; c++)
        {
            var wb = Renderer.TransformBounds(part.Bounds[c], world);
            _chunkKeys[c] = Vector3.DistanceSquared(wb.ClosestPoint(_eyeHost), _eyeHost);
            _chunkOrder[c] = c;
        }
        Array.Sort(_chunkKeys, _chunkOrder, 0, n);
    }

    // How much shadow work a drawn surface needs: the soft filter where a shadow texel spans more than a pixel (its steps
    // would show), one filtered compare further out, none outside the light's box (the map reads as lit there anyway).
    enum ShadowTier { Soft, Hard, None }
    bool _chunkTiers;
    (bool Lit, bool Cutout, bool Textured, ShadowTier Tier, HostMaterial Mat, MaterialPropertyBlock? Block) _bound;

    ShadowTier TierOf(in Bounds b, float distanceSq)
    {
        if (!InLightBox(b)) return ShadowTier.None;
        // Hard shadows only (and the still casters' map with realtime shadows off): one filtered compare everywhere.
        if (QualitySettings.Shadows != ShadowQuality.All || _stillOnly) return ShadowTier.Hard;
        float near = MathF.Sqrt(distanceSq) - b.Extents.Length();
        float pixel = _orthoPixel > 0f ? _orthoPixel : MathF.Max(near, 0f) * _pixelPerDistance;
        return pixel < _shadowTexel ? ShadowTier.Soft : ShadowTier.Hard;
    }

    /// <summary>Distance from the camera at which a grid chunk switches to each coarser level (the shadow map keeps the finest).</summary>
    static readonly float[] LodDistances = [35f, 70f, 140f];

    // The coarsest level whose switch distance the chunk's nearest point is beyond, falling back to finer ones that exist.
    RlMesh Level(RlMesh[] levels, RlMesh fine, in Bounds wb)
    {
        float d = Vector3.Distance(wb.ClosestPoint(_eyeHost), _eyeHost);
        for (int l = Math.Min(levels.Length, LodDistances.Length) - 1; l >= 0; l--)
            if (d >= LodDistances[l] && levels[l].VaoId != 0) return levels[l];
        return fine;
    }

    bool InPass(in Bounds b) => _inShadowPass ? InLightBox(b) : _frustum.Intersects(b);

    // The light's box is open towards the sun, so the test is on its two side axes only.
    bool InLightBox(in Bounds b)
    {
        var d = b.Center - _lightFocus; var e = b.Extents;
        float rr = _lightRadius + MathF.Abs(_lightRight.X) * e.X + MathF.Abs(_lightRight.Y) * e.Y + MathF.Abs(_lightRight.Z) * e.Z;
        if (MathF.Abs(Vector3.Dot(d, _lightRight)) > rr) return false;
        float ru = _lightRadius + MathF.Abs(_lightUp.X) * e.X + MathF.Abs(_lightUp.Y) * e.Y + MathF.Abs(_lightUp.Z) * e.Z;
        return MathF.Abs(Vector3.Dot(d, _lightUp)) <= ru;
    }

    void EnsureInstances(int n)
    {
        if (_instances.Length >= n) return;
        int size = Math.Max(n, _instances.Length * 2);
        _instances = new Matrix4x4[size]; _grouped = new Matrix4x4[size];
        _instanceKeys = new float[size];
        _instanceOrder = new int[size]; _instanceLevels = new int[size]; _groupOrder = new int[size];
    }

    /// <summary>Draws the first <paramref name="count"/> matrices of the instance buffer with every chunk of the part.</summary>
    void DrawInstanced(DesktopMeshPart part, int count) => DrawInstanced(part, _instances, 0, count);

    void DrawInstanced(DesktopMeshPart part, Matrix4x4[] buffer, int first, int count)
    {
        fixed (Matrix4x4* p = buffer)
            foreach (var m in part.Meshes) { Raylib.DrawMeshInstanced(m, _mat, p + first, count); DrawCalls++; Triangles += m.TriangleCount * count; PassStats.Calls++; PassStats.Tris += m.TriangleCount * count; }
        Instances += count;
    }

    // The levels a drawn item may use: those of a small mesh whose levels carry the drawn sub-mesh.
    static ReadOnlySpan<MeshLod> LodsOf(in DrawItem it)
    {
        var lods = it.Mesh.Lods;
        if (lods.Length == 0 || it.Mesh.SubMeshCount != 1 || it.Mesh.GetTriangles(0).Length > MeshChunks.SplitAbove * 3) return default;
        return lods.AsSpan(0, Math.Min(lods.Length, 15));
    }

    // Which level an item is drawn at: its error against a pixel where it stands (its nearest side), or a shadow-map texel.
    int LevelOf(in DrawItem it, ReadOnlySpan<MeshLod> lods)
    {
        float pixel = _shadowTexel, allowance = _lodAllowance;
        if (!_inShadowPass)
        {
            float d = MathF.Sqrt(it.DistanceSq) - it.Renderer.Bounds.Extents.Length();
            if (_orthoPixel > 0f) pixel = _orthoPixel;
            else if (d <= 0f) return -1;
            else pixel = d * _pixelPerDistance;
            allowance = MeshLodSelector.Fogged(allowance, MeshLodSelector.FogVisibility(_fog, MathF.Max(d, 0f)));
        }
        return MeshLodSelector.Choose(lods, MeshLodSelector.MaxScale(it.World), pixel, allowance);
    }

    DesktopMeshPart LevelPart(in MeshLod lod, int subMesh, DesktopMeshPart full)
    {
        var p = _res.Mesh(lod.Mesh, subMesh);
        return p.Drawable ? p : full;
    }

    // Instances in _instances with their levels in _instanceLevels: one call per level used, each keeping the given order.
    void DrawByLevel(DesktopMeshPart full, ReadOnlySpan<MeshLod> lods, int subMesh, int count)
    {
        var counts = _levelCounts.AsSpan(0, lods.Length + 1);
        MeshLodSelector.Group(_instanceLevels.AsSpan(0, count), _groupOrder, counts);
        for (int k = 0; k < count; k++) _grouped[k] = _instances[_groupOrder[k]];
        int first = 0;
        for (int g = 0; g < counts.Length; g++)
        {
            if (counts[g] == 0) continue;
            DrawInstanced(g == 0 ? full : LevelPart(lods[g - 1], subMesh, full), _grouped, first, counts[g]);
            first += counts[g];
        }
    }

    void Bind(DesktopRendererProgram p, HostMaterial mat, MaterialPropertyBlock? block)
    {
        _mat.Shader = p.Shader;
        FrameUniforms(p);
        var color = mat.Color.ToVector4();
        var emission = mat.HasProperty(Rendering.Shader.EmissiveId) ? mat.GetVector(Rendering.Shader.EmissiveId) : Vector4.Zero;
        var mainTex = mat.MainTexture;
        var st = mat.TilingOffset(Rendering.Shader.MainTexId);
        if (block != null)
        {
            if (block.Props.TryGetVector(Rendering.Shader.ColorId, out var c)) color = c;
            if (block.Props.TryGetVector(Rendering.Shader.EmissiveId, out var e)) emission = e;
            if (block.Props.TryGetTexture(Rendering.Shader.MainTexId, out var t) && t != null) mainTex = t;
            if (block.Props.TryGetVector(Rendering.Shader.TilingId(Rendering.Shader.MainTexId), out var bst)) st = bst;
        }
        p.Set(p.Color, color);
        p.Set(p.Emission, emission);
        p.Set(p.St, st);
        p.Set(p.Cutoff, mat.GetFloat(Rendering.Shader.CutoffId));
        _mat.Maps[0].Texture = _res.Texture(mainTex);
        _mat.Maps[0].Color = Raylib_cs.Color.White;
        _mat.Maps[1].Texture = _shadowReady ? _shadowTex : default;
        if (mat.Shader.Kind == ShaderKind.SafeZoneWall)
        {
            var noise = mat.GetTexture(Rendering.Shader.NoiseTexId);
            _mat.Maps[2].Texture = _res.Texture(noise);
            p.Set(p.NoiseSt, mat.TilingOffset(Rendering.Shader.NoiseTexId));
            p.Set(p.Scroll, mat.GetVector(Rendering.Shader.ScrollId));
        }
        else _mat.Maps[2].Texture = default;
    }

    void DrawOutlines(DrawList list, Vector2 viewport)
    {
        var items = list.Outlines; var owners = list.OutlineOf;
        _mat.Shader = _outline.Shader;
        _mat.Maps[1].Texture = default; _mat.Maps[2].Texture = default;
        _outline.Set(_outline.Viewport, viewport);
        Rlgl.SetCullFace(0); // front faces culled: only the grown back hull shows around the silhouette
        for (int i = 0; i < items.Length; i++)
        {
            var o = owners[i];
            if (o == null) continue;
            var part = _res.Mesh(items[i].Mesh, items[i].SubMesh);
            if (!part.Drawable) continue;
            _outline.Set(_outline.Color, o.OutlineColor.ToVector4());
            _outline.Set(_outline.Width, o.OutlineWidth);
            DrawPart(part, items[i].World);
        }
        Rlgl.SetCullFace(1);
    }

    bool RenderShadows(DrawList list, Light sun)
    {
        _stillOnly = list.StillShadowsOnly;
        int size = _stillOnly ? 1024 : Math.Min(4096, 1024 << (int)QualitySettings.ShadowResolution);
        if (_shadowSize != size || _shadow.Id == 0) CreateShadowMaps(size);
        if (_shadow.Id == 0) return false;

        float dist = list.ShadowDistance;
        var cam = list.Camera.Transform;
        float radius = dist * 0.6f;
        var focus = cam.Position + cam.Forward * (dist * 0.4f);
        var d = Vector3.Normalize(sun.Transform.Forward);
        var right = sun.Transform.Right; var up = sun.Transform.Up;
        // Snap the focus to whole shadow texels so the map does not shimmer as the camera moves.
        float texel = 2f * radius / size;
        _shadowTexel = texel;
        float fx = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float fy = MathF.Round(Vector3.Dot(focus, up) / texel) * texel;
        focus = right * fx + up * fy + d * Vector3.Dot(focus, d);
        float back = radius + QualitySettings.ShadowNearPlaneOffset + 60f;
        var eye = focus - d * back;
        var view = RaylibConvert.LookAt(RaylibConvert.Point(eye), RaylibConvert.Point(focus), RaylibConvert.Point(up));
        const float near = 0.5f;
        float far = back + radius + 20f;
        var proj = RaylibConvert.Orthographic(radius, radius, near, far);
        var lightVP = proj * view;

        // Casters that have kept still are drawn into a cached map, redrawn only when that set or the light's box changes
        // (a box that only followed the camera is redrawn every other frame); moving casters go on a copy of it each frame.
        var casters = list.ShadowCasters;
        _shadowFrame++;
        // The casters' levels follow the LOD bias, so a new bias redraws the cached map.
        ulong signature = (ulong)size * 0x9E3779B97F4A7C15UL + Mix(BitConverter.SingleToUInt32Bits(_lodAllowance));
        int dynamicCount = 0;
        if (_casterStatic.Length < casters.Length) _casterStatic = new bool[Math.Max(casters.Length, _casterStatic.Length * 2)];
        bool sunMoved = _cachedSun != d || _cachedRadius != radius;
        // The set is measured in the cached box; casters that only the new box takes in join when the box is redrawn.
        _lightFocus = _staticValid && !sunMoved ? _cachedFocus : focus; _lightRight = right; _lightUp = up; _lightRadius = radius;
        for (int k = 0; k < casters.Length; k++)
        {
            ref readonly var it = ref casters[k];
            bool still = IsStill(it.Renderer);
            _casterStatic[k] = still;
            if (!still) { dynamicCount++; continue; }
            if (!InLightBox(it.Renderer.Bounds)) continue;
            signature += Mix((ulong)(uint)it.Renderer.InstanceId << 32 | (uint)it.Renderer.Transform.Version)
                + Mix((ulong)(uint)it.Mesh.InstanceId << 32 | (uint)(it.Mesh.Version * 8 + it.SubMesh));
        }
        // The cached box is kept while the wanted one stays near it: the camera's surroundings are well inside either, and
        // a redraw of the still casters costs far more than anything else in the frame.
        var drift = focus - _cachedFocus;
        bool boxDrifted = MathF.Max(MathF.Abs(Vector3.Dot(drift, right)), MathF.Abs(Vector3.Dot(drift, up))) > radius * BoxDrift
            || MathF.Abs(Vector3.Dot(drift, d)) > radius * BoxDrift * 2f;
        bool redraw = !_staticValid || signature != _cachedSignature || sunMoved || boxDrifted;
        if (redraw)
        {
            _cachedLightVP = lightVP; _cachedSignature = signature; _cachedSun = d; _cachedRadius = radius; _cachedDepthRange = far - near;
            _staticFrame = _shadowFrame; _staticValid = true;
            _cachedView = view; _cachedProj = proj; _cachedFocus = focus; _lightFocus = focus;
            DrawCasters(_shadowStatic, casters, true, clear: true);
            StaticShadowRedraws++;
            PassStats.Mark(_rt ? "rt-shadowstatic" : "shadowstatic");
        }
        // Until the cached map is redrawn, the whole frame uses the box it was drawn with.
        _lightVP = _cachedLightVP;
        _shadowBias = ShadowBias.Uniform(2f * _cachedRadius / size, _cachedDepthRange);
        _lightFocus = _cachedFocus;
        SweepStillness();
        // With realtime shadows off, moving casters are left out: the cached map is all there is.
        if (dynamicCount == 0 || _stillOnly) { _shadowTex = _shadowStatic.Depth; return true; }
        _shadowTex = _shadow.Depth;
        // The working map is the cached one plus last frame's moving casters: only where those were drawn is put back,
        // unless the cached map has been redrawn since the working one was copied whole.
        bool whole = _copiedFrame != _staticFrame;
        if (whole || !_dirty.IsEmpty)
        {
            var r = whole ? new TexelRect(0, 0, size, size) : _dirty;
            Raylib.BeginTextureMode(_shadow);
            Rlgl.BindFramebuffer(0x8CA8, _shadowStatic.Id); // read: the cached map
            BlitFramebuffer(r.X0, r.Y0, r.X1, r.Y1, r.X0, r.Y0, r.X1, r.Y1, 0x00000100);
            Rlgl.BindFramebuffer(0x8CA8, _shadow.Id);
            Raylib.EndTextureMode();
            _copiedFrame = _staticFrame;
        }
        _dirty = default;
        PassStats.Mark(_rt ? "rt-shadowcopy" : "shadowcopy");
        DrawCasters(_shadow, casters, false, clear: false);
        return true;
    }

    void SweepStillness()
    {
        if (_shadowFrame % 300 != 0) return;
        _gone.Clear();
        foreach (var (r, t) in _stillness) if (_shadowFrame - t.Seen > 300) _gone.Add(r);
        foreach (var r in _gone) _stillness.Remove(r);
        _gone.Clear();
    }

    // The binding's wrapper of this call drops its arguments; the native function takes the rectangles and the buffer mask.
    [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcW, int srcH, int dstX, int dstY, int dstW, int dstH, int mask);

    static ulong Mix(ulong x)
    {
        x ^= x >> 33; x *= 0xFF51AFD7ED558CCDUL; x ^= x >> 33; x *= 0xC4CEB9FE1A85EC53UL; x ^= x >> 33;
        return x;
    }

    // A mesh renderer is still once its transform has kept its version for a few frames; rigs move their bones, so never.
    // What a scene is built with counts as still from the start: otherwise every prop of a new scene is drawn as a moving
    // caster for the first frames, and the cached map is drawn twice.
    bool IsStill(Renderer r)
    {
        if (r is not MeshRenderer) return false;
        int v = r.Transform.Version;
        ref var track = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_stillness, r, out bool existed);
        if (!existed) { track.Version = v; track.Since = _shadowFrame - (_shadowFrame - _loadedAt <= LoadFrames ? StillFrames : 0); }
        else if (track.Version != v) { track.Version = v; track.Since = _shadowFrame; }
        track.Seen = _shadowFrame;
        return _shadowFrame - track.Since >= StillFrames;
    }

    void DrawCasters(RenderTexture2D target, ReadOnlySpan<DrawItem> items, bool still, bool clear)
    {
        Raylib.BeginTextureMode(target);
        if (clear) Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(_cachedProj);
        Rlgl.SetMatrixModelView(_cachedView);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling(); // both faces: thin and open meshes still cast
        DesktopGl.PolygonOffset(ShadowBias.CasterSlope, ShadowBias.CasterUnits);
        _mat.Maps[1].Texture = default; _mat.Maps[2].Texture = default;
        _inShadowPass = true;
        int i = 0;
        while (i < items.Length)
        {
            ref readonly var it = ref items[i];
            int j = i + 1;
            while (j < items.Length && ReferenceEquals(items[j].Mesh, it.Mesh) && items[j].SubMesh == it.SubMesh) j++;
            var part = _res.Mesh(it.Mesh, it.SubMesh);
            if (part.Drawable)
            {
                EnsureInstances(j - i);
                var lods = LodsOf(it);
                int count = 0;
                for (int k = i; k < j; k++)
                {
                    if (!Casts(items, k, still)) continue;
                    if (lods.Length > 0) _instanceLevels[count] = LevelOf(items[k], lods);
                    _instances[count++] = RaylibConvert.Model(items[k].World);
                    if (!still) _dirty = _dirty.Union(Texels(items[k].Renderer.Bounds));
                }
                if (count >= 2 && _depthInst.Valid)
                {
                    _mat.Shader = _depthInst.Shader;
                    if (lods.Length == 0) DrawInstanced(part, count); else DrawByLevel(part, lods, it.SubMesh, count);
                }
                else if (count > 0)
                {
                    _mat.Shader = _depth.Shader;
                    for (int k = i; k < j; k++)
                        if (Casts(items, k, still))
                        {
                            int level = lods.Length > 0 ? LevelOf(items[k], lods) : -1;
                            DrawPart(level < 0 ? part : LevelPart(lods[level], it.SubMesh, part), items[k].World);
                        }
                }
            }
            i = j;
        }
        _inShadowPass = false;
        DesktopGl.PolygonOffset(0f, 0f);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>Share of the shadow distance within which moving casters (characters) are drawn into the shadow map: their
    /// shadows are a few pixels further out, and they are redrawn every frame.</summary>
    const float MovingCasterReach = 0.5f;

    bool Casts(ReadOnlySpan<DrawItem> items, int k, bool still)
    {
        if (_casterStatic[k] != still) return false;
        if (!still)
        {
            float reach = QualitySettings.ShadowDistance * MovingCasterReach;
            if (items[k].DistanceSq > reach * reach) return false;
        }
        return InLightBox(items[k].Renderer.Bounds);
    }

    // The texels of the cached light box a world box can touch, padded for the filtered lookups, clamped to the map.
    TexelRect Texels(in Bounds b)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var c = b.Center; var e = b.Extents;
        for (int k = 0; k < 8; k++)
        {
            var p = c + new Vector3((k & 1) != 0 ? e.X : -e.X, (k & 2) != 0 ? e.Y : -e.Y, (k & 4) != 0 ? e.Z : -e.Z);
            var q = RaylibConvert.Apply(_cachedLightVP, RaylibConvert.Point(p));
            x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y);
        }
        int n = _shadowSize;
        static int Clamp(float v, int n) => (int)Math.Clamp(v, 0f, n);
        return new TexelRect(Clamp(MathF.Floor((x0 * 0.5f + 0.5f) * n) - 2, n), Clamp(MathF.Floor((y0 * 0.5f + 0.5f) * n) - 2, n),
            Clamp(MathF.Ceiling((x1 * 0.5f + 0.5f) * n) + 2, n), Clamp(MathF.Ceiling((y1 * 0.5f + 0.5f) * n) + 2, n));
    }

    void CreateShadowMaps(int size)
    {
        FreeShadowMaps();
        _shadow = CreateDepthTarget(size);
        _shadowStatic = _shadow.Id != 0 ? CreateDepthTarget(size) : default;
        if (_shadowStatic.Id == 0 && _shadow.Id != 0) { Rlgl.UnloadTexture(_shadow.Depth.Id); Rlgl.UnloadFramebuffer(_shadow.Id); _shadow = default; }
        if (_shadow.Id != 0) _shadowSize = size;
        _staticValid = false; _copiedFrame = -1;
    }

    void FreeShadowMaps()
    {
        foreach (var rt in new[] { _shadow, _shadowStatic })
            if (rt.Id != 0) { Rlgl.UnloadTexture(rt.Depth.Id); Rlgl.UnloadFramebuffer(rt.Id); }
        _shadow = _shadowStatic = default;
    }

    static RenderTexture2D CreateDepthTarget(int size)
    {
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (rt.Id == 0) { Log.Warning("DesktopWorldRenderer: no framebuffer for the shadow map; shadows are off."); return default; }
        rt.Texture = new RlTexture { Width = size, Height = size };
        Rlgl.EnableFramebuffer(rt.Id);
        rt.Depth = new RlTexture { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(rt.Id, rt.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(rt.Id);
        if (ok && !DesktopGl.MakeShadowSampler(rt.Depth.Id))
        {
            Log.Warning("DesktopWorldRenderer: the GL library could not be reached to set up shadow sampling; shadows are off.");
            Rlgl.DisableFramebuffer();
            Rlgl.UnloadTexture(rt.Depth.Id); Rlgl.UnloadFramebuffer(rt.Id);
            return default;
        }
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            Log.Warning("DesktopWorldRenderer: the shadow framebuffer is incomplete; shadows are off.");
            Rlgl.UnloadTexture(rt.Depth.Id); Rlgl.UnloadFramebuffer(rt.Id);
            return default;
        }
        return rt;
    }

    void ApplySettings()
    {
        if (_qualityVersion != QualitySettings.Version)
        {
            _qualityVersion = QualitySettings.Version;
            if (QualitySettings.VSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (_displayVersion != Screen.DisplayRequestVersion)
        {
            _displayVersion = Screen.DisplayRequestVersion;
            ApplyDisplayRequest();
        }
    }

    static void ApplyDisplayRequest()
    {
        var mode = Screen.FullScreenMode;
        bool wantFull = mode == FullScreenMode.ExclusiveFullScreen;
        if (Raylib.IsWindowFullscreen() && !wantFull) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != (mode == FullScreenMode.FullScreenWindow)) Raylib.ToggleBorderlessWindowed();
        if (mode == FullScreenMode.MaximizedWindow) Raylib.MaximizeWindow();
        else if (mode == FullScreenMode.Windowed && Screen.RequestedWidth > 0)
        {
            // A window the size of the whole monitor would hang off the desktop's edges and under its task bar. Without a
            // window manager's work area there is no task bar and no frame either: the monitor is the limit.
            bool managed = WindowFit.TryGetWorkArea(out int areaW, out int areaH);
            if (!managed) { int mon = Raylib.GetCurrentMonitor(); areaW = Raylib.GetMonitorWidth(mon); areaH = Raylib.GetMonitorHeight(mon); }
            var (w, h) = WindowFit.Fit(Screen.RequestedWidth, Screen.RequestedHeight, areaW, areaH, managed);
            Raylib.SetWindowSize(w, h);
        }
        if (wantFull)
        {
            if (Screen.RequestedWidth > 0) Raylib.SetWindowSize(Screen.RequestedWidth, Screen.RequestedHeight);
            if (!Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        }
    }

    static void ReportDisplayModes()
    {
        int mon = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(mon), h = Raylib.GetMonitorHeight(mon), hz = Raylib.GetMonitorRefreshRate(mon);
        if (w <= 0 || h <= 0) { w = Raylib.GetScreenWidth(); h = Raylib.GetScreenHeight(); }
        if (hz <= 0) hz = 60;
        // The library reports only the current mode: offer the common sizes that fit it, at its rate.
        (int, int)[] common = [(800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];
        var modes = new List<Resolution>();
        foreach (var (cw, ch) in common) if (cw <= w && ch <= h) modes.Add(new Resolution(cw, ch, hz));
        if (!modes.Contains(new Resolution(w, h, hz))) modes.Add(new Resolution(w, h, hz));
        Screen.SetDisplayModes(modes.ToArray(), new Resolution(w, h, hz));
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    readonly List<MeshRenderer> _loadedRenderers = new();

    // The meshes and textures a scene is built with go to the GPU with its load, not in its first drawn frame (a few
    // hundred milliseconds under a software rasteriser).
    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _loadedAt = _shadowFrame + 1;
        if (Application.IsHeadless) return;
        foreach (var root in scene.GetRootObjects())
        {
            root.GetComponentsInChildren(true, _loadedRenderers);
            foreach (var r in _loadedRenderers)
            {
                if (r.GetComponent<MeshFilter>()?.SharedMesh is { VertexCount: > 0 } mesh)
                {
                    _res.Mesh(mesh, 0);
                    foreach (var lod in mesh.Lods) _res.Mesh(lod.Mesh, 0);
                }
                foreach (var m in r.SharedMaterials)
                {
                    if (m == null) continue;
                    if (m.MainTexture != null) _res.Texture(m.MainTexture);
                    if (m.Shader.Kind == ShaderKind.SafeZoneWall && m.GetTexture(Rendering.Shader.NoiseTexId) is { } noise) _res.Texture(noise);
                }
            }
        }
        _loadedRenderers.Clear();
        WarmUp();
    }

    readonly List<(Camera Camera, int Frames)> _warmTargets = new();
    bool _warming;

    // The software rasteriser builds a program's code for each draw state (targets, blending, depth, textures) at the
    // first draw with it: a scene's first shown frame took a few hundred milliseconds. The loaded scene is drawn once
    // here, unseen (loads run outside the drawing of a frame, and the next frame clears over it), and what that drawing
    // leaves behind is put back: the shadow cache, the stillness of casters, the render targets' frame counts and the
    // temporal history.
    void WarmUp()
    {
        if (_warming) return;
        _warming = true;
        int shadowFrame = _shadowFrame, redraws = StaticShadowRedraws;
        var stillness = new Dictionary<Renderer, Stillness>(_stillness, ReferenceEqualityComparer.Instance);
        try
        {
            RenderWorld.Instance.BuildFrame();
            foreach (var cam in RenderWorld.Instance.FrameCameras)
                if (cam?.TargetTexture is { } t) _warmTargets.Add((cam, t.RenderedFrames));
            Draw();
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            foreach (var (cam, frames) in _warmTargets)
                if (cam.TargetTexture is { } t) t.RenderedFrames = frames;
            _warmTargets.Clear();
            _shadowFrame = shadowFrame;
            StaticShadowRedraws = redraws;
            _stillness.Clear();
            foreach (var (r, s) in stillness) _stillness[r] = s;
            _staticValid = false; _copiedFrame = -1;
            _post.ForgetHistory();
            _warming = false;
        }
    }

    public void Dispose()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        foreach (var p in _surface) p?.Dispose();
        foreach (var p in new[] { _wall, _wallPlain, _wallNoise, _depth, _depthInst, _outline, _sky, _sun }) p.Dispose();
        FreeShadowMaps();
        _post.Dispose();
        _res.Dispose();
    }
}
