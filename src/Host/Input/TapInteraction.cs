namespace Quarnfeld.Host.Input;

/// <summary>"Tap(duration)": started on press, performed on a release within the duration, cancelled when held longer.</summary>
public sealed class TapInteraction : InputInteraction
{
    bool _started;

    /// <summary>Longest press that still counts as a tap, in seconds.</summary>
    public float Duration { get; private set; } = 0.2f;

    private protected override InteractionEvents Step(bool wasPressed, bool pressed, double time)
    {
        if (!_started)
        {
            if (pressed && !wasPressed) { _started = true; StartTime = time; return InteractionEvents.Started; }
            return InteractionEvents.None;
        }
        if (time - StartTime > Duration + 1e-6) { _started = false; return InteractionEvents.Canceled; }
        if (!pressed) { _started = false; return InteractionEvents.Performed; }
        return InteractionEvents.None;
    }

    internal override void Reset() { base.Reset(); _started = false; }

    internal override bool SetParameter(string name, string value)
    {
        if (string.Equals(name, "duration", StringComparison.OrdinalIgnoreCase) && NamedParameters.TryFloat(value, out float f) && f > 0) { Duration = f; return true; }
        return base.SetParameter(name, value);
    }
}
