using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>What one camera draws this frame: culled and ordered items, effects and outlines. Rebuilt in place every frame.</summary>
public sealed class DrawList
{
    internal DrawItem[] OpaqueItems = new DrawItem[256];
    internal DrawItem[] TransparentItems = new DrawItem[64];
    internal DrawItem[] ShadowItems = new DrawItem[256];
    internal DrawItem[] OutlineItems = new DrawItem[16];
    internal Outline?[] OutlineOwners = new Outline?[16];
    internal Renderer[] EffectItems = new Renderer[16];
    internal ParticleSystem[] ParticleItems = new ParticleSystem[16];
    internal int OpaqueCount, TransparentCount, ShadowCount, OutlineCount, EffectCount, ParticleCount;

    internal DrawList(Camera camera) => Camera = camera;

    /// <summary>The camera it was built for.</summary>
    public Camera Camera { get; }
    /// <summary>World to camera (host frame).</summary>
    public Matrix4x4 View { get; internal set; }
    /// <summary>Camera to clip, depth 0..w.</summary>
    public Matrix4x4 Projection { get; internal set; }
    /// <summary>The camera's world position.</summary>
    public Vector3 CameraPosition { get; internal set; }
    /// <summary>The view volume used for culling.</summary>
    public Frustum Frustum { get; internal set; }
    /// <summary>True when the sun's shadow is drawn for this camera.</summary>
    public bool Shadows { get; internal set; }
    /// <summary>True when realtime shadows are off and only the still mesh casters shadow, as baked shadows would: once, at
    /// the lowest resolution, within <see cref="StillShadowDistance"/>.</summary>
    public bool StillShadowsOnly { get; internal set; }
    /// <summary>How far the still casters' shadows reach with realtime shadows off.</summary>
    public const float StillShadowDistance = 30f;
    /// <summary>How far this list's shadow casters reach.</summary>
    public float ShadowDistance { get; internal set; }

    /// <summary>Opaque items, grouped by queue, material and mesh.</summary>
    public ReadOnlySpan<DrawItem> Opaque => OpaqueItems.AsSpan(0, OpaqueCount);
    /// <summary>Blended items, back to front.</summary>
    public ReadOnlySpan<DrawItem> Transparent => TransparentItems.AsSpan(0, TransparentCount);
    /// <summary>Items that cast the sun's shadow near this camera, grouped like the opaque ones.</summary>
    public ReadOnlySpan<DrawItem> ShadowCasters => ShadowItems.AsSpan(0, ShadowCount);
    /// <summary>Visible items of outlined objects.</summary>
    public ReadOnlySpan<DrawItem> Outlines => OutlineItems.AsSpan(0, OutlineCount);
    /// <summary>The outline of each outline item.</summary>
    public ReadOnlySpan<Outline?> OutlineOf => OutlineOwners.AsSpan(0, OutlineCount);
    /// <summary>Visible line and trail renderers.</summary>
    public ReadOnlySpan<Renderer> Effects => EffectItems.AsSpan(0, EffectCount);
    /// <summary>Visible particle systems with live particles.</summary>
    public ReadOnlySpan<ParticleSystem> Particles => ParticleItems.AsSpan(0, ParticleCount);
}
