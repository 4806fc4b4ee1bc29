using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>Combines several part bindings into one value ("1DAxis", "2DVector", "ButtonWithOneModifier").</summary>
internal abstract class InputComposite
{
    public string Name { get; private set; } = "";

    /// <summary>Part names in the order part values are passed.</summary>
    public abstract string[] PartNames { get; }

    public abstract InputValueKind Kind { get; }

    public int PartIndex(string? name)
    {
        var names = PartNames;
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The composite value from each part's strongest actuation.</summary>
    public abstract Vector4 Evaluate(ReadOnlySpan<float> parts);

    public virtual void Reset() { }

    protected abstract bool SetParameter(string name, string value);

    /// <summary>Makes a composite from its head binding's path, such as "2DVector(mode=1)"; null with an error when unknown.</summary>
    public static InputComposite? Create(string? path, out string? error)
    {
        var np = NamedParameters.Parse(path ?? "", out error);
        if (np == null) return null;
        InputComposite? c = np.Name.ToLowerInvariant() switch
        {
            "1daxis" or "axis" => new AxisComposite(),
            "2dvector" or "dpad" => new Vector2Composite(),
            "buttonwithonemodifier" or "onemodifier" => new ButtonWithOneModifierComposite(),
            _ => null,
        };
        if (c == null) { error = $"unknown composite '{np.Name}'"; return null; }
        c.Name = np.Name;
        foreach (var kv in np.Parameters)
            if (!c.SetParameter(kv.Key, kv.Value)) { error = $"composite '{np.Name}' does not take '{kv.Key}={kv.Value}'"; return null; }
        return c;
    }
}
