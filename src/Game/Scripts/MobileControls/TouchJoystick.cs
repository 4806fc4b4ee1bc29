using System.Collections;
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

/// <summary>The shared body of the on-screen sticks: finger capture within a radius, knob placement, return smoothing and press feedback.</summary>
public abstract class TouchJoystick : Behaviour
{
    public float Radio = 5;
    public float SmoothTime = 0.5f;
    public float OnPressScale = 1.5f;
    public Color NormalColor = Color.White;
    public Color PressColor = Color.White;
    public float Duration = 1;
    public RectTransform? StickRect;
    public RectTransform? CenterReference;

    [NotStored] public Vector3 DeathArea;
    [NotStored] public Vector3 currentVelocity;
    [NotStored] public bool isFree;
    [NotStored] public int lastId = -2;
    protected Image? stickImage;
    protected Image? backImage;
    protected float diff;
    protected Vector3 PressScaleVector;

    Coroutine? scaleRoutine;
    Action<Finger>? downHandler, moveHandler, upHandler;
    bool started;

    /// <summary>Horizontal deflection in stick units.</summary>
    public float Horizontal => StickRect == null ? 0 : (StickRect.Transform.Position.X - CentrePosition.X) / Radio;

    /// <summary>Vertical deflection in stick units.</summary>
    public float Vertical => StickRect == null ? 0 : (StickRect.Transform.Position.Y - CentrePosition.Y) / Radio;

    /// <summary>Both deflections.</summary>
    public Vector2 VectorOutput => new(Horizontal, Vertical);

    /// <summary>Capture radius: the base radius plus however far the centre moved since the stick started.</summary>
    public float radio => Radio * 5 + MathF.Abs(diff - CentrePosition.Length());

    Vector3 CentrePosition => CenterReference != null ? CenterReference.Transform.Position : DeathArea;

    protected override void OnEnable()
    {
        downHandler ??= OnFingerDown;
        moveHandler ??= OnFingerMove;
        upHandler ??= OnFingerUp;
        FingerEvents.Hook(downHandler, moveHandler, upHandler);
    }

    protected override void OnDisable()
    {
        FingerEvents.Unhook(downHandler, moveHandler, upHandler);
        // Hidden under a finger, the stick never sees that finger lift: let go now, or its last output holds.
        if (lastId == -2) return;
        lastId = -2;
        isFree = false;
        currentVelocity = Vector3.Zero;
        if (StickRect != null)
        {
            StickRect.Transform.Position = DeathArea;
            StickRect.Transform.LocalScale = Vector3.One;
        }
        OnReleased();
        OnCaptureLost();
    }

    protected override void Start()
    {
        if (StickRect == null)
        {
            Log.Error("Please add the stick for joystick work!.");
            Enabled = false;
            return;
        }
        DeathArea = CentrePosition;
        diff = DeathArea.Length();
        PressScaleVector = new Vector3(OnPressScale);
        backImage = GetComponent<Image>();
        if (backImage != null)
        {
            stickImage = StickRect.GetComponent<Image>();
            FadeImages(NormalColor, 0.1f);
        }
        started = true;
    }

    protected override void Update()
    {
        if (!isFree || StickRect == null) return;
        StickKnob.Return(StickRect, DeathArea, ref currentVelocity, ref isFree, SmoothTime);
    }

    void OnFingerDown(Finger finger)
    {
        // Fingers are tracked only once the stick has its centre; an unstarted or disabled stick ignores them.
        if (!started || !IsActiveAndEnabled || lastId != -2) return;
        var p = finger.ScreenPosition;
        var c = CentrePosition;
        if (Vector2.Distance(p, new Vector2(c.X, c.Y)) >= radio) return;
        lastId = finger.CurrentTouch.TouchId;
        RestartScale(PressScaleVector);
        OnFingerMove(finger);
        if (backImage != null) FadeImages(PressColor, Duration);
        OnCaptured();
    }

    void OnFingerMove(Finger finger)
    {
        if (!started || lastId == -2 || finger.CurrentTouch.TouchId != lastId || StickRect == null) return;
        isFree = false;
        var p = finger.ScreenPosition;
        var c = CentrePosition;
        var fingerPoint = new Vector3(p.X, p.Y, 0);
        var offset = fingerPoint - c;
        offset.Z = 0;
        float r = radio;
        if (offset.Length() < r)
        {
            StickRect.Transform.Position = fingerPoint;
        }
        else
        {
            float d = offset.Length();
            var unit = d > 0.00001f ? offset / d : Vector3.Zero;
            StickRect.Transform.Position = c + r * unit;
        }
        OnMoved();
    }

    void OnFingerUp(Finger finger)
    {
        if (!started) return;
        // Any lift starts the knob's return; only the captured finger's lift ends the capture.
        isFree = true;
        currentVelocity = Vector3.Zero;
        if (lastId == -2 || finger.CurrentTouch.TouchId != lastId) return;
        lastId = -2;
        RestartScale(Vector3.One);
        FadeImages(NormalColor, Duration);
        OnReleased();
    }

    /// <summary>Called after a finger was captured and placed.</summary>
    protected virtual void OnCaptured() { }

    /// <summary>Called after each placement by the captured finger.</summary>
    protected abstract void OnMoved();

    /// <summary>Called when the captured finger lifts.</summary>
    protected abstract void OnReleased();

    /// <summary>Called after <see cref="OnReleased"/> when the stick is disabled while a finger holds it.</summary>
    protected virtual void OnCaptureLost() { }

    void FadeImages(Color color, float duration) => StickKnob.Fade(backImage, stickImage, color, duration);

    void RestartScale(Vector3 target)
    {
        if (scaleRoutine != null) StopCoroutine(scaleRoutine);
        scaleRoutine = StartCoroutine(ScaleRoutine(target));
    }

    IEnumerator ScaleRoutine(Vector3 target)
    {
        var steps = StickKnob.Scale(StickRect, target, Duration);
        while (steps.MoveNext()) yield return steps.Current;
        scaleRoutine = null;
    }
}
