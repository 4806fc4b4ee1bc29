/*
 * Turns drag deltas into a look vector that fades out over several frames instead of stopping at
 * once. OnDrag and OnEndDrag pass the pointer's delta to Move, which scales it and stores it in
 * DeltaVector; LateUpdate then shrinks the stored vector on each pass and sends it through
 * TouchZoneOutputEvent. Releasing the pointer does not clear the vector, so the look glides on
 * until it has decayed. The two channels set the decay per axis while the component is enabled.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A smoothed look pad: a full-width drag counts 360, a full-height drag 100, and each delta decays by the smoothing channels' factors.</summary>
public class TouchPadScript : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    public Vector2 MagnitudeMultiplier = Vector2.One;
    public RectTransform? ContainerRect;
    public Vector2 deltaVector = Vector2.Zero;
    public FloatEventChannelSO? smoothXChannel;
    public FloatEventChannelSO? smoothYChannel;
    public float smoothY;
    public float smoothX;
    public bool InvertXOutputValue;
    public bool InvertYOutputValue;
    public StoredEvent<Vector2> TouchZoneOutputEvent = new();
    public bool _isPressed;
    public bool _isDraging;
    public Vector2 rectdimensions;
    public Vector2 DeltaPointPointer;
    public Vector2 deltaPointSend;

    /// <summary>
    /// Kept in fields because OnDisable can only unsubscribe the same delegate instances that
    /// OnEnable added.
    /// </summary>
    Action<float>? _setSmoothX, _setSmoothY;

    public Vector2 DeltaVector
    {
        get => deltaVector;
        set
        {
            // A value other than zero is only stored here; it goes out from LateUpdate, already
            // decayed once. Zero is sent immediately.
            deltaVector = value;
            if (value == Vector2.Zero) Output(value);
        }
    }

    protected override void OnEnable()
    {
        if (smoothXChannel != null) smoothXChannel.OnEventRaised += _setSmoothX ??= v => smoothX = v;
        if (smoothYChannel != null) smoothYChannel.OnEventRaised += _setSmoothY ??= v => smoothY = v;
        if (ContainerRect != null)
        {
            var size = ContainerRect.Rect.Size;
            // Pixels per output unit: 0.002778 is about 1 / 360, so a pad 720 wide gives about 2
            // and a 10 pixel drag counts about 5.
            rectdimensions = new Vector2(size.X * 0.002778f, size.Y * 0.01f);
        }
    }

    protected override void OnDisable()
    {
        if (smoothXChannel != null && _setSmoothX != null) smoothXChannel.OnEventRaised -= _setSmoothX;
        if (smoothYChannel != null && _setSmoothY != null) smoothYChannel.OnEventRaised -= _setSmoothY;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _isPressed = true;
        Output(Vector2.Zero);
        DeltaPointPointer = Vector2.Zero;
        deltaPointSend = Vector2.Zero;
    }

    public void OnPointerUp(PointerEventData eventData) => _isPressed = false;

    public void OnDrag(PointerEventData eventData)
    {
        _isDraging = true;
        Move(eventData.Delta);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _isDraging = false;
        Move(eventData.Delta);
    }

    void Move(Vector2 pointerDelta)
    {
        var a = new Vector2(rectdimensions.X != 0 ? pointerDelta.X / rectdimensions.X : 0f, rectdimensions.Y != 0 ? pointerDelta.Y / rectdimensions.Y : 0f);
        DeltaVector = new Vector2(InvertXOutputValue ? -a.X : a.X, InvertYOutputValue ? -a.Y : a.Y) * MagnitudeMultiplier;
        // Sums the scaled movement since the press, before inversion and multiplier, whereas
        // DeltaVector is replaced by each new delta.
        DeltaPointPointer += a;
    }

    protected override void LateUpdate()
    {
        if (deltaVector.LengthSquared() > 1f)
        {
            var v = deltaVector;
            // Smoothing 0 keeps half the value per pass and smoothing 1 keeps 0.995. With 0, a
            // delta of 8 goes out as 4, 2 and 1; then the squared length is no longer above 1 and
            // the vector drops to zero. The clamp keeps the factor from exceeding 1, so the look
            // cannot speed up by itself.
            v.X *= 1f - FMath.Clamp01(0.5f - smoothX * 0.495f);
            v.Y *= 1f - FMath.Clamp01(0.5f - smoothY * 0.495f);
            DeltaVector = v;
            Output(v);
        }
        else if (deltaVector != Vector2.Zero)
        {
            DeltaVector = Vector2.Zero;
            Output(Vector2.Zero);
        }
    }

    void Output(Vector2 value)
    {
        deltaPointSend += value;
        TouchZoneOutputEvent.Invoke(value);
    }
}
