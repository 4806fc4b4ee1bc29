namespace Quarnfeld.Host.UI;

/// <summary>A button or finger went down on the element.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
