using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A look area: reports the drag direction from the press point, at most unit length, scaled and optionally inverted.</summary>
public class UIVirtualTouchZone : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? containerRect;
    public RectTransform? handleRect;
    public bool clampToMagnitude;
    public float magnitudeMultiplier = 1;
    public bool invertXOutputValue;
    public bool invertYOutputValue;
    [NotStored] public Vector2 pointerDownPosition;
    [NotStored] public Vector2 currentPointerPosition;
    public UbicationEvent touchZoneOutputEvent = new();

    protected override void Start()
    {
        if (handleRect != null) handleRect.GameObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData) => PointerDown(eventData.Position, eventData.PressEventCamera);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Position, eventData.PressEventCamera);

    public void OnPointerUp(PointerEventData eventData) => PointerUp();

    /// <summary>Starts a drag at a screen point.</summary>
    public void PointerDown(Vector2 screenPoint, ICanvasCamera? camera)
    {
        pointerDownPosition = LocalPoint(screenPoint, camera);
        if (handleRect == null) return;
        handleRect.GameObject.SetActive(true);
        handleRect.AnchoredPosition = pointerDownPosition;
    }

    /// <summary>Continues the drag at a screen point and reports the clamped direction.</summary>
    public void Drag(Vector2 screenPoint, ICanvasCamera? camera)
    {
        currentPointerPosition = LocalPoint(screenPoint, camera);
        // Clamped whatever clampToMagnitude says: the look rate must stay bounded.
        var delta = currentPointerPosition - pointerDownPosition;
        if (delta.Length() > 1) delta = Vector2.Normalize(delta);
        if (invertXOutputValue) delta.X = -delta.X;
        if (invertYOutputValue) delta.Y = -delta.Y;
        touchZoneOutputEvent.Invoke(delta * magnitudeMultiplier);
    }

    /// <summary>Ends the drag: reports zero and hides the marker.</summary>
    public void PointerUp()
    {
        pointerDownPosition = Vector2.Zero;
        currentPointerPosition = Vector2.Zero;
        touchZoneOutputEvent.Invoke(Vector2.Zero);
        if (handleRect == null) return;
        handleRect.GameObject.SetActive(false);
        handleRect.AnchoredPosition = Vector2.Zero;
    }

    Vector2 LocalPoint(Vector2 screenPoint, ICanvasCamera? camera)
    {
        var rect = containerRect != null ? containerRect : GetComponent<RectTransform>();
        if (rect == null) return screenPoint;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local);
        return local;
    }
}
