namespace Quarnfeld.Host.Input;

/// <summary>"Press(behavior)": 0 performs on press (cancelled on release), 1 performs on release, 2 performs on both.</summary>
public sealed class PressInteraction : InputInteraction
{
    /// <summary>0 press only, 1 release only, 2 press and release.</summary>
    public int Behavior { get; private set; }

    private protected override InteractionEvents Step(bool wasPressed, bool pressed, double time)
    {
        if (pressed && !wasPressed)
        {
            StartTime = time;
            return Behavior == 1 ? InteractionEvents.Started : InteractionEvents.Started | InteractionEvents.Performed | InteractionEvents.StayPerformed;
        }
        if (!pressed && wasPressed)
            return Behavior == 0 ? InteractionEvents.Canceled : InteractionEvents.Performed;
        return InteractionEvents.None;
    }

    internal override bool SetParameter(string name, string value)
    {
        if (string.Equals(name, "behavior", StringComparison.OrdinalIgnoreCase) && int.TryParse(value, out int b) && b is >= 0 and <= 2) { Behavior = b; return true; }
        return base.SetParameter(name, value);
    }
}
