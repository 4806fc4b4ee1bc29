using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Art;

/// <summary>One accessory worn by a character: which holder ("Hair", "Hat", "Glasses", "Beard"), the style and colour, and where it sits on the head bone.</summary>
public sealed record AccessoryFit(string Kind, string Style, Color Color, Vector3 Position, Vector3 Rotation, Vector3 Scale);

/// <summary>What each selectable character wears on its head; the rest of a character's look is its skin.</summary>
public static class CharacterOutfits
{
    static readonly Color Beanie = new(0.62f, 0.27f, 0.16f, 1f);

    static AccessoryFit Fit(string kind, string style, Color color, Vector3 position, Vector3? rotation = null, float scale = 1f) =>
        new(kind, style, color, position, rotation ?? Vector3.Zero, new Vector3(scale));

    static readonly Dictionary<string, AccessoryFit[]> Outfits = new(StringComparer.Ordinal)
    {
        ["gunner"] =
        [
            Fit("Hat", AccessoryModels.Cap, Palette.Olive, new Vector3(0, 0.24f, -0.005f), new Vector3(-4f, 0, 0)),
            Fit("Beard", AccessoryModels.Moustache, Palette.Hair[0], new Vector3(0, 0.077f, 0.112f)),
        ],
        ["scout"] =
        [
            Fit("Hair", AccessoryModels.Ponytail, Palette.Hair[1], new Vector3(0, 0.2f, -0.125f), new Vector3(22f, 0, 0)),
            Fit("Glasses", AccessoryModels.Shades, Palette.Hair[1], new Vector3(0, 0.145f, 0.123f)),
        ],
        ["medic"] =
        [
            Fit("Hair", AccessoryModels.Bun, Palette.Hair[2], new Vector3(0, 0.25f, -0.085f), new Vector3(-28f, 0, 0), 1.1f),
            Fit("Glasses", AccessoryModels.Specs, Palette.Hair[2], new Vector3(0, 0.145f, 0.123f)),
        ],
        ["ranger"] =
        [
            Fit("Hat", AccessoryModels.Beanie, Beanie, new Vector3(0, 0.225f, -0.01f)),
            Fit("Beard", AccessoryModels.FullBeard, Palette.Hair[3], new Vector3(0, 0.05f, 0.082f)),
        ],
    };

    /// <summary>The accessories of a character id (none for an unknown id or a zombie).</summary>
    public static IReadOnlyList<AccessoryFit> Of(string id) => Outfits.TryGetValue(id, out var fits) ? fits : [];

    /// <summary>The accessory a character wears in a holder, or null.</summary>
    public static AccessoryFit? Find(string id, string kind)
    {
        foreach (var f in Of(id)) if (f.Kind == kind) return f;
        return null;
    }
}
