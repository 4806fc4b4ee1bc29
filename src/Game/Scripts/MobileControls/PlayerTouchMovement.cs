/*
 * Drives a navigation agent from a joystick that pops up under the finger. The finger handlers,
 * hooked only while enabled, claim one finger, turn its distance from the joystick's centre into
 * MovementAmount and clear it on lift. Update reads that amount each frame and moves the agent, so
 * movement continues while the finger rests still. OnGUI prints the screen size and the claimed
 * finger's positions.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.UI;

/// <summary>Moves a navigation agent with a floating joystick that appears under a finger on the left half of the screen.</summary>
public class PlayerTouchMovement : Behaviour
{
    public Vector2 JoystickSize = new(300, 300);
    public FloatingJoystick? Joystick;
    public NavMeshAgent? Player;
    /// <summary>
    /// The finger that owns the joystick, or null when it is free; other fingers are ignored until
    /// this one lifts.
    /// </summary>
    [NotStored] public Finger? MovementFinger;
    /// <summary>
    /// Deflection as a fraction of the joystick's radius, so its length runs from 0 to about 1.
    /// </summary>
    [NotStored] public Vector2 MovementAmount;

    Action<Finger>? downHandler, moveHandler, upHandler;
    GuiStyle? labelStyle;

    protected override void OnEnable()
    {
        downHandler ??= HandleFingerDown;
        moveHandler ??= HandleFingerMove;
        upHandler ??= HandleFingerUp;
        FingerEvents.Hook(downHandler, moveHandler, upHandler);
    }

    protected override void OnDisable() => FingerEvents.Unhook(downHandler, moveHandler, upHandler);

    void HandleFingerDown(Finger finger)
    {
        // A touch exactly on the middle line still counts as left.
        if (MovementFinger != null || finger.ScreenPosition.X > Screen.Width / 2f) return;
        MovementFinger = finger;
        // The agent stays still until the finger first moves.
        MovementAmount = Vector2.Zero;
        var rect = JoystickRect();
        if (Joystick == null || rect == null) return;
        Joystick.GameObject.SetActive(true);
        rect.SizeDelta = JoystickSize;
        var start = ClampStartPosition(finger.ScreenPosition);
        rect.Transform.Position = new Vector3(start, rect.Transform.Position.Z);
    }

    void HandleFingerMove(Finger finger)
    {
        if (finger != MovementFinger) return;
        var rect = JoystickRect();
        if (rect == null) return;
        float m = JoystickSize.X / 2;
        var centre = rect.Transform.Position;
        var offset = finger.ScreenPosition - new Vector2(centre.X, centre.Y);
        float length = offset.Length();
        // Caps the offset at the radius but keeps its direction. With a width of 300 the radius is
        // 150: an offset of (300, 0) becomes (150, 0) and gives an amount of (1, 0), while (75, 0)
        // gives (0.5, 0).
        if (length > m) offset = length < 0.00001f ? Vector2.Zero : offset / length * m;
        if (Joystick!.Knob != null) Joystick.Knob.AnchoredPosition = offset;
        MovementAmount = offset / m;
    }

    void HandleFingerUp(Finger finger)
    {
        if (finger != MovementFinger) return;
        MovementFinger = null;
        if (Joystick != null)
        {
            if (Joystick.Knob != null) Joystick.Knob.AnchoredPosition = Vector2.Zero;
            Joystick.GameObject.SetActive(false);
        }
        MovementAmount = Vector2.Zero;
    }

    /// <summary>Where the joystick goes for a finger landing at a screen point: fully on screen at the left and bottom, below the top.</summary>
    public Vector2 ClampStartPosition(Vector2 start)
    {
        // Keeps half the joystick's size as a margin: with 300 by 300, a touch at (20, 40) moves
        // to (150, 150). There is no right-hand limit, as HandleFingerDown already refuses touches
        // past the middle.
        if (start.X < JoystickSize.X / 2) start.X = JoystickSize.X / 2;
        if (start.Y < JoystickSize.Y / 2) start.Y = JoystickSize.Y / 2;
        else if (start.Y > Screen.Height - JoystickSize.Y / 2) start.Y = Screen.Height - JoystickSize.Y / 2;
        return start;
    }

    RectTransform? JoystickRect()
    {
        if (Joystick == null) return null;
        // The joystick fills its own field in Awake, so the component is looked up directly if
        // that has not run yet.
        return Joystick.RectTransform ?? Joystick.GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        if (Player == null) return;
        // Scaling by frame time keeps the pace independent of frame rate: speed 4 over 0.02
        // seconds at full deflection moves 0.08.
        float s = Player.Speed * Time.DeltaTime;
        // Screen up becomes world Z, whatever way the agent or the camera faces.
        var offset = new Vector3(MovementAmount.X * s, 0, MovementAmount.Y * s);
        var t = Player.Transform;
        t.LookAt(t.Position + offset, Vector3.UnitY);
        Player.Move(offset);
    }

    protected override void OnGUI()
    {
        labelStyle ??= new GuiStyle { FontSize = 24, Normal = { TextColor = Color.White } };
        Gui.Label(new Rect(10, 10, 500, 20), string.Format("Screen Size ({0}, {1})", Screen.Width, Screen.Height), labelStyle);
        if (MovementFinger != null)
        {
            Gui.Label(new Rect(10, 35, 500, 20), string.Format("Finger Start Position: {0}", MovementFinger.CurrentTouch.StartScreenPosition), labelStyle);
            Gui.Label(new Rect(10, 65, 500, 20), string.Format("Finger Current Position: {0}", MovementFinger.ScreenPosition), labelStyle);
        }
        else
        {
            Gui.Label(new Rect(10, 35, 500, 20), "No Current Movement Touch", labelStyle);
        }
    }
}
