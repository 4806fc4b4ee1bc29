using NimbrelFPSRuntime.UIModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range entered as a player enters it, through the boot scene and the menu's button.</summary>
public class ShootingRangeFromMenuTests : RangeYardFixture
{
    static bool PauseOpen => GameObject.FindFirstObjectOfType<CanvasManager>()!.GetProperty(0).IsActive();

    [Fact]
    public void ThePointerReachesThePausePanelTheSwitchButtonAndTheTouchControls()
    {
        LoadRangeFromMenu();
        Assert.NotNull(EventSystem.Current);
        Seconds(0.5f);

        Tap(Key.Escape);
        Frames(20);
        Assert.True(PauseOpen);
        Click(RangePausePanel.ResumeName);
        Frames(30);
        Assert.False(PauseOpen);

        Click(RangeLoadoutPanel.OpenName);
        Seconds(0.3f);
        var loadout = GameObject.Find(RangeLoadoutPanel.PanelName);
        Assert.True(loadout != null && loadout.GetComponent<CanvasGroup>()!.Alpha == 1f, "the loadout did not open");
        Click(RangeLoadoutPanel.ApplyName);
        Seconds(0.3f);
        Assert.False(loadout!.ActiveSelf);

        Click(RangePlayerSwitch.ButtonName);
        Frames(2);
        Assert.NotNull(GameObject.Find(RangeTouchControls.CanvasName));
                Click(RangeTouchControls.JumpName);
        Frames(6);
        Assert.True(Player.Transform.Position.Y > 0.3f, "the touch jump button did not answer");
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheTouchPlayerReloadsWithItsOnScreenButton()
    {
        LoadRangeFromMenu();
        Seconds(0.5f);
        Click(RangePlayerSwitch.ButtonName);
        Seconds(1f);
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        var reload = arsenal.Reload!;
        int full = reload.GetAmmoCount();
        reload.RemoveAmmo(full);
        Click(RangeTouchControls.ReloadName);
        Assert.True(reload.IsReloading(), "the reload button started no reload");
        Seconds(4f);
        Assert.Equal(full, reload.GetAmmoCount());
    }

    [Fact]
    public void AKeyRowBoundToTheRightButtonTakesItOnceAndKeepsItWhenTheRangeIsEnteredAgain()
    {
        LoadRangeFromMenu();
        Seconds(0.5f);
        var jump = NimbrelFPSRuntime.CoreModules.InputReceiver.Asset!.FindAction("Player/Jump")!;
        Tap(Key.Escape);
        Frames(20);
        var label = GameObject.Find("Key Jump")!.GetComponentInChildren<Label>()!;
        Click("Key Jump");
        Assert.Equal("...", label.Text);
        // The right button over the row: it is the new binding, and no second wait begins.
        var row = ScreenPoint("Key Jump");
        ScriptedInput.MoveMouse(row);
        ScriptedInput.Press(RightButton);
        Frames(2);
        ScriptedInput.Release(RightButton);
        Frames(2);
        Assert.Equal(RightButton, jump.Bindings[0].EffectivePath, ignoreCase: true);
        Assert.Equal("RIGHTBUTTON", label.Text);
        Tap(Key.K);
        Assert.Equal(RightButton, jump.Bindings[0].EffectivePath, ignoreCase: true);
        Click(RangePausePanel.ApplyName);

        // Out to the menu and back in: the row still finds its binding, shows it and saves it.
        Click(RangePausePanel.LeaveName);
        for (int i = 0; i < 900 && GameObject.Find(Quarnfeld.Content.Scenes.MainMenuScene.RangeButtonName) == null; i++) Frames(1);
        Seconds(3.5f);
        Click(Quarnfeld.Content.Scenes.MainMenuScene.RangeButtonName);
        for (int i = 0; i < 600 && SceneManager.ActiveScene?.Name != Quarnfeld.Content.Scenes.ShootingRangeScene.Name; i++) Frames(1);
        Seconds(0.5f);
        Tap(Key.Escape);
        Frames(20);
        Assert.Equal("RIGHTBUTTON", GameObject.Find("Key Jump")!.GetComponentInChildren<Label>()!.Text);
        Click(RangePausePanel.ApplyName);
        var input = File.ReadAllText(SettingsFile("input"));
        Assert.Contains("\"Key Jump\":{\"$content\":\"<Mouse>/rightButton\"", input, StringComparison.OrdinalIgnoreCase);
    }

    const string RightButton = "<Mouse>/rightButton";
}
