using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>An on-screen button: pressed state on press and release, a click event, and a press event.</summary>
public class Player_CanvasVirtualButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public StoredEvent<bool> ButtonStateOutputEvent = new();
    public StoredEvent ButtonClickOutputEvent = new();
    public StoredEvent _onPointerDownEvent = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        ButtonStateOutputEvent.Invoke(true);
        _onPointerDownEvent.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => ButtonStateOutputEvent.Invoke(false);

    public void OnPointerClick(PointerEventData eventData) => ButtonClickOutputEvent.Invoke();
}
