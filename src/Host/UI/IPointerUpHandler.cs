namespace Quarnfeld.Host.UI;

/// <summary>The press that began on the element ended.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
