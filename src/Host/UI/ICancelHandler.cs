namespace Quarnfeld.Host.UI;

/// <summary>The cancel key was pressed while selected.</summary>
public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
