namespace Quarnfeld.Host.Rendering;

/// <summary>A light source; the first enabled directional light is the sun that shades and shadows the world.</summary>
public sealed class Light : Behaviour
{
    internal int WorldSlot = -1;

    /// <summary>Directional, point or spot.</summary>
    public LightType Type = LightType.Directional;
    /// <summary>Light colour.</summary>
    public Color Color = new(1f, 0.96f, 0.88f, 1f);
    /// <summary>Brightness multiplier.</summary>
    public float Intensity = 1f;
    /// <summary>Shadow casting (directional lights only on the desktop).</summary>
    public LightShadows Shadows = LightShadows.Soft;
    /// <summary>How dark shadows are, 0..1.</summary>
    public float ShadowStrength = 0.8f;
    /// <summary>Reach of point and spot lights in metres.</summary>
    public float Range = 10f;
    /// <summary>Cone angle of spot lights in degrees.</summary>
    public float SpotAngle = 30f;
    /// <summary>Layers lit.</summary>
    public int CullingMask = -1;

    protected override void OnEnable() => RenderWorld.Instance.Add(this);
    protected override void OnDisable() => RenderWorld.Instance.Remove(this);
}
