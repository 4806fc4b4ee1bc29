using System.Numerics;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Joins;

/// <summary>The menu, the loading screen and the range entered and left as a player does, with the desktop's pointer and keys fed from the devices.</summary>
public class MenuRangeRoundTripTests : Quarnfeld.Content.Tests.Match.ScenarioFixture
{
    static bool Loaded(string name) => SceneManager.GetSceneByName(name) is { IsLoaded: true };

    static void Tap(Key key)
    {
        ScriptedInput.Press(key);
        Frames(1);
        ScriptedInput.Release(key);
        Frames(1);
    }

    /// <summary>The left button pressed and let go over a control's centre.</summary>
    static void MouseClick(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go != null, name + " is not there");
        Span<Vector3> c = stackalloc Vector3[4];
        go!.GetComponent<RectTransform>()!.GetWorldCorners(c);
        var at = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        ScriptedInput.MoveMouse(at);
        Frames(1);
        ScriptedInput.Press("<Mouse>/leftButton");
        Frames(2);
        ScriptedInput.Release("<Mouse>/leftButton");
        Frames(2);
    }

    [Fact]
    public void The_range_reached_from_the_menu_answers_its_pause_panel_and_the_round_trip_repeats()
    {
        UIInput.Source = new DevicePointerSource();
        SceneManager.LoadScene(BootScene.Name);
        RunUntil(() => Loaded(MainMenuScene.Name) && SceneManager.ActiveScene?.Name == MainMenuScene.Name, 8f, "menu");
        Frames(30);
        for (int round = 0; round < 3; round++)
        {
            MouseClick("Range Button");
            Frames(60);
            Assert.Equal(ShootingRangeScene.Name, SceneManager.ActiveScene?.Name);
            var player = GameObject.FindWithTag("Player")!;
            var before = player.Transform.Position;
            HoldKey(Key.W, 0.5f);
            Assert.True((player.Transform.Position - before).Length() > 0.3f, $"round {round}: the player does not walk");

            // The boot scene went with the menu; the range's panel is clicked through an event system of its own.
            Tap(Key.Escape);
            Frames(20);
            Assert.Equal(0f, Time.TimeScale);
            Assert.NotNull(EventSystem.Current);
            MouseClick(RangePausePanel.LeaveName);
            RunUntil(() => SceneManager.ActiveScene?.Name == MainMenuScene.Name && GameObject.FindFirstObjectOfType<MainMenu_Controller>() != null, 12f, $"round {round}: back to the menu");
            Frames(30);
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(Cursor.Visible);
            Assert.Single(GameObject.FindObjectsOfType<AudioListener>());
        }
        Assert.Empty(Errors);
    }

    void Menu()
    {
        UIInput.Source = new DevicePointerSource();
        SceneManager.LoadScene(BootScene.Name);
        RunUntil(() => Loaded(MainMenuScene.Name) && SceneManager.ActiveScene?.Name == MainMenuScene.Name, 8f, "menu");
        Frames(30);
    }

    [Theory]
    [InlineData(1)] // the range button under the loading screen
    [InlineData(2)] // the settings button under the loading screen
    public void Once_play_is_pressed_the_keys_walk_no_menu_under_the_loading_screen(int downs)
    {
        Menu();
        Tap(Key.DownArrow);
        Assert.Equal("Start Button", EventSystem.Current?.CurrentSelectedGameObject?.Name);
        Tap(Key.Enter);
        Frames(90); // the loading screen fades in over the menu
        Assert.True(SceneManager_Controller.Instance!._canvas!.Enabled);
        for (int i = 0; i < downs; i++) Tap(Key.DownArrow);
        Tap(Key.Enter);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene?.Name);
        Assert.Equal(-1, GameObject.Find("Menu Canvas")!.GetComponent<Quarnfeld.Content.Front.PanelSwitch>()!.shown);
        RunUntil(() => Loaded(ScenarioScene.Name) && !SceneManager_Controller.Instance!._canvas!.Enabled, 12f, "the match loaded");
        Assert.Equal(ScenarioScene.Name, SceneManager.ActiveScene?.Name);
        Assert.Null(EventSystem.Current?.CurrentSelectedGameObject);
    }
}
