using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Player;

/// <summary>A weapon slot's icon, drawn only while the slot holds a weapon (the slot's has-weapon and no-weapon events call it).</summary>
public sealed class SlotIcon : Behaviour
{
    public Image? Icon;

    public void Show() { if (Icon != null) Icon.Enabled = true; }

    public void Hide() { if (Icon != null) Icon.Enabled = false; }
}
