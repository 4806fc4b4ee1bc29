/*
 * Turns a press or drag inside ContainerRect into a direction vector sent through
 * JoystickOutputEvent, and moves HandleRect to match. OnPointerDown runs the same path as OnDrag,
 * so a press off centre steers before the finger has moved. OnPointerUp sends zero and recentres
 * the knob, which is what stops the listener's movement, as nothing is sent between drag events.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>An on-screen stick: the pointer's offset from the area's centre, 2.5 per half-size, with a knob that travels at most its range.</summary>
public class Player_CanvasVirtualJoystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public RectTransform? ContainerRect;
    public RectTransform? HandleRect;
    public float JoystickRange = 50f;
    public float MagnitudeMultiplier = 1f;
    public bool InvertXOutputValue;
    public bool InvertYOutputValue;
    public StoredEvent<Vector2> JoystickOutputEvent = new();
    public StoredEvent<bool> ButtonStateOutputEvent = new();
    public StoredEvent ButtonClickOutputEvent = new();
    public StoredEvent _onPointerDownEvent = new();

    protected override void Start() => UpdateHandleRectPosition(Vector2.Zero);

    public void OnPointerDown(PointerEventData eventData)
    {
        OnDrag(eventData);
        ButtonStateOutputEvent.Invoke(true);
        _onPointerDownEvent.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (ContainerRect == null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ContainerRect, eventData.Position, eventData.PressEventCamera, out var local);
        var size = ContainerRect.Rect.Size;
        // In a container 200 wide, a pointer at local x 40 gives 40 / 200 * 2.5 = 0.5; a
        // zero-sized axis gives 0 instead of a division by zero.
        var position = new Vector2(size.X != 0 ? local.X / size.X * 2.5f : 0f, size.Y != 0 ? local.Y / size.Y * 2.5f : 0f);
        var output = new Vector2(InvertXOutputValue ? -position.X : position.X, InvertYOutputValue ? -position.Y : position.Y) * MagnitudeMultiplier;
        JoystickOutputEvent.Invoke(output);
        float length = position.Length();
        // Only the knob is limited to length 1: at local x 100 of 200 the output is 1.25 before
        // the multiplier, while the knob stops at JoystickRange. It uses the values before
        // inversion, so it stays under the finger.
        UpdateHandleRectPosition((length > 1f ? position / length : position) * JoystickRange);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        JoystickOutputEvent.Invoke(Vector2.Zero);
        UpdateHandleRectPosition(Vector2.Zero);
        ButtonStateOutputEvent.Invoke(false);
    }

    public void OnPointerClick(PointerEventData eventData) => ButtonClickOutputEvent.Invoke();

    void UpdateHandleRectPosition(Vector2 newPosition)
    {
        if (HandleRect != null) HandleRect.AnchoredPosition = newPosition;
    }
}
