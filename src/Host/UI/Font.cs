namespace Quarnfeld.Host.UI;

/// <summary>A typeface by family name; the backend maps it to a font file on the machine.</summary>
public sealed class Font : HostObject
{
    Font(string family, int size) { Name = family; Family = family; Size = size; IsMonospace = LooksMonospace(family); }

    static Font? _default, _mono;

    /// <summary>The toolkit's default sans-serif font.</summary>
    public static Font Default => _default ??= new Font("Sans", 14);
    /// <summary>The default fixed-width font (consoles).</summary>
    public static Font Monospace => _mono ??= new Font("Monospace", 14);

    /// <summary>A font from the operating system by family name; a missing family falls back to a similar installed one.</summary>
    public static Font CreateDynamicFontFromOSFont(string familyName, int size)
    {
        if (string.IsNullOrWhiteSpace(familyName)) { Log.Warning("CreateDynamicFontFromOSFont: empty family name; using the default font."); familyName = "Sans"; }
        return new Font(familyName, Math.Max(1, size));
    }

    /// <summary>Family name as asked for.</summary>
    public string Family { get; }
    /// <summary>Nominal size in pixels.</summary>
    public int Size { get; }
    /// <summary>True for fixed-width families (courier, mono, console…).</summary>
    public bool IsMonospace { get; }

    static bool LooksMonospace(string f) =>
        f.Contains("mono", StringComparison.OrdinalIgnoreCase) || f.Contains("courier", StringComparison.OrdinalIgnoreCase) ||
        f.Contains("consol", StringComparison.OrdinalIgnoreCase) || f.Contains("fixed", StringComparison.OrdinalIgnoreCase);
}
