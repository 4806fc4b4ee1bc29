/*
 * Turns finger movement over an area into a look vector sent through TouchZoneOutputEvent.
 * OnPointerDown records an origin, and OnDrag sends the offset from that origin as a share of the
 * area's size, so the value grows with distance, not speed. LateUpdate compares the pointer with
 * its position on the previous pass; once it has not moved, it sends zero and moves the origin to
 * the resting point. OnPointerUp ends the gesture with a zero vector.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>An on-screen look area: the drag since the press (or since the finger last rested), per area size, scaled per axis.</summary>
public class Player_CanvasVirtualTouchZone : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public RectTransform? ContainerRect;
    public RectTransform? HandleRect;
    public float HandleRectDistanceThreshold = 1f;
    public Vector2 MagnitudeMultiplier = Vector2.One;
    public bool InvertXOutputValue;
    public bool InvertYOutputValue;
    public Vector2 _pointerDownPosition;
    public Vector2 _currentPointerPosition;
    public Vector2 _lastKnowPosition;
    public bool _isPressed;
    public bool _isDraging;
    public StoredEvent<Vector2> TouchZoneOutputEvent = new();
    public StoredEvent<bool> ButtonStateOutputEvent = new();
    public StoredEvent ButtonClickOutputEvent = new();
    public StoredEvent _onPointerDownEvent = new();
    public Vector2 rectdimensions;

    protected override void OnEnable()
    {
        // The size is read once per enable, and OnDrag divides by this copy, so a container
        // resized while active counts at its old size until the next enable.
        if (ContainerRect != null) rectdimensions = ContainerRect.Rect.Size;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _isPressed = true;
        OutputPointerEventValue(Vector2.Zero);
        if (ContainerRect != null) RectTransformUtility.ScreenPointToLocalPointInRectangle(ContainerRect, eventData.Position, eventData.PressEventCamera, out _pointerDownPosition);
        UpdateHandleRectPosition(_pointerDownPosition);
        ButtonStateOutputEvent.Invoke(true);
        _onPointerDownEvent.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        _isDraging = true;
        if (ContainerRect == null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ContainerRect, eventData.Position, eventData.PressEventCamera, out _currentPointerPosition);
        var size = rectdimensions;
        var delta = _currentPointerPosition - _pointerDownPosition;
        // With an area 400 wide, a drag from x 0 to 100 gives 0.25. After a rest at 100, moving on
        // to 140 gives 40 / 400 = 0.1, because the origin has moved to 100.
        var position = new Vector2(size.X != 0 ? delta.X / size.X : 0f, size.Y != 0 ? delta.Y / size.Y : 0f);
        var output = new Vector2(InvertXOutputValue ? -position.X : position.X, InvertYOutputValue ? -position.Y : position.Y) * MagnitudeMultiplier;
        OutputPointerEventValue(output);
        // The knob follows the pointer's place in the area, not its offset from the press, and is
        // held within 50 units of its anchor.
        var knob = new Vector2(size.X != 0 ? _currentPointerPosition.X * 2.5f / size.X : 0f, size.Y != 0 ? _currentPointerPosition.Y * 2.5f / size.Y : 0f);
        float length = knob.Length();
        UpdateHandleRectPosition((length > 1f ? knob / length : knob) * 50f);
    }

    protected override void LateUpdate()
    {
        if (!_isPressed || !_isDraging) return;
        if (_currentPointerPosition == _lastKnowPosition)
        {
            // The finger rested this frame: stop turning and measure the next movement from here.
            _isDraging = false;
            OutputPointerEventValue(Vector2.Zero);
            _pointerDownPosition = _currentPointerPosition;
        }
        else
        {
            // Remembered for the next pass: without a drag event in between, the two positions are
            // then equal and the finger counts as resting.
            _lastKnowPosition = _currentPointerPosition;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _isPressed = false;
        _pointerDownPosition = Vector2.Zero;
        _currentPointerPosition = Vector2.Zero;
        OutputPointerEventValue(Vector2.Zero);
        UpdateHandleRectPosition(Vector2.Zero);
        ButtonStateOutputEvent.Invoke(false);
    }

    public void OnPointerClick(PointerEventData eventData) => ButtonClickOutputEvent.Invoke();

    void OutputPointerEventValue(Vector2 pointerPosition) => TouchZoneOutputEvent.Invoke(pointerPosition);

    void UpdateHandleRectPosition(Vector2 newPosition)
    {
        if (HandleRect != null) HandleRect.AnchoredPosition = newPosition;
    }
}
