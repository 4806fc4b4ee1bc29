namespace Quarnfeld.Host;

/// <summary>The 32 named layers and layer masks.</summary>
public static class Layers
{
    static readonly string[] Names = new string[32];

    static Layers() => ResetNames();

    internal static void ResetNames()
    {
        Array.Fill(Names, string.Empty);
        Names[0] = "Default"; Names[1] = "TransparentFX"; Names[2] = "Ignore Raycast"; Names[4] = "Water"; Names[5] = "UI";
    }

    /// <summary>Mask with every layer.</summary>
    public const int Everything = -1;
    /// <summary>The default mask of queries: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Layer number of a name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>Name of a layer ("" when unnamed or out of range).</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    /// <summary>Names a layer; layers 0–7 other than 3, 6 and 7 are built in.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or > 31) { Log.Warning($"Layer {layer} is out of range 0-31."); return; }
        Names[layer] = name ?? string.Empty;
    }

    /// <summary>Mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; }
        return m;
    }

    /// <summary>True when the layer's bit is in the mask.</summary>
    public static bool InMask(int layer, int mask) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
