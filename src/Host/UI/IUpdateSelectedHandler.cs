namespace Quarnfeld.Host.UI;

/// <summary>Called every frame while selected.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
