using Quarnfeld.Content.Art;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The menu's character choice reaches the match through the character file, and outlives the run's own record.</summary>
public class MatchCharacterChoiceTests : ScenarioFixture
{
    static Mesh? BodyOf(GameObject player) => player.Transform.Find("Body")!.GetComponent<SkinnedRigRenderer>()!.SharedMesh;

    [Fact]
    public void A_character_picked_in_the_menu_plays_the_match_and_is_still_the_one_after_the_record_is_read_back_from_its_file()
    {
        SceneManager.LoadScene(MainMenuScene.Name);
        Frames(120);
        var grid = GameObject.Find("Character Buttons")!.Transform;
        Assert.Equal(CharacterRigs.Characters.Length, grid.ChildCount);
        var scout = grid.GetChild(1);
        Assert.Equal("Scout", scout.Find("Name")!.GetComponent<Label>()!.Text);
        // As a press on it would: every listener of the button runs.
        scout.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal("scout", GameObject.FindFirstObjectOfType<CharacterPreview>()!.Shown);
        Assert.Equal(1, Preferences.GetInt("CharacterSelection", -1));
        var file = File.ReadAllText(LoadController.FullPath);
        Assert.Contains($"\"instanceId\": {CharacterAssets.Definition("scout")!.InstanceId}", file);

        var player = LoadAndLandPlayer();
        Assert.Same(CharacterRigs.BodyMesh("scout"), BodyOf(player));

        // The run's record is forgotten; the file brings the pick back, for the menu and the next match alike.
        LoadController.ResetStatics();
        Assert.Same(CharacterRigs.BodyMesh("scout"), BodyOf(LoadAndLandPlayer()));
        SceneManager.LoadScene(MainMenuScene.Name);
        Frames(10);
        Assert.Equal("scout", GameObject.FindFirstObjectOfType<CharacterPreview>()!.Shown);
        Assert.Empty(Errors);
    }
}
