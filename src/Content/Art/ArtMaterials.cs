using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Art;

/// <summary>The few shared materials of the art style; colour lives in the vertices, so most things share one lit material.</summary>
public static class ArtMaterials
{
    static Material? _lit, _glass, _unlit, _wall, _canopy, _foliage;

    /// <summary>Lit, opaque, white: multiplies the vertex colours.</summary>
    public static Material Lit => _lit ??= Make(Shader.Lit, "Art Lit", Color.White, 0.1f);

    /// <summary>Leaves and grass tufts: lit, slightly less glossy.</summary>
    public static Material Foliage => _foliage ??= Make(Shader.Lit, "Art Foliage", Color.White, 0f);

    /// <summary>Car and window glass: lit, see-through.</summary>
    public static Material Glass => _glass ??= Make(Shader.Transparent, "Art Glass", new Color(1f, 1f, 1f, 0.55f), 0.6f);

    /// <summary>The glider canopy: lit, slightly see-through cloth.</summary>
    public static Material Canopy => _canopy ??= Make(Shader.Transparent, "Art Canopy", new Color(1f, 1f, 1f, 0.92f), 0.05f);

    /// <summary>Unlit vertex colours (icons, lamps).</summary>
    public static Material Unlit => _unlit ??= Make(Shader.Unlit, "Art Unlit", Color.White, 0f);

    /// <summary>The animated translucent wall of the safe zone.</summary>
    public static Material SafeZoneWall
    {
        get
        {
            if (_wall != null) return _wall;
            _wall = new Material(Shader.SafeZoneWall) { Name = "Art Safe Zone Wall", Color = Palette.SafeZone };
            _wall.SetColor("_EmissiveColor", new Color(0.2f, 0.45f, 0.9f, 1f));
            return _wall;
        }
    }

    static Material Make(Shader shader, string name, Color color, float gloss)
    {
        var m = new Material(shader) { Name = name, Color = color };
        if (shader.HasProperty(Shader.PropertyToID("_Glossiness"))) m.SetFloat("_Glossiness", gloss);
        return m;
    }
}
