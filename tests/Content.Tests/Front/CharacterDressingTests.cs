/*
 * Loads the menu, match and line-up scenes and compares the models they show with the character
 * definitions. AssertDressedAs checks one model against one definition, using RecordOf to pick the
 * record behind each accessory holder, while Looks reduces a model to a string so that a set can
 * tell whether models differ. The definitions are the very objects the customiser holds, so a test
 * can edit a record and watch the match's player change. Buttons are pressed by invoking OnClick,
 * so no pointer takes part.
 */
using System.Numerics;
using GameSystems.Customization;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Content.Tests.Match;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Front;

/// <summary>The customiser dresses the menu's preview and the match's player from the chosen character's skin and accessory records.</summary>
public class CharacterDressingTests : ScenarioFixture
{
    static readonly string[] Kinds = CharacterRigs.AccessoryKinds;

    /// <summary>
    /// Anything but the three named kinds maps to the beard, so a new accessory kind needs its own
    /// arm here before its holder can be checked. Null means the character goes without that
    /// accessory.
    /// </summary>
    static AccesoryDataScriptableObject? RecordOf(CustomCharacterScriptableObject c, string kind) => kind switch
    {
        "Hair" => c.hair, "Hat" => c.hat, "Glasses" => c.glasses, _ => c.beard,
    };

    // What a model shows: its body and head meshes and, per holder, the accessory mesh when the holder is shown.
    static string Looks(GameObject rig)
    {
        // The order is fixed (body, head, then Kinds), so equal strings mean equal looks: a model
        // with only its second kind shown reads "body|head|-|mesh|-|-". A hidden holder gives "-"
        // whatever mesh it still carries.
        var parts = new List<string>
        {
            rig.Transform.Find("Body")!.GetComponent<SkinnedRigRenderer>()!.SharedMesh!.Name,
            rig.Transform.Find("Head")!.GetComponent<SkinnedRigRenderer>()!.SharedMesh!.Name,
        };
        foreach (var kind in Kinds)
        {
            var holder = rig.Transform.FindDeep(kind)!;
            parts.Add(holder.GameObject.ActiveSelf ? holder.GetComponent<MeshFilter>()!.SharedMesh!.Name : "-");
        }
        return string.Join("|", parts);
    }

    // Every holder is shown exactly when the character has that accessory, with the record's mesh and placement.
    static void AssertDressedAs(GameObject rig, CustomCharacterScriptableObject c)
    {
        // Meshes are compared by reference, so an equal-looking copy fails; the model has to show
        // the record's own mesh object.
        Assert.Same(c.skin.BodyRenderer, rig.Transform.Find("Body")!.GetComponent<SkinnedRigRenderer>()!.SharedMesh);
        Assert.Same(c.skin.HeadRenderer, rig.Transform.Find("Head")!.GetComponent<SkinnedRigRenderer>()!.SharedMesh);
        Assert.Same(c.skin.ArmsTpRenderer, rig.Transform.Find("ArmsTP")!.GetComponent<SkinnedRigRenderer>()!.SharedMesh);
        foreach (var kind in Kinds)
        {
            var holder = rig.Transform.FindDeep(kind)!;
            var record = RecordOf(c, kind);
            Assert.Equal(record != null, holder.GameObject.ActiveSelf);
            // A hidden holder's mesh and placement are left unchecked, since there is no record to
            // hold them against.
            if (record == null) continue;
            Assert.Same(record.mesh, holder.GetComponent<MeshFilter>()!.SharedMesh);
            // Placement is local to the holder's parent, so the check does not depend on where the
            // model stands or how it is posed.
            Assert.True(Vector3.Distance(record.position, holder.LocalPosition) < 1e-5f, $"{c.CharacterId} {kind} at {holder.LocalPosition}");
            Assert.True(Vector3.Distance(record.scale, holder.LocalScale) < 1e-5f);
        }
    }

