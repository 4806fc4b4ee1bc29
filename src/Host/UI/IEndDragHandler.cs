/*
 * Implemented by components that react, with pointer data, when dragging stops.
 */
namespace Quarnfeld.Host.UI;

/// <summary>The drag ended.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
