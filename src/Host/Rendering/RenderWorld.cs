using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>The rendering server: every enabled camera, renderer, light, particle system and outline registers here; it steps effects and builds each camera's draw list once per frame.</summary>
public sealed class RenderWorld : EngineModule
{
    static RenderWorld? _instance;
    readonly List<Renderer> _renderers = new(1024);
    readonly List<Camera> _cameras = new(4);
    readonly List<Light> _lights = new(4);
    readonly List<ParticleSystem> _particles = new(32);
    readonly List<Outline> _outlines = new(16);
    readonly List<TrailRenderer> _trails = new(16);
    Camera[] _ordered = new Camera[4];
    int _orderedCount;
    readonly DrawListBuilder _builder = new();

    /// <summary>The server (registered with the engine on first use).</summary>
    public static RenderWorld Instance => _instance ??= Engine.AddModule(new RenderWorld());

    /// <inheritdoc/>
    public override int Order => 900;

    /// <summary>Increases each time the frame's draw lists are built; renderers drawn in that build read as visible.</summary>
    public int FrameStamp { get; private set; }

    /// <summary>Enabled renderers.</summary>
    public int RendererCount => _renderers.Count;
    /// <summary>Enabled cameras.</summary>
    public int CameraCount => _cameras.Count;
    /// <summary>Enabled particle systems.</summary>
    public int ParticleSystemCount => _particles.Count;

    /// <summary>The material drawn where a renderer has none.</summary>
    public Material DefaultMaterial => _builder.DefaultMaterial;

    /// <summary>The cameras of the last build in drawing order: render-texture cameras first, then by depth; screen cameras
    /// that a later camera clears over entirely are left out.</summary>
    public ReadOnlySpan<Camera> FrameCameras => _ordered.AsSpan(0, _orderedCount);

    internal Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.GameObject.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    internal Light? FirstDirectionalLight
    {
        get
        {
            foreach (var l in _lights) if (l.Type == LightType.Directional) return l;
            return null;
        }
    }

    internal void GetCameras(List<Camera> into) { into.Clear(); into.AddRange(_cameras); }

