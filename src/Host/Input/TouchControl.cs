using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>One touch slot of a touch screen: press, position, delta, start position, touch id and phase.</summary>
public sealed class TouchControl : InputControl
{
    internal TouchControl(InputDevice device, InputControl parent, string name, string displayName)
        : base(device, parent, name, displayName)
    {
        Press = new ButtonControl(device, this, "press", "Press");
        Position = new Vector2Control(device, this, "position", "Position") { TakesOverOnChange = true };
        Delta = new Vector2Control(device, this, "delta", "Delta");
        StartPosition = new Vector2Control(device, this, "startPosition", "Start Position");
        TouchId = new AxisControl(device, this, "touchId", "Touch ID");
        PhaseControl = new AxisControl(device, this, "phase", "Phase");
    }

    /// <summary>Down while the finger touches.</summary>
    public ButtonControl Press { get; }
    /// <summary>Screen position in pixels.</summary>
    public Vector2Control Position { get; }
    /// <summary>Movement in the last input update.</summary>
    public Vector2Control Delta { get; }
    /// <summary>Where the touch began.</summary>
    public Vector2Control StartPosition { get; }
    /// <summary>Id of the current touch (new for every landing; 0 when none).</summary>
    public AxisControl TouchId { get; }
    /// <summary>The phase as a number (see <see cref="TouchPhase"/>).</summary>
    public AxisControl PhaseControl { get; }

    /// <summary>The current phase.</summary>
    public TouchPhase Phase => (TouchPhase)(int)PhaseControl.Value;

    /// <inheritdoc/>
    public override InputValueKind Kind => InputValueKind.Vector2;
    /// <inheritdoc/>
    public override Vector4 ReadRaw(bool previous = false) => Position.ReadRaw(previous);
    internal override void WritePending(Vector4 value) => Position.WritePending(value);
}