    [Fact]
    public void Each_character_picked_in_the_menu_dresses_the_preview_from_its_records_and_no_two_look_alike()
    {
        SceneManager.LoadScene(MainMenuScene.Name);
        Frames(60);
        var grid = GameObject.Find("Character Buttons")!.Transform;
        var preview = GameObject.FindFirstObjectOfType<CharacterPreview>()!;
        var customizer = preview.GetComponent<CharacterCustomizerScript>()!;
        var looks = new HashSet<string>();
        for (int i = 0; i < CharacterRigs.Characters.Length; i++)
        {
            // The grid's children have to stand in the order of CharacterRigs.Characters, because
            // the same index picks both the button and the expected definition.
            grid.GetChild(i).GetComponent<Button>()!.OnClick.Invoke();
            Frames(2);
            var definition = CharacterAssets.Definition(CharacterRigs.Characters[i].Id)!;
            Assert.Same(definition, customizer.characterData);
            // The choice must reach the stored load data as well as the preview, as both are
            // compared with the same definition.
            Assert.Same(definition, LoadController.GetData().SelectedCharacter);
            var rig = preview.Transform.GetChild(0).GameObject;
            AssertDressedAs(rig, definition);
            looks.Add(Looks(rig));
        }
        // The set drops duplicates, so two characters with the same look would leave it one short
        // of the number of characters.
        Assert.Equal(CharacterRigs.Characters.Length, looks.Count);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Picks the third character in the menu, swaps its body mesh, then lands in the match and
    /// edits an accessory while the player is wearing it.
    /// </summary>
    [Fact]
    public void The_matchs_player_wears_the_chosen_characters_skin_and_accessories_and_follows_edits_of_a_record()
    {
        SceneManager.LoadScene(MainMenuScene.Name);
        Frames(60);
        GameObject.Find("Character Buttons")!.Transform.GetChild(2).GetComponent<Button>()!.OnClick.Invoke();
        var medic = CharacterAssets.Definition("medic")!;
        // The skin is the record's: a body put in its place is what the match shows.
        var marked = new Mesh { Name = "Marked Body" };
        // The swap has to happen before the match loads, because the player's dressing is expected
        // to read the record then.
        medic.skin.BodyRenderer = marked;

        var player = LoadAndLandPlayer();
        Assert.Same(medic, player.GetComponent<CharacterCustomizerScript>()!.characterData);
        AssertDressedAs(player, medic);
        Assert.Same(marked, player.Transform.Find("Body")!.GetComponent<SkinnedRigRenderer>()!.SharedMesh);

        medic.glasses!.position += new Vector3(0, 0.02f, 0);
        // OnValidate is called by hand to announce the edit. No frame runs before the next check,
        // so the holder must have moved by the time the call returns.
        medic.glasses.OnValidate();
        Assert.Equal(medic.glasses.position, player.Transform.FindDeep("Glasses")!.LocalPosition);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_characters_scene_dresses_its_lineup_browses_the_skin_library_and_shows_the_stored_choice()
    {
        // The stored choice is written before the scene loads so that the scene finds it when it
        // builds; index 2 is the medic, as the mesh check below shows.
        Preferences.SetInt("CharacterSelection", 2);
        SceneManager.LoadScene(CharacterLineupScene.Name);
        Frames(10);
        var lineup = GameObject.Find("Line-up")!.Transform;
        var looks = new HashSet<string>();
        for (int i = 0; i < lineup.ChildCount; i++)
        {
            AssertDressedAs(lineup.GetChild(i).GameObject, CharacterAssets.Definition(CharacterRigs.Characters[i].Id)!);
            looks.Add(Looks(lineup.GetChild(i).GameObject));
        }
        // Four distinct looks also prove that the line-up was not empty, which the loop alone
        // would let pass.
        Assert.Equal(4, looks.Count);

        var chosen = GameObject.Find("Chosen Model")!.Transform;
        for (int i = 0; i < chosen.ChildCount; i++) Assert.Equal(i == 2, chosen.GetChild(i).GameObject.ActiveSelf);
        Assert.Same(CharacterRigs.BodyMesh("medic"), GameObject.Find("Chosen Mesh")!.Transform.Find("Body")!.GetComponent<SkinnedRigRenderer>()!.SharedMesh);

        var browser = GameObject.Find("Skin Browser")!;
        var library = Resources.Load<SkinLibrary>(CharacterAssets.SkinLibraryName)!;
        // These 2.1 seconds come on top of the ten frames already run, and together they must
        // bring exactly one step: from the first skin to skins[1].
        Frames((int)(2.1f / Dt));
        Assert.Equal(1, browser.GetComponent<SkinLibraryBrowser>()!.Steps);
        Assert.Same(library.skins[1].BodyRenderer, browser.Transform.Find("Body")!.GetComponent<SkinnedRigRenderer>()!.SharedMesh);
        // The browser shows bare skins, so no accessory holder may be visible on it.
        foreach (var kind in Kinds) Assert.False(browser.Transform.FindDeep(kind)!.GameObject.ActiveSelf);

        // Its menu button loads the menu in its place.
        GameObject.Find("Menu Button")!.GetComponent<Button>()!.OnClick.Invoke();
        Frames(3);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene?.Name);
        // The pattern is false both for a scene that is not found and for one that is no longer
        // loaded, so either counts as gone.
        Assert.False(SceneManager.GetSceneByName(CharacterLineupScene.Name) is { IsLoaded: true });
        Assert.Empty(Errors);
    }
}
