namespace Quarnfeld.Host.UI;

/// <summary>Pressed and released on the same element.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
