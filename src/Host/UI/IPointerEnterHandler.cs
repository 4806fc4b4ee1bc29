namespace Quarnfeld.Host.UI;

/// <summary>The pointer entered the element.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
