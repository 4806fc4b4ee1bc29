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
    public const string SkinLibraryName = "Skins";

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
            definition.skin = SkinOf(look.Id);
            foreach (var fit in CharacterOutfits.Of(look.Id))
            {
                var record = Accessory(look.Id, fit);
                switch (fit.Kind)
                {
                    case "Hair": definition.hair = record; break;
                    case "Hat": definition.hat = record; break;
                    case "Glasses": definition.glasses = record; break;
                    case "Beard": definition.beard = record; break;
                }
            }
            Resources.Register(CharacterSelectionBridge.DefinitionsFolder + "/" + look.Id, definition);
            var entry = entries[i] = DataAsset.Create<CharacterSelectionDataSO>(look.Id);
            entry.ID = i;
            entry.CharacterName = look.DisplayName;
            entry.Mesh = definition.skin.BodyRenderer;
        }
        // Created after the definitions, so it resolves its default id among them.
        Resources.Register(LoadController.ResourceName, DataAsset.Create<CharacterSelectionBridge>(LoadController.ResourceName));
        var list = DataAsset.Create<CharacterSelectionDataListSO>(SelectionListName);
        list.CharactersList = entries;
        Resources.Register(SelectionListName, list);
        var library = DataAsset.Create<SkinLibrary>(SkinLibraryName);
        foreach (var look in CharacterRigs.Characters) library.skins.Add(SkinOf(look.Id));
        Resources.Register(SkinLibraryName, library);
    }

    static Skin SkinOf(string id) => new()
    {
        HeadRenderer = CharacterRigs.HeadMesh(id),
        BodyRenderer = CharacterRigs.BodyMesh(id),
        // The first-person arms are the same bone-bound mesh as the third-person ones.
        ArmsFpsRenderer = CharacterRigs.ArmsMesh(id),
        ArmsTpRenderer = CharacterRigs.ArmsMesh(id),
    };

    static AccesoryDataScriptableObject Accessory(string id, AccessoryFit fit)
    {
        var record = DataAsset.Create<AccesoryDataScriptableObject>($"{id} {fit.Kind}");
        record.accesoryName = fit.Style;
        record.mesh = AccessoryModels.Create(fit.Style, fit.Color);
        record.position = fit.Position;
        record.rotation = fit.Rotation;
        record.scale = fit.Scale;
        return record;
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
