using System.Collections;
using CharacterSelection;
using GameSystems.Customization;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>The menu's character picker around the selection panel: every panel button also carries the character it picks,
/// so a pick both marks the panel and saves the character file; the arrows step through the same buttons and the preview follows.</summary>
public sealed class MenuCharacterChoice : Behaviour
{
    public CharacterSelectionPanel? panel;
    public CharacterPreview? preview;
    public Label? nameLabel;
    public Label? indexLabel;

    public int Index { get; private set; }

    // The panel makes its buttons when it starts; they are dressed a frame later.
    protected override void Start() => StartCoroutine(DressButtons());

    IEnumerator DressButtons()
    {
        yield return null;
        if (panel == null) yield break;
        var buttons = panel._buttonList;
        for (int i = 0; i < buttons.Count && i < CharacterRigs.Characters.Length; i++)
        {
            var pick = buttons[i].GetComponent<CharacterButtonScript>();
            if (pick == null) continue;
            pick.characterData = CharacterAssets.Definition(CharacterRigs.Characters[i].Id);
            // Re-enabled so it shows its character's name and binds its click.
            pick.Enabled = false;
            pick.Enabled = true;
            int index = i;
            buttons[i].GetComponent<Button>()?.OnClick.AddListener(() => Show(index));
        }
        // The character file names the character in use; the panel follows it.
        var id = CharacterAssets.ChosenCharacterId();
        int chosen = Math.Max(0, Array.FindIndex(CharacterRigs.Characters, c => c.Id == id));
        if (chosen < buttons.Count && panel.SelectionID != chosen) buttons[chosen].Btn_Selection();
        Show(chosen);
    }

    public void Next() => Pick(Index + 1);

    public void Previous() => Pick(Index - 1);

    /// <summary>Picks a character as its panel button's click does.</summary>
    public void Pick(int index)
    {
        int n = CharacterRigs.Characters.Length;
        index = ((index % n) + n) % n;
        var buttons = panel != null ? panel._buttonList : null;
        if (buttons != null && index < buttons.Count && buttons[index].GetComponent<Button>() is { } b) b.OnClick.Invoke();
        else Show(index);
    }

    void Show(int index)
    {
        Index = index;
        var look = CharacterRigs.Characters[Index];
        preview?.Show(look.Id);
        if (nameLabel != null) nameLabel.Text = "<b>" + look.DisplayName.ToUpperInvariant() + "</b>";
        if (indexLabel != null) indexLabel.Text = $"{Index + 1} / {CharacterRigs.Characters.Length}";
    }
}
