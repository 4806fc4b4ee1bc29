using System.Numerics;
using Quarnfeld.Host;

/// <summary>The on-screen movement stick; the pawn controller takes its deflection as movement input.</summary>
public class MovementJoystick : TouchJoystick
{
    public UbicationEvent ubicationOutput = new();
    public static MovementJoystick? instance;

    protected override void Awake() => instance = this;

    /// <summary>Adds a listener of the current stick's deflection; nothing happens while no stick exists.</summary>
    public static void AddEvent(Action<Vector2> listener)
    {
        if (instance == null) instance = GameObject.FindFirstObjectOfType<MovementJoystick>(true);
        instance?.ubicationOutput.AddListener(listener);
    }

    protected override void OnMoved() => ubicationOutput.Invoke(new Vector2(Horizontal, Vertical));

    protected override void OnReleased() => ubicationOutput.Invoke(Vector2.Zero);
}
