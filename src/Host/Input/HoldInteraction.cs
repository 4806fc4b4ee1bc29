/*
 * Turns press samples into interaction events with a three-state machine. Step runs once per
 * sample and returns at most one transition's events, so the hold completes on the first step at
 * or after the duration, not between steps.
 */
namespace Quarnfeld.Host.Input;

/// <summary>"Hold(duration)": started on press, performed once held for the duration, cancelled on release.</summary>
public sealed class HoldInteraction : InputInteraction
{
    enum State { Waiting, Started, Performed }
    State _state;

    /// <summary>Seconds the press must last.</summary>
    public float Duration { get; private set; } = 0.4f;

    private protected override InteractionEvents Step(bool wasPressed, bool pressed, double time)
    {
        switch (_state)
        {
            // Needs a fresh press; a control already held while waiting starts nothing.
            case State.Waiting when pressed && !wasPressed:
                StartTime = time;
                if (Duration <= 0) { _state = State.Performed; return InteractionEvents.Started | InteractionEvents.Performed | InteractionEvents.StayPerformed; }
                _state = State.Started;
                return InteractionEvents.Started;
            // Tested before the elapsed time, so a release seen on the step that reaches the
            // duration cancels.
            case State.Started when !pressed:
                _state = State.Waiting;
                return InteractionEvents.Canceled;
            // The tolerance absorbs rounding: 0.4f widens to slightly above 0.4, which 1.4 - 1.0
            // would miss.
            case State.Started when time - StartTime >= Duration - 1e-6:
                _state = State.Performed;
                // StayPerformed keeps InputAction in its performed phase until release.
                return InteractionEvents.Performed | InteractionEvents.StayPerformed;
            case State.Performed when !pressed:
                _state = State.Waiting;
                return InteractionEvents.Canceled;
        }
        return InteractionEvents.None;
    }

    internal override void Reset() { base.Reset(); _state = State.Waiting; }

    internal override bool SetParameter(string name, string value)
    {
        if (string.Equals(name, "duration", StringComparison.OrdinalIgnoreCase) && NamedParameters.TryFloat(value, out float f) && f >= 0) { Duration = f; return true; }
        return base.SetParameter(name, value);
    }
}