    internal void Add(Renderer r) { if (r.WorldSlot >= 0) return; r.WorldSlot = _renderers.Count; _renderers.Add(r); }
    internal void Remove(Renderer r)
    {
        int i = r.WorldSlot;
        if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], r)) { r.WorldSlot = -1; return; }
        var last = _renderers[^1];
        _renderers[i] = last; last.WorldSlot = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.WorldSlot = -1;
    }

    internal void Add(Camera c) { if (c.WorldSlot >= 0) return; c.WorldSlot = 1; _cameras.Add(c); }
    internal void Remove(Camera c) { _cameras.Remove(c); c.WorldSlot = -1; }
    internal void Add(Light l) { if (l.WorldSlot >= 0) return; l.WorldSlot = 1; _lights.Add(l); }
    internal void Remove(Light l) { _lights.Remove(l); l.WorldSlot = -1; }
    internal void Add(ParticleSystem p) { if (p.WorldSlot >= 0) return; p.WorldSlot = 1; _particles.Add(p); }
    internal void Remove(ParticleSystem p) { _particles.Remove(p); p.WorldSlot = -1; }
    internal void Add(Outline o) { if (o.WorldSlot >= 0) return; o.WorldSlot = 1; _outlines.Add(o); }
    internal void Remove(Outline o) { _outlines.Remove(o); o.WorldSlot = -1; }
    internal void AddTrail(TrailRenderer t) { if (!_trails.Contains(t)) _trails.Add(t); }
    internal void RemoveTrail(TrailRenderer t) => _trails.Remove(t);

    /// <inheritdoc/>
    public override void OnReset()
    {
        foreach (var r in _renderers) r.WorldSlot = -1;
        foreach (var c in _cameras) c.WorldSlot = -1;
        foreach (var l in _lights) l.WorldSlot = -1;
        foreach (var p in _particles) p.WorldSlot = -1;
        foreach (var o in _outlines) o.WorldSlot = -1;
        _renderers.Clear(); _cameras.Clear(); _lights.Clear(); _particles.Clear(); _outlines.Clear(); _trails.Clear();
        Array.Clear(_ordered); _orderedCount = 0;
        RenderSettings.Reset();
        QualitySettings.Reset();
        PostProcessVolume.ResetAll();
        Screen.ResetDisplay();
    }

    /// <inheritdoc/>
    public override void OnLateUpdate() => StepEffects(Time.DeltaTime, Time.UnscaledDeltaTime);

    /// <inheritdoc/>
    public override void OnDraw() => BuildFrame();

    /// <summary>Ages trails and simulates particle systems (once per frame, after all late updates).</summary>
    public void StepEffects(float scaledDt, float unscaledDt)
    {
        for (int i = 0; i < _trails.Count; i++) _trails[i].Step();
        for (int i = 0; i < _particles.Count; i++) _particles[i].Step(scaledDt, unscaledDt);
    }

    /// <summary>Orders the cameras and builds every camera's draw list.</summary>
    public void BuildFrame()
    {
        FrameStamp++;
        if (_ordered.Length < _cameras.Count) _ordered = new Camera[_cameras.Count * 2];
        // Last frame's cameras are forgotten first: one left past the count would keep its scene reachable.
        Array.Clear(_ordered, 0, _orderedCount);
        _orderedCount = 0;
        foreach (var c in _cameras)
        {
            // Insertion sort: cameras are few and the order must be stable.
            int i = _orderedCount++;
            while (i > 0 && Before(c, _ordered[i - 1])) { _ordered[i] = _ordered[i - 1]; i--; }
            _ordered[i] = c;
        }
        DropCovered();
        for (int i = 0; i < _orderedCount; i++) Build(_ordered[i]);
    }

    // A screen camera that a later one clears over entirely would be drawn only to be painted over: it is left out.
    void DropCovered()
    {
        int kept = 0;
        for (int i = 0; i < _orderedCount; i++)
        {
            var c = _ordered[i];
            if (!IsCovered(c, i)) _ordered[kept++] = c;
        }
        for (int i = kept; i < _orderedCount; i++) _ordered[i] = null!;
        _orderedCount = kept;
    }

    bool IsCovered(Camera c, int at)
    {
        if (c.TargetTexture != null) return false;
        var r = c.PixelRect;
        for (int j = at + 1; j < _orderedCount; j++)
        {
            var o = _ordered[j];
            if (o.TargetTexture != null || o.ClearFlags is not (CameraClearFlags.Skybox or CameraClearFlags.SolidColor)) continue;
            var or = o.PixelRect;
            if (or.XMin <= r.XMin && or.YMin <= r.YMin && or.XMax >= r.XMax && or.YMax >= r.YMax) return true;
        }
        return false;
    }

    static bool Before(Camera a, Camera b)
    {
        bool at = a.TargetTexture != null, bt = b.TargetTexture != null;
        if (at != bt) return at;
        return a.Depth < b.Depth;
    }

    /// <summary>Culls and orders what one camera draws into its draw list; renderers it keeps read as visible.</summary>
    public DrawList Build(Camera cam)
    {
        var list = cam.DrawList;
        var view = cam.WorldToCameraMatrix;
        var proj = cam.ProjectionMatrix;
        var frustum = Frustum.FromViewProjection(view * proj);
        var eye = cam.Transform.Position;
        list.View = view; list.Projection = proj; list.Frustum = frustum; list.CameraPosition = eye;
        var sun = RenderSettings.Sun;
        bool sunCasts = cam.TargetTexture == null && sun != null && sun.Shadows != LightShadows.None;
        bool realtime = sunCasts && QualitySettings.Shadows != ShadowQuality.Disable && QualitySettings.ShadowDistance > 0f;
        // With realtime shadows off the still casters keep shadowing, as baked shadows would: without any shadow term a
        // roofed floor took the full sun.
        bool stillOnly = sunCasts && !realtime;
        bool shadows = realtime || stillOnly;
        list.Shadows = shadows;
        list.StillShadowsOnly = stillOnly;
        float shadowRange = stillOnly ? DrawList.StillShadowDistance : QualitySettings.ShadowDistance;
        list.ShadowDistance = shadowRange;
        int mask = cam.CullingMask, stamp = FrameStamp;

        _builder.Begin(list);
        var all = _renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            int layer = r.GameObject.Layer;
            if ((mask & (1 << layer)) == 0) continue;
            var b = r.Bounds;
            float d2 = Vector3.DistanceSquared(b.Center, eye);
            bool inView = frustum.Intersects(b);
            if (inView)
            {
                r.VisibleStamp = stamp;
                if (r.ShadowCastingMode != ShadowCastingMode.ShadowsOnly) _builder.EmitFor(r, DrawListBuilder.Target.Main, d2);
            }
            if (shadows && r.ShadowCastingMode != ShadowCastingMode.Off && (r is MeshRenderer || (!stillOnly && r is SkinnedRigRenderer)))
            {
                float reach = shadowRange + b.Extents.Length();
                if (d2 <= reach * reach) _builder.EmitFor(r, DrawListBuilder.Target.Shadow, d2);
            }
        }
        foreach (var o in _outlines)
        {
            if (o.OutlineWidth <= 0f) continue;
            foreach (var r in o.Renderers)
                if (r.WorldSlot >= 0 && r.VisibleStamp == stamp && (mask & (1 << r.GameObject.Layer)) != 0 && frustum.Intersects(r.Bounds))
                    _builder.EmitFor(r, DrawListBuilder.Target.Outline, Vector3.DistanceSquared(r.Bounds.Center, eye), o);
        }
        foreach (var p in _particles)
            if (p.ParticleCount > 0 && (mask & (1 << p.GameObject.Layer)) != 0 && frustum.Intersects(p.Bounds))
                _builder.AddParticles(p);
        _builder.Finish();
        return list;
    }
}
