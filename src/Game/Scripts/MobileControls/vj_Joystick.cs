/*
 * Drives an on-screen stick from the pointer events of its own element, so game code can poll its
 * deflection. Start checks that a stick and a canvas exist and records the centre; the pointer
 * handlers do nothing before that. A press captures one pointer in lastId, drags by that pointer
 * place the knob, and its release frees the stick. Update then eases the knob home while isFree is
 * set, and StickKnob does the easing, scaling and fading.
 */
using System.Collections;
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

/// <summary>An on-screen stick driven by the interface's pointer events on its own element; read through its properties.</summary>
public class vj_Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float Radio = 5;
    /// <summary>
    /// Return damps over 1 - SmoothTime, so a larger value brings the knob home sooner: 0.8 damps
    /// over 0.2.
    /// </summary>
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
    /// <summary>
    /// Holds the id of the capturing pointer; -2 means none, and a press is accepted only then.
    /// </summary>
    [NotStored] public int lastId = -2;
    protected Image? stickImage;
    protected Image? backImage;
    protected Canvas? m_Canvas;
    protected float diff;
    protected Vector3 PressScaleVector;

    Coroutine? scaleRoutine;
    bool started;

    /// <summary>
    /// Divides by Radio although the knob may travel Radio * 5, so full deflection exceeds 1: with
    /// Radio 5 and an unmoved centre, a knob 25 to the right reads 5.
    /// </summary>
    public float Horizontal => StickRect == null ? 0 : (StickRect.Transform.Position.X - Centre.X) / Radio;
    public float Vertical => StickRect == null ? 0 : (StickRect.Transform.Position.Y - Centre.Y) / Radio;
    public Vector2 VectorOutput => new(Horizontal, Vertical);
    public float radio => Radio * 5 + MathF.Abs(diff - Centre.Length());

    Vector3 Centre => CenterReference != null ? CenterReference.Transform.Position : DeathArea;

    protected override void Start()
    {
        if (StickRect == null)
        {
            Log.Error("Please add the stick for joystick work!.");
            Enabled = false;
            return;
        }
        var root = Transform.Root.GameObject;
        m_Canvas = root.GetComponent<Canvas>() ?? root.GetComponentInChildren<Canvas>(true);
        if (m_Canvas == null)
        {
            Log.Error("Required at lest one canvas for joystick work.!");
            Enabled = false;
            return;
        }
        DeathArea = Centre;
        diff = DeathArea.Length();
        PressScaleVector = new Vector3(OnPressScale);
        backImage = GetComponent<Image>();
        if (backImage != null)
        {
            stickImage = StickRect.GetComponent<Image>();
            Fade(NormalColor, 0.1f);
        }
        started = true;
    }

    protected override void Update()
    {
        // Follows a moving CenterReference so the knob returns to where the centre is now; without
        // one, Centre is DeathArea itself and nothing changes.
        DeathArea = Centre;
        if (!isFree || StickRect == null) return;
        StickKnob.Return(StickRect, DeathArea, ref currentVelocity, ref isFree, SmoothTime);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!started || lastId != -2) return;
        lastId = eventData.PointerId;
        Restart(PressScaleVector);
        // Places the knob at once on the press; lastId must already be set, because OnDrag ignores
        // other pointers.
        OnDrag(eventData);
        if (backImage != null) Fade(PressColor, Duration);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!started || eventData.PointerId != lastId || StickRect == null || m_Canvas == null) return;
        isFree = false;
        int index = -1;
        var touches = TouchFingers.ActiveTouches;
        // TouchPosition expects a place in the touch list, not a finger index, so the captured
        // finger is looked up first.
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerIndex == lastId) { index = i; break; }
        // A pointer that is no touch (the mouse) is placed by its own position.
        var p = index >= 0 ? vj_JoystickUtils.TouchPosition(m_Canvas, index) : new Vector3(eventData.Position, 0);
        var c = Centre;
        var offset = p - c;
        float d = offset.Length();
        float r = radio;
        // Beyond the radius the knob stops at the rim: centre (100, 100), radius 25 and pointer
        // (200, 100) give (125, 100).
        StickRect.Transform.Position = d < r ? p : c + r * (d > 0.00001f ? offset / d : Vector3.Zero);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!started) return;
        isFree = true;
        currentVelocity = Vector3.Zero;
        if (eventData.PointerId != lastId) return;
        lastId = -2;
        Restart(Vector3.One);
        Fade(NormalColor, Duration);
    }

    void Fade(Color color, float duration) => StickKnob.Fade(backImage, stickImage, color, duration);

    void Restart(Vector3 target)
    {
        // Two running eases would both write the knob's scale, so the earlier one is stopped
        // first.
        if (scaleRoutine != null) StopCoroutine(scaleRoutine);
        scaleRoutine = StartCoroutine(Scale(target));
    }

    IEnumerator Scale(Vector3 target)
    {
        var steps = StickKnob.Scale(StickRect, target, Duration);
        while (steps.MoveNext()) yield return steps.Current;
        scaleRoutine = null;
    }
}
