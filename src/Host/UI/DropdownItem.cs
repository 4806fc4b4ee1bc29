namespace Quarnfeld.Host.UI;

/// <summary>An entry of an open dropdown list, or (index −1) the blocker that closes it when clicked outside.</summary>
internal sealed class DropdownItem : Behaviour, IPointerClickHandler, ISubmitHandler, IPointerEnterHandler
{
    internal Dropdown? Owner;
    internal int Index = -1;

    public void OnPointerClick(PointerEventData e) { if (e.Button == PointerButton.Left) Choose(); }
    public void OnSubmit(BaseEventData e) => Choose();
    public void OnPointerEnter(PointerEventData e) { if (Index >= 0) EventSystem.Current?.SetSelectedGameObject(GameObject); }

    void Choose()
    {
        if (Owner == null) return;
        if (Index >= 0) Owner.Value = Index;
        Owner.Hide();
    }
}
