using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>A shading model with its declared properties; the four built-ins are found by name.</summary>
public sealed class Shader
{
    static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    static readonly List<string> Names = new();
    static readonly object Gate = new();

    internal static readonly int ColorId = PropertyToID("_Color");
    internal static readonly int MainTexId = PropertyToID("_MainTex");
    internal static readonly int EmissiveId = PropertyToID("_EmissiveColor");
    internal static readonly int CutoffId = PropertyToID("_cutoff");
    internal static readonly int NormalId = PropertyToID("_Normal");
    internal static readonly int NoiseTexId = PropertyToID("_NoiseTex");
    internal static readonly int GlossId = PropertyToID("_Glossiness");
    internal static readonly int ScrollId = PropertyToID("_ScrollSpeed");

    /// <summary>Lit, opaque.</summary>
    public static readonly Shader Lit = new("Lit", ShaderKind.Lit, 2000,
        [ColorId, MainTexId, EmissiveId, CutoffId, NormalId, GlossId]);
    /// <summary>Unlit, opaque.</summary>
    public static readonly Shader Unlit = new("Unlit", ShaderKind.Unlit, 2000, [ColorId, MainTexId, CutoffId]);
    /// <summary>Lit, alpha blended.</summary>
    public static readonly Shader Transparent = new("Transparent", ShaderKind.Transparent, 3000,
        [ColorId, MainTexId, EmissiveId, NormalId, GlossId]);
    /// <summary>The animated translucent wall of the safe zone.</summary>
    public static readonly Shader SafeZoneWall = new("SafeZoneWall", ShaderKind.SafeZoneWall, 3000,
        [ColorId, MainTexId, NormalId, NoiseTexId, EmissiveId, ScrollId]);

    static readonly Shader[] BuiltIns = [Lit, Unlit, Transparent, SafeZoneWall];

    readonly int[] _declared;

    Shader(string name, ShaderKind kind, int queue, int[] declared)
    {
        Name = name; Kind = kind; RenderQueue = queue; _declared = declared;
    }

    /// <summary>The shader's name ("Lit", "Unlit", "Transparent", "SafeZoneWall").</summary>
    public string Name { get; }
    /// <summary>The shading model.</summary>
    public ShaderKind Kind { get; }
    /// <summary>Default draw order of materials using it (2000 opaque, 3000 transparent).</summary>
    public int RenderQueue { get; }

    /// <summary>Finds a built-in shader by name (case-insensitive); null with a warning when unknown.</summary>
    public static Shader? Find(string? name)
    {
        foreach (var s in BuiltIns)
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        Log.Warning($"Shader '{name}' not found; built-in shaders are Lit, Unlit, Transparent and SafeZoneWall.");
        return null;
    }

    /// <summary>The built-in shader of a kind.</summary>
    public static Shader Of(ShaderKind kind) => BuiltIns[(int)kind];

    /// <summary>A stable identifier for a property name, the same for the whole process.</summary>
    public static int PropertyToID(string name)
    {
        lock (Gate)
        {
            if (Ids.TryGetValue(name ?? string.Empty, out int id)) return id;
            id = Names.Count;
            Names.Add(name ?? string.Empty);
            Ids.Add(name ?? string.Empty, id);
            return id;
        }
    }

    static readonly Dictionary<int, int> StIds = new();

    /// <summary>The identifier of a texture's tiling/offset entry ("name_ST").</summary>
    internal static int TilingId(int textureId)
    {
        lock (Gate)
        {
            if (StIds.TryGetValue(textureId, out int st)) return st;
        }
        int id = PropertyToID(PropertyName(textureId) + "_ST");
        lock (Gate) StIds[textureId] = id;
        return id;
    }

    /// <summary>The name behind a property identifier (empty when unknown).</summary>
    public static string PropertyName(int id)
    {
        lock (Gate) return id >= 0 && id < Names.Count ? Names[id] : string.Empty;
    }

    /// <summary>True when the shader declares the property.</summary>
    public bool HasProperty(int id) => Array.IndexOf(_declared, id) >= 0;

    internal static Vector4 DefaultVector(int id) =>
        id == ColorId ? Vector4.One : id == ScrollId ? new Vector4(0.05f, 0.02f, 0f, 0f) : Vector4.Zero;

    public override string ToString() => Name;
}
