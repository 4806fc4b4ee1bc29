namespace Quarnfeld.Host.Input;

/// <summary>Decides when a binding's input starts, performs and cancels its action ("Hold(duration=0.5)", "Tap", "Press").</summary>
public abstract class InputInteraction
{
    /// <summary>Released below press point × this ratio, so a value hovering at the press point does not chatter.</summary>
    internal const float ReleaseRatio = 0.75f;

    bool _pressed;

    /// <summary>The interaction's name as written in tables.</summary>
    public string Name { get; internal set; } = "";

    /// <summary>Actuation that counts as pressed; 0 uses the system default.</summary>
    public float PressPoint { get; private set; }

    /// <summary>When the current press began (input clock).</summary>
    public double StartTime { get; private protected set; }

    private protected float EffectivePressPoint => PressPoint > 0 ? PressPoint : InputSystem.DefaultPressPoint;

    /// <summary>Feeds one update: the binding's actuation and the input clock.</summary>
    internal InteractionEvents Process(float magnitude, double time)
    {
        bool was = _pressed;
        if (!_pressed && magnitude >= EffectivePressPoint) _pressed = true;
        else if (_pressed && magnitude < EffectivePressPoint * ReleaseRatio) _pressed = false;
        return Step(was, _pressed, time);
    }

    /// <summary>The state machine: previous and current pressed state.</summary>
    private protected abstract InteractionEvents Step(bool wasPressed, bool pressed, double time);

    /// <summary>Back to waiting (action disabled or rebound).</summary>
    internal virtual void Reset() { _pressed = false; StartTime = 0; }

    internal virtual bool SetParameter(string name, string value)
    {
        if (string.Equals(name, "pressPoint", StringComparison.OrdinalIgnoreCase) && NamedParameters.TryFloat(value, out float f)) { PressPoint = f; return true; }
        return false;
    }

    /// <summary>Builds the interactions of a string; unknown or malformed entries are reported in errors and left out.</summary>
    internal static InputInteraction[] ParseList(string? text, List<string> errors)
    {
        var entries = NamedParameters.ParseList(text, errors);
        if (entries.Count == 0) return [];
        var list = new List<InputInteraction>(entries.Count);
        foreach (var e in entries)
        {
            InputInteraction? i = e.Name.ToLowerInvariant() switch
            {
                "hold" => new HoldInteraction(),
                "tap" => new TapInteraction(),
                "press" => new PressInteraction(),
                _ => null,
            };
            if (i == null) { errors.Add($"unknown interaction '{e.Name}'"); continue; }
            i.Name = e.Name;
            bool ok = true;
            foreach (var kv in e.Parameters)
                if (!i.SetParameter(kv.Key, kv.Value)) { errors.Add($"interaction '{e.Name}' does not take '{kv.Key}={kv.Value}'"); ok = false; }
            if (ok) list.Add(i);
        }
        return list.ToArray();
    }
}
