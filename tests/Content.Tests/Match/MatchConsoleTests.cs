using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using DevConsole = NimbrelFPSRuntime.CoreModules.CommandLine.Console;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The developer console over a running match: its lock covers the player's and the panels' own action copies.</summary>
public class MatchConsoleTests : ScenarioFixture
{
    static void Tap(Key key)
    {
        ScriptedInput.Press(key); Engine.Frame();
        ScriptedInput.Release(key); Engine.Frame();
    }

    [Fact]
    public void With_the_console_open_the_player_takes_no_keys_and_its_escape_does_not_open_the_options_panel()
    {
        GameContent.CreateDeveloperTools();
        var player = LoadAndLandPlayer();
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var console = GameObject.FindFirstObjectOfType<DevConsole>()!;
        var options = GameObject.FindFirstObjectOfType<UI_PanelOptions>()!;

        Tap(Key.Backquote);
        Assert.Equal(DevConsole.State.OpenSmall, console.GetState());
        ScriptedInput.Press(Key.W);
        Frames(5);
        Assert.Equal(System.Numerics.Vector2.Zero, inputs.Move);
        ScriptedInput.Release(Key.W);
        Frames(2);

        HoldKey(Key.Escape, 0.1f); // held for several frames, as a hand does
        Assert.Equal(DevConsole.State.Close, console.GetState());
        Assert.False(options._isOpen);
        Assert.Equal(1f, Time.TimeScale);

        // Unlocked again: the same keys reach the player and the panel.
        ScriptedInput.Press(Key.W);
        Frames(3);
        Assert.NotEqual(System.Numerics.Vector2.Zero, inputs.Move);
        ScriptedInput.Release(Key.W);
        Tap(Key.Escape);
        Assert.True(options._isOpen);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_console_opened_during_the_landing_freeze_and_closed_after_it_leaves_the_match_running()
    {
        GameContent.CreateDeveloperTools();
        LoadAndLandPlayer();
        var console = GameObject.FindFirstObjectOfType<DevConsole>()!;
        Time.TimeScale = 0f; // the landing's hold
        Tap(Key.Backquote);
        Time.TimeScale = 1f; // the landing lets go while the console is open
        Frames(2);
        Assert.Equal(0f, Time.TimeScale); // the console keeps the game frozen while open
        Tap(Key.Escape);
        Assert.Equal(DevConsole.State.Close, console.GetState());
        Assert.Equal(1f, Time.TimeScale);

        Tap(Key.Backquote);
        Time.TimeScale = 0f; // a freeze that starts while the console is open outlasts it
        Frames(2);
        Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_huge_time_scale_in_the_menu_leaves_it_working_and_play_still_loads_the_match()
    {
        SceneManager.LoadScene(0);
        RunUntil(() => GameObject.Find("Start Button") is { ActiveInHierarchy: true }, 12f, "menu shown");
        GameContent.CreateDeveloperTools();
        DevConsole.Shell.RunCommand("timescale 1e38");
        Frames(120);
        DevConsole.Shell.RunCommand("timescale 1");
        float before = Time.Elapsed;
        Frames(60);
        Assert.InRange(Time.Elapsed - before, 0.9f, 1.1f); // game time still counts a second as a second
        Assert.DoesNotContain(Warnings, w => w.StartsWith("Non-finite", StringComparison.Ordinal));
        Click(GameObject.Find("Start Button")!.GetComponent<Quarnfeld.Host.UI.Button>()!);
        RunUntil(() => SceneManager.ActiveScene?.Name == Quarnfeld.Content.Scenes.ScenarioScene.Name && GameController.Instance != null, 15f, "match scene active");
        Assert.Empty(Errors);
    }
}
