/*
 * Turns pointer callbacks into a boolean event: true on press and again on each drag, false on
 * release, so listeners must accept repeated true values within one press.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Reports whether its interface element is being pressed.</summary>
public class CheckPressed : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public StoredEvent<bool> onPressed = new();
    public static CheckPressed? instance;

    /// <summary>
    /// With several detectors, the last to awake holds this reference.
    /// </summary>
    protected override void Awake() => instance = this;

    public void OnPointerDown(PointerEventData eventData) => onPressed.Invoke(true);

    public void OnDrag(PointerEventData eventData) => onPressed.Invoke(true);

    public void OnPointerUp(PointerEventData eventData) => onPressed.Invoke(false);

    public void AddPushedEvent(Action<bool> listener) => onPressed.AddListener(listener);

    public void RemovePushedEvent(Action<bool> listener) => onPressed.RemoveListener(listener);
}
