using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>Plays a sound when the pointer enters an interactable control.</summary>
public sealed class HoverSound : Behaviour, IPointerEnterHandler
{
    public SfxAdapter sound = new();

    public void OnPointerEnter(PointerEventData eventData)
    {
        var selectable = GetComponent<Selectable>();
        if (selectable != null && !selectable.IsInteractable()) return;
        sound.FunctionPlay();
    }
}
