namespace Quarnfeld.Host.UI;

/// <summary>A press landed on a draggable element.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
