/*
 * Places touch controls on a bare canvas, feeds them fingers or a pointer, and checks their
 * reports and which finger they hold. Stick positions are in screen pixels around Centre; a stick
 * has a 25-pixel radius and reports 5 at its edge, so an offset of 10 pixels reads as 2. Touch and
 * Lift run one frame each, so a report can be checked right after them. Many reports arrive
 * through static events, to which a test adds its own list, and a lastId of -2 means that no
 * finger is held.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>The on-screen sticks, the look area and the floating touch movement on an 800 × 600 screen.</summary>
public class TouchControlsTests : InputReceiver.InputTableFixture
{
    static readonly Vector2 Centre = new(150, 150);
    readonly GameObject canvas;

    public TouchControlsTests()
    {
        Screen.SetSize(800, 600);
        canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// Both references are set before the first frame, because a stick that still has no knob then
    /// disables itself. The offset from the canvas centre is (150, 150) - (400, 300) = (-250,
    /// -150).
    /// </summary>
    T Stick<T>() where T : TouchJoystick
    {
        var go = new GameObject(typeof(T).Name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(canvas.Transform, false);
        rect.AnchoredPosition = Centre - new Vector2(400, 300); // the canvas is centred on the screen
        var knob = new GameObject("knob").AddComponent<RectTransform>();
        knob.Transform.SetParent(go.Transform, false);
        var stick = go.AddComponent<T>();
        stick.StickRect = knob;
        stick.CenterReference = rect;
        Frame();
        return stick;
    }

    /// <summary>
    /// For a finger that is already down, a second call moves it.
    /// </summary>
    static void Touch(int finger, Vector2 at) { ScriptedInput.TouchDown(finger, at); Frame(); }
    static void Lift(int finger) { ScriptedInput.TouchUp(finger); Frame(); }

    [Fact]
    public void MovementStickCapturesWithinTheRadiusAndClampsTheDeflection()
    {
        var stick = Stick<MovementJoystick>();
        var seen = new List<Vector2>();
        MovementJoystick.AddEvent(seen.Add);
        Assert.Equal(25f, stick.radio);

        Touch(0, Centre + new Vector2(25, 0)); // on the circle: not strictly inside
        Touch(0, Centre + new Vector2(10, 0)); // sliding inside does not capture a finger that landed outside
        Assert.Equal(-2, stick.lastId);
        Assert.Empty(seen);
        Lift(0);

        // A new finger that lands inside is captured: 10 of 25 pixels gives 10 / 25 * 5 = 2.
        Touch(1, Centre + new Vector2(10, 0));
        Assert.NotEqual(-2, stick.lastId);
        Assert.Equal(new Vector2(2, 0), seen[^1]);
        Touch(1, Centre + new Vector2(0, 200)); // far beyond: the knob stops on the circle
        Assert.Equal(new Vector2(0, 5), seen[^1]);
        Assert.Equal(5f, stick.VectorOutput.Length(), 4);

        Lift(1);
        Assert.Equal(Vector2.Zero, seen[^1]);
        Assert.Equal(-2, stick.lastId);
        // The report is zero at once on lift, but the knob is given more frames to travel back;
        // isFree is false again when it has arrived.
        Frames(100);
        Assert.Equal(new Vector3(Centre, 0), stick.StickRect!.Transform.Position);
        Assert.False(stick.isFree);
    }

    /// <summary>
    /// Hiding the object and disabling the component must both release the stick. The checks follow
    /// with no frame between, so the zero report, the cleared finger and the recentred knob have to
    /// come from the deactivation itself.
    /// </summary>
    [Fact]
    public void StickHiddenUnderAFingerLetsGoAtOnceAndIgnoresThatFingerAfter()
    {
        var move = Stick<MovementJoystick>();
        var seen = new List<Vector2>();
        MovementJoystick.AddEvent(seen.Add);
        Touch(0, Centre + new Vector2(0, 20));
        Assert.Equal(new Vector2(0, 4), seen[^1]);
        move.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, seen[^1]);
        Assert.Equal(-2, move.lastId);
        Assert.Equal(new Vector3(Centre, 0), move.StickRect!.Transform.Position);
        // The old finger goes up while the stick is hidden, before it is shown again.
        Lift(0);
        move.GameObject.SetActive(true);
        Frame();
        int count = seen.Count;
        Touch(2, Centre + new Vector2(10, 0)); // a fresh finger is captured again
        Assert.Equal(new Vector2(2, 0), seen[^1]);
        Assert.True(seen.Count > count);
        Lift(2);

        var fire = Stick<AimShootJoystick>();
        var pressed = new List<bool>();
        fire.onPushedEvent.AddListener(pressed.Add);
        Touch(3, Centre + new Vector2(5, 0));
        Assert.True(pressed[^1]);
        fire.Enabled = false;
        Assert.False(pressed[^1]);
        Lift(3);
    }

    /// <summary>
    /// Finger 0 keeps the capture throughout. Lifting finger 1, which the stick never took, still
    /// sets isFree, and the knob drifts toward the centre until finger 0 moves again: 15 pixels
    /// then gives 3.
    /// </summary>
    [Fact]
    public void ASecondFingerIsIgnoredButItsLiftStartsTheReturn()
    {
        var stick = Stick<MovementJoystick>();
        var seen = new List<Vector2>();
        MovementJoystick.AddEvent(seen.Add);
        Touch(0, Centre + new Vector2(0, 20));
        int id = stick.lastId;
        Touch(1, Centre);
        Touch(1, Centre + new Vector2(-20, 0));
        Assert.Equal(id, stick.lastId);
        Assert.Equal(new Vector2(0, 4), seen[^1]);

        Lift(1);
        Assert.True(stick.isFree);
        Assert.Equal(id, stick.lastId);
        Frames(20);
        Assert.True(stick.StickRect!.Transform.Position.Y < Centre.Y + 20);
        Touch(0, Centre + new Vector2(0, 15)); // the captured finger takes the knob back
        Assert.False(stick.isFree);
        Assert.Equal(new Vector2(0, 3), seen[^1]);
    }

    [Fact]
    public void MissingKnobDisablesTheStickWithTheMessage()
    {
        var errors = new List<string>();
        // Subscribed before the stick exists, so an error from any point of its start-up is
        // collected.
        Log.MessageLogged += (level, text, _) => { if (level == LogLevel.Error) errors.Add(text); };
        var go = new GameObject("bare");
        go.AddComponent<RectTransform>().Transform.SetParent(canvas.Transform, false);
        var stick = go.AddComponent<MovementJoystick>();
        Frame();
        Assert.False(stick.Enabled);
        Assert.Contains("Please add the stick for joystick work!.", errors);
    }

    /// <summary>
    /// One touch yields two pairs of reports within its frame: the landing offset (10, 5) as 2,1
    /// and then zero, so the landing offset does not remain as a look input. A later move reports
    /// just its deflection, and the lift sends only a zero aim, with no pushed False.
    /// </summary>
    [Fact]
    public void AimStickPressReportsPushedThenZeroSoTheCameraDoesNotJump()
    {
        var stick = Stick<AimShootJoystick>();
        var order = new List<string>();
        AimShootJoystick.AddPushedEvent(v => order.Add("pushed " + v));
        AimShootJoystick.AddUbicationEvent(v => order.Add("aim " + v.X + "," + v.Y));
        Touch(0, Centre + new Vector2(10, 5));
        Assert.Equal(["pushed True", "aim 2,1", "pushed True", "aim 0,0"], order);
        order.Clear();
        Touch(0, Centre + new Vector2(0, -10));
        Assert.Equal(["pushed True", "aim 0,-2"], order);
        order.Clear();
        Lift(0);
        Assert.Equal(["aim 0,0"], order);
    }

    /// <summary>
    /// The drag is clamped to length 1 before inversion and multiplier apply. For (3, 4), of length
    /// 5, that gives (0.6, 0.8), then (-0.6, 0.8), then (-1.2, 1.6); multiplying before the clamp
    /// would cap the result at length 1. Drags shorter than 1 keep their length, as in the first
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, false, false, 1f, 0.5f, 0f)]
    [InlineData(30f, 0f, false, false, 1f, 1f, 0f)]
    [InlineData(3f, 4f, true, false, 2f, -1.2f, 1.6f)]
    [InlineData(0f, -0.25f, false, true, 1f, 0f, 0.25f)]
    public void LookAreaReportsTheClampedDragAndZeroOnRelease(float dx, float dy, bool invertX, bool invertY, float multiplier,
        float ex, float ey)
    {
        var go = new GameObject("look");
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(canvas.Transform, false);
        var zone = go.AddComponent<AimTouchScreen>();
        zone.containerRect = rect;
        zone.invertXOutputValue = invertX;
        zone.invertYOutputValue = invertY;
        zone.magnitudeMultiplier = multiplier;
        Frame();
        var seen = new List<Vector2>();
        AimTouchScreen.AddUbicationEvent(seen.Add);
        var start = new Vector2(400, 300);
        zone.PointerDown(start, null);
        zone.Drag(start + new Vector2(dx, dy), null);
        Assert.Equal(ex, seen[^1].X, 4);
        Assert.Equal(ey, seen[^1].Y, 4);
        zone.PointerUp();
        Assert.Equal(Vector2.Zero, seen[^1]);
    }

    [Fact]
    public void TouchMovementUsesTheLeftHalfAndKeepsTheJoystickOnScreen()
    {
        var joystickObject = new GameObject("floating");
        joystickObject.AddComponent<RectTransform>();
        joystickObject.Transform.SetParent(canvas.Transform, false);
        var joystick = joystickObject.AddComponent<FloatingJoystick>();
        var knob = new GameObject("knob").AddComponent<RectTransform>();
        knob.Transform.SetParent(joystickObject.Transform, false);
        joystick.Knob = knob;
        var mover = new GameObject("mover").AddComponent<PlayerTouchMovement>();
        mover.Joystick = joystick;
        // Hidden at first, so a visible joystick later proves that the mover showed it.
        joystickObject.SetActive(false);
        Frame();

        Touch(0, new Vector2(600, 100)); // right half
        Assert.Null(mover.MovementFinger);
        Assert.False(joystickObject.ActiveSelf);
        Lift(0);

        // The joystick is 300 wide, so its centre is kept at least 150 from the left and bottom
        // edges: a touch at (5, 3) puts it at (150, 150).
        Touch(1, new Vector2(5, 3)); // lower-left corner
        Assert.NotNull(mover.MovementFinger);
        Assert.True(joystickObject.ActiveSelf);
        Assert.Equal(new Vector3(150, 150, 0), joystickObject.Transform.Position);
        Assert.Equal(new Vector2(300, 300), joystickObject.GetComponent<RectTransform>()!.SizeDelta);

        Touch(1, new Vector2(150, 600)); // far above: clamped to half the joystick's width
        Assert.Equal(new Vector2(0, 1), mover.MovementAmount);
        Assert.Equal(new Vector2(0, 150), knob.AnchoredPosition);
        // 75 pixels from the centre out of 150 gives 0.5.
        Touch(1, new Vector2(225, 150));
        Assert.Equal(new Vector2(0.5f, 0), mover.MovementAmount);

        Lift(1);
        Assert.Null(mover.MovementFinger);
        Assert.Equal(Vector2.Zero, mover.MovementAmount);
        Assert.False(joystickObject.ActiveSelf);
    }

    [Fact]
    public void PointerStickFollowsAMouseDragWithinItsRadiusAndReturns()
    {
        var pointer = new ScriptedPointerSource();
        UIInput.Source = pointer;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var go = new GameObject("vj");
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(canvas.Transform, false);
        // The UI pointer has to hit something, so the stick gets a size and an Image; the later
        // drag to 45 pixels stays within the 50-pixel half size.
        rect.SizeDelta = new Vector2(100, 100);
        rect.AnchoredPosition = Centre - new Vector2(400, 300);
        go.AddComponent<Image>();
        var knob = new GameObject("knob").AddComponent<RectTransform>();
        knob.Transform.SetParent(go.Transform, false);
        var stick = go.AddComponent<vj_Joystick>();
        stick.StickRect = knob;
        stick.CenterReference = rect;
        Frame();

        pointer.Press(Centre + new Vector2(10, 0));
        Frame();
        Assert.NotEqual(-2, stick.lastId);
        Assert.Equal(new Vector2(2, 0), stick.VectorOutput);
        pointer.MoveTo(Centre + new Vector2(0, 45));
        Frame();
        Assert.Equal(new Vector2(0, 5), stick.VectorOutput); // clamped to the 25-pixel radius
        pointer.Release();
        Frame();
        Assert.Equal(-2, stick.lastId);
        Frames(100);
        Assert.Equal(Vector2.Zero, stick.VectorOutput);
        // UIInput.Source is static, so this test's pointer is replaced before it can reach another
        // test.
        UIInput.Source = new ScriptedPointerSource();
    }
}
