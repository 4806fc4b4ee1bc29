/*
 * Builds head accessories from a few coloured boxes and prisms and keeps the finished meshes for
 * reuse. Create looks the style and colour up in a static cache, and on a miss fills a LowPolyMesh
 * in the style's switch branch, converts it and stores it. A colour set on the LowPolyMesh applies
 * to the shapes added after it, so the order of statements within a branch matters.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Art;

/// <summary>Head accessories (hair pieces, hats, glasses, beards) as small meshes around their own origin; a character's outfit places them on the head.</summary>
/// <remarks>Each is modelled for a head about 0.2 wide and 0.24 tall whose face is at +Z, with the origin where it rests.</remarks>
public static class AccessoryModels
{
    public const string Cap = "Cap";
    public const string Beanie = "Beanie";
    public const string Ponytail = "Ponytail";
    public const string Bun = "Bun";
    public const string Shades = "Shades";
    public const string Specs = "Specs";
    public const string Moustache = "Moustache";
    public const string FullBeard = "Full Beard";

    /// <summary>Every style, in the order a lineup shows them.</summary>
    public static readonly string[] Styles = [Cap, Beanie, Ponytail, Bun, Shades, Specs, Moustache, FullBeard];

    /// <summary>
    /// Meshes handed out by Create, shared by its callers: changing or destroying one affects
    /// whoever else holds the same style and colour.
    /// </summary>
    static readonly Dictionary<string, Mesh> Built = new(StringComparer.Ordinal);

    /// <summary>The mesh of a style in a colour (the colour of a hat's cloth or a hair piece), made once per pair; null for an unknown style.</summary>
    public static Mesh? Create(string style, Color color)
    {
        // Channels are rounded to three decimals, so reds of 0.5 and 0.5004 share a mesh. Alpha is
        // not part of the key.
        string key = $"{style}/{color.R:0.###},{color.G:0.###},{color.B:0.###}";
        // A mesh destroyed elsewhere stays in the dictionary, so it has to be tested here and
        // rebuilt instead of returned.
        if (Built.TryGetValue(key, out var cached) && !cached.IsDestroyed) return cached;
        var m = new LowPolyMesh();
        switch (style)
        {
            case Cap:
                m.Color = color;
                m.TaperedBox(Vector3.Zero, new Vector2(0.225f, 0.255f), new Vector3(0, 0.07f, -0.005f), new Vector2(0.2f, 0.22f));
                m.Prism(new Vector3(0, 0.07f, -0.005f), new Vector3(0, 0.085f, -0.005f), 0.045f, 0.012f, 6);
                m.Color = Palette.Shade(color, 0.8f);
                // Before its tilt the brim spans z 0.115 to 0.215, while the crown's front edge is
                // at 0.1275, so the two overlap and show no gap.
                m.Box(new Vector3(0, 0.005f, 0.165f), new Vector3(0.2f, 0.02f, 0.1f), Rotation.Euler(-8f, 0, 0));
                break;
            case Beanie:
                m.Color = color;
                m.TaperedBox(Vector3.Zero, new Vector2(0.228f, 0.258f), new Vector3(0, 0.09f, 0), new Vector2(0.17f, 0.19f));
                // Starts with the height and size at which the lower part ends, which keeps the
                // crown closed at the seam.
                m.TaperedBox(new Vector3(0, 0.09f, 0), new Vector2(0.17f, 0.19f), new Vector3(0, 0.115f, 0), new Vector2(0.09f, 0.1f));
                m.Color = Palette.Shade(color, 0.78f);
                // The band is 8 mm wider and deeper than the crown's base, so it stands 4 mm proud
                // on each side instead of sharing its faces.
                m.Box(new Vector3(0, 0.012f, 0), new Vector3(0.236f, 0.034f, 0.266f));
                m.Color = Palette.Shade(color, 1.15f);
                // An end size of zero draws the bobble to a point; its base starts 5 mm below the
                // crown's top at 0.115.
                m.Prism(new Vector3(0, 0.11f, 0), new Vector3(0, 0.16f, 0), 0.035f, 0.0f, 7);
                break;
            case Ponytail:
                m.Color = color;
                m.Box(new Vector3(0, 0, -0.02f), new Vector3(0.07f, 0.05f, 0.06f));
                m.TaperedBox(new Vector3(0, -0.2f, -0.05f), new Vector2(0.035f, 0.035f), new Vector3(0, -0.01f, -0.04f), new Vector2(0.075f, 0.06f));
                m.Color = Palette.Shade(color, 0.6f);
                // Slightly larger than the hair's upper end (0.08 against 0.075 wide), so the tie
                // shows around it.
                m.Box(new Vector3(0, -0.02f, -0.04f), new Vector3(0.08f, 0.018f, 0.065f));
                break;
            case Bun:
                m.Color = color;
                m.Prism(new Vector3(0, -0.02f, 0), new Vector3(0, 0.07f, 0), 0.05f, 0.035f, 8);
                m.Prism(new Vector3(0, 0.07f, 0), new Vector3(0, 0.095f, 0), 0.035f, 0.0f, 8);
                m.Color = Palette.Shade(color, 0.6f);
                m.Prism(new Vector3(0, -0.03f, 0), new Vector3(0, -0.01f, 0), 0.052f, 0.052f, 8);
                break;
            case Shades:
                // Shades and Specs use fixed colours; the color argument affects only their cache
                // key.
                m.Color = new Color(0.05f, 0.05f, 0.06f, 1f);
                m.Box(new Vector3(-0.052f, 0, 0), new Vector3(0.085f, 0.045f, 0.012f));
                // The lenses' inner edges lie at 0.0095 either side of centre, leaving a 19 mm gap
                // for the nose that the bar above bridges.
                m.Box(new Vector3(0.052f, 0, 0), new Vector3(0.085f, 0.045f, 0.012f));
                m.Color = new Color(0.75f, 0.6f, 0.2f, 1f);
                m.Box(new Vector3(0, 0.02f, 0), new Vector3(0.22f, 0.01f, 0.014f));
                m.Box(new Vector3(-0.108f, 0.02f, -0.06f), new Vector3(0.008f, 0.008f, 0.12f));
                m.Box(new Vector3(0.108f, 0.02f, -0.06f), new Vector3(0.008f, 0.008f, 0.12f));
                break;
            case Specs:
                m.Color = new Color(0.55f, 0.3f, 0.15f, 1f);
                // Four bars frame each lens, leaving an opening 0.052 wide and 0.034 high. The
                // panes added below are 0.052 by 0.036, so they tuck 1 mm behind the upper and
                // lower bars.
                foreach (float x in new[] { -0.045f, 0.045f })
                {
                    m.Box(new Vector3(x, 0.022f, 0), new Vector3(0.062f, 0.01f, 0.01f));
                    m.Box(new Vector3(x, -0.022f, 0), new Vector3(0.062f, 0.01f, 0.01f));
                    m.Box(new Vector3(x - 0.031f, 0, 0), new Vector3(0.01f, 0.05f, 0.01f));
                    m.Box(new Vector3(x + 0.031f, 0, 0), new Vector3(0.01f, 0.05f, 0.01f));
                }
                m.Box(new Vector3(-0.105f, 0.015f, -0.06f), new Vector3(0.007f, 0.007f, 0.12f));
                m.Box(new Vector3(0.105f, 0.015f, -0.06f), new Vector3(0.007f, 0.007f, 0.12f));
                m.Color = new Color(0.7f, 0.85f, 0.95f, 1f);
                m.Box(new Vector3(-0.045f, 0, -0.002f), new Vector3(0.052f, 0.036f, 0.004f));
                m.Box(new Vector3(0.045f, 0, -0.002f), new Vector3(0.052f, 0.036f, 0.004f));
                break;
            case Moustache:
                m.Color = color;
                m.Box(new Vector3(0, 0, 0), new Vector3(0.09f, 0.02f, 0.014f));
                // The tips hang from y 0 to -0.03 at the ends of the bar, 2 cm below its
                // underside.
                m.Box(new Vector3(-0.045f, -0.015f, -0.002f), new Vector3(0.018f, 0.03f, 0.012f));
                m.Box(new Vector3(0.045f, -0.015f, -0.002f), new Vector3(0.018f, 0.03f, 0.012f));
                break;
            case FullBeard:
                m.Color = color;
                m.TaperedBox(new Vector3(0, -0.05f, 0.01f), new Vector2(0.09f, 0.06f), new Vector3(0, 0.05f, -0.02f), new Vector2(0.205f, 0.11f));
                m.Color = Palette.Shade(color, 1.2f);
                // A lighter strip near the beard's top, standing about 15 mm in front of the
                // sloping face.
                m.Box(new Vector3(0, 0.045f, 0.04f), new Vector3(0.1f, 0.02f, 0.02f));
                break;
            default:
                // Leaves before anything is stored, so unknown styles never enter the cache.
                return null;
        }
        var mesh = m.ToMesh($"Accessory {style}");
        // Assigned through the indexer because the key may still hold a destroyed mesh, on which
        // Add would throw.
        Built[key] = mesh;
        return mesh;
    }
}
