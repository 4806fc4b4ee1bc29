using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A latching button: each new press by a free button flips its status; only the lift of that pointer re-arms it.</summary>
public class ToggleScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [Stored] protected BoolToggleEvent toggleEvent = new();
    [Stored] protected bool toggleStatus;
    protected int lastId;

    public ToggleScript() => lastId = -2;

    public bool ToggleStatus { get => toggleStatus; set => toggleStatus = value; }
    public BoolToggleEvent ToggleEvent { get => toggleEvent; set => toggleEvent = value; }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (lastId != -2) return;
        lastId = eventData.PointerId;
        toggleStatus = !toggleStatus;
        toggleEvent.Invoke(toggleStatus);
        Log.Info("Pinshado pa abajo " + lastId);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != lastId) return;
        lastId = -2;
        Log.Info("pinshado pa arriba " + lastId);
    }
}
