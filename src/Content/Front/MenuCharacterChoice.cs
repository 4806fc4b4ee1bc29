using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>The menu's character picker: cycles the selectable characters, shows the pick in the preview and saves it at once.</summary>
public sealed class MenuCharacterChoice : Behaviour
{
    public const string PreferenceKey = "CharacterSelection";

    /// <summary>Where a pick is kept; the default stores the index under the selection preference.</summary>
    public static Action<int, string> SaveChoice = (index, _) => { Preferences.SetInt(PreferenceKey, index); Preferences.Save(); };

    public CharacterPreview? preview;
    public Label? nameLabel;
    public Label? indexLabel;

    public int Index { get; private set; }

    protected override void Start()
    {
        int stored = Preferences.GetInt(PreferenceKey, 0);
        Index = stored >= 0 && stored < CharacterRigs.Characters.Length ? stored : 0;
        Apply();
    }

    public void Next() => Pick(Index + 1);

    public void Previous() => Pick(Index - 1);

    public void Pick(int index)
    {
        int n = CharacterRigs.Characters.Length;
        Index = ((index % n) + n) % n;
        Apply();
        SaveChoice(Index, CharacterRigs.Characters[Index].Id);
    }

    void Apply()
    {
        var look = CharacterRigs.Characters[Index];
        preview?.Show(look.Id);
        if (nameLabel != null) nameLabel.Text = "<b>" + look.DisplayName.ToUpperInvariant() + "</b>";
        if (indexLabel != null) indexLabel.Text = $"{Index + 1} / {CharacterRigs.Characters.Length}";
    }
}
