using CharacterSelection;
using GameSystems.Customization;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Front;

/// <summary>The selectable characters as the game's records: one definition each under "PlayerData", the selection record in use,
/// and the menu's selection list.</summary>
public static class CharacterAssets
{
    public const string SelectionListName = "CharacterSelectionList";

    /// <summary>Registers the definitions, the record and the list; the record of an earlier registration is forgotten, as at process start.</summary>
    public static void Register()
    {
        LoadController.ResetStatics();
        var entries = new CharacterSelectionDataSO[CharacterRigs.Characters.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var look = CharacterRigs.Characters[i];
            var definition = DataAsset.Create<CustomCharacterScriptableObject>(look.Id);
            definition.CharacterId = look.Id;
            definition.characterName = look.DisplayName;
            Resources.Register(CharacterSelectionBridge.DefinitionsFolder + "/" + look.Id, definition);
            var entry = entries[i] = DataAsset.Create<CharacterSelectionDataSO>(look.Id);
            entry.ID = i;
            entry.CharacterName = look.DisplayName;
        }
        // Created after the definitions, so it resolves its default id among them.
        Resources.Register(LoadController.ResourceName, DataAsset.Create<CharacterSelectionBridge>(LoadController.ResourceName));
        var list = DataAsset.Create<CharacterSelectionDataListSO>(SelectionListName);
        list.CharactersList = entries;
        Resources.Register(SelectionListName, list);
    }

    /// <summary>The definition of a selectable character.</summary>
    public static CustomCharacterScriptableObject? Definition(string id) =>
        Resources.Load<CustomCharacterScriptableObject>(CharacterSelectionBridge.DefinitionsFolder + "/" + id);

    /// <summary>The character the match plays: the one the character file names, or the default.</summary>
    public static string ChosenCharacterId()
    {
        LoadController.Load();
        var chosen = LoadController.GetData().SelectedCharacter;
        return chosen != null && Array.Exists(CharacterRigs.Characters, c => c.Id == chosen.CharacterId) ? chosen.CharacterId : CharacterRigs.DefaultCharacter;
    }
}
