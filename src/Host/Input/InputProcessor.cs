using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>Transforms a binding's or action's value ("Clamp(min=-1,max=1)", "ScaleVector2(x=0.05,y=0.05)").</summary>
public abstract class InputProcessor
{
    /// <summary>The processor's name as written in tables.</summary>
    public string Name { get; internal set; } = "";

    /// <summary>Returns the processed value.</summary>
    public abstract Vector4 Process(Vector4 value, InputValueKind kind);

    /// <summary>Sets one named parameter; false when the name or value is not accepted.</summary>
    internal abstract bool SetParameter(string name, string value);

    /// <summary>Builds the processors of a string; unknown or malformed entries are reported in errors and left out.</summary>
    internal static InputProcessor[] ParseList(string? text, List<string> errors)
    {
        var entries = NamedParameters.ParseList(text, errors);
        if (entries.Count == 0) return [];
        var list = new List<InputProcessor>(entries.Count);
        foreach (var e in entries)
        {
            InputProcessor? p = e.Name.ToLowerInvariant() switch
            {
                "clamp" => new ClampProcessor(),
                "invert" => new InvertProcessor(1),
                "invertvector2" => new InvertProcessor(2),
                "invertvector3" => new InvertProcessor(3),
                "scale" => new ScaleProcessor(1),
                "scalevector2" => new ScaleProcessor(2),
                "scalevector3" => new ScaleProcessor(3),
                "normalize" => new NormalizeProcessor(1),
                "normalizevector2" => new NormalizeProcessor(2),
                "normalizevector3" => new NormalizeProcessor(3),
                "axisdeadzone" => new DeadzoneProcessor(false),
                "stickdeadzone" => new DeadzoneProcessor(true),
                "persecond" => new PerSecondProcessor(),
                _ => null,
            };
            if (p == null) { errors.Add($"unknown processor '{e.Name}'"); continue; }
            p.Name = e.Name;
            bool ok = true;
            foreach (var kv in e.Parameters)
                if (!p.SetParameter(kv.Key, kv.Value)) { errors.Add($"processor '{e.Name}' does not take '{kv.Key}={kv.Value}'"); ok = false; }
            if (ok) list.Add(p);
        }
        return list.ToArray();
    }
}
