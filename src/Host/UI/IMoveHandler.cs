namespace Quarnfeld.Host.UI;

/// <summary>A navigation key was pressed while selected.</summary>
public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}
