using Quarnfeld.Content.Hud;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Player;

/// <summary>A stored-weapon slot's look: its icon drawn and its name bright while it holds a weapon, "EMPTY" dimmed otherwise (the slot's has-weapon and no-weapon events call it).</summary>
public sealed class SlotIcon : Behaviour
{
    public const string EmptyText = "EMPTY";

    public Image? Icon;
    public Label? NameLabel;

    public void Show()
    {
        if (Icon != null) Icon.Enabled = true;
        if (NameLabel != null) NameLabel.Color = HudKit.Ink;
    }

    public void Hide()
    {
        if (Icon != null) Icon.Enabled = false;
        if (NameLabel == null) return;
        NameLabel.Text = EmptyText;
        NameLabel.Color = HudKit.Dim;
    }
}
