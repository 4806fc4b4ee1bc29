using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Relays pointer presses, drags, entries and exits on its interface element to scene-bound events.</summary>
public class PointerEvents : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IDragHandler
{
    [Serializable] public class PointerEvent : StoredEvent<PointerEventData> { }

    public PointerEvent EventDown = new();
    public PointerEvent EventMove = new();
    public PointerEvent EventEnter = new();
    public PointerEvent EventExit = new();

    public void OnPointerDown(PointerEventData eventData) { if (Enabled) EventDown.Invoke(eventData); }

    // The toolkit reports pointer motion over an element while it is held: that is the move relayed here.
    public void OnDrag(PointerEventData eventData) { if (Enabled) EventMove.Invoke(eventData); }

    public void OnPointerEnter(PointerEventData eventData) { if (Enabled) EventEnter.Invoke(eventData); }

    public void OnPointerExit(PointerEventData eventData) { if (Enabled) EventExit.Invoke(eventData); }
}
