/*
 * Plays the range's on-screen controls from end to end: the pause panel, the loadout, the player
 * switch, the touch buttons, the key rows and the saved settings. Every test begins with
 * LoadRangeFromMenu, then sends scripted keys and clicks, letting frames pass where a panel or a
 * player needs time to move. Controls are found by object name, so a renamed object breaks these
 * tests. Escape opens the pause panel, and PauseOpen tells the tests whether it is up.
 */
using NimbrelFPSRuntime.UIModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range entered as a player enters it, through the boot scene and the menu's button.</summary>
public class ShootingRangeFromMenuTests : RangeYardFixture
{
    /// <summary>
    /// Looked up afresh on each read, so loops can poll it and it still answers after the scene is
    /// loaded again; with no CanvasManager present the read throws.
    /// </summary>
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
        // The reference is kept so that the check after Apply asks this same object whether it
        // went inactive.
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
        // The click on the switch button also fired the keyboard player's rifle, and the belt keeps that round spent.
        int full = reload.GetMaxAmmoCount();
        // Empties the magazine whole, so getting back to full takes a real reload and not the
        // return of one spent round.
        reload.RemoveAmmo(reload.GetAmmoCount());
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
        // Had the right click begun another wait, K would become the binding; the right button
        // still being there shows that the row stopped listening.
        Tap(Key.K);
        Assert.Equal(RightButton, jump.Bindings[0].EffectivePath, ignoreCase: true);
        Click(RangePausePanel.SaveName);

        // Out to the menu and back in: the row still finds its binding, shows it and saves it.
        Click(RangePausePanel.LeaveName);
        // Both waits give up at a frame limit instead of hanging: this one polls for the menu's
        // button, the one after the click for the range as active scene.
        for (int i = 0; i < 900 && GameObject.Find(Quarnfeld.Content.Scenes.MainMenuScene.RangeButtonName) == null; i++) Frames(1);
        Seconds(3.5f);
        Click(Quarnfeld.Content.Scenes.MainMenuScene.RangeButtonName);
        for (int i = 0; i < 600 && SceneManager.ActiveScene?.Name != Quarnfeld.Content.Scenes.ShootingRangeScene.Name; i++) Frames(1);
        Seconds(0.5f);
        Tap(Key.Escape);
        Frames(20);
        Assert.Equal("RIGHTBUTTON", GameObject.Find("Key Jump")!.GetComponentInChildren<Label>()!.Text);
        Click(RangePausePanel.SaveName);
        var input = File.ReadAllText(SettingsFile("input"));
        // Row name and path are matched as one fragment, so the right button saved under another
        // row would not pass.
        Assert.Contains("\"Key Jump\":{\"$content\":\"<Mouse>/rightButton\"", input, StringComparison.OrdinalIgnoreCase);
    }

    const string RightButton = "<Mouse>/rightButton";

    /// <summary>
    /// Brightness from 0 for black to 1 for white, as the weights add up to 1; pure green gives
    /// 0.7152. Alpha plays no part, so callers that care check it themselves.
    /// </summary>
    static float Luma(Quarnfeld.Host.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void TheShadowsListsChosenEntryAndTheLookPadsCaptionReadAgainstWhatIsBehindThem()
    {
        LoadRangeFromMenu();
        Seconds(0.5f);
        Tap(Key.Escape);
        Frames(20);
        var dropdown = GameObject.Find("Shadows")!.GetComponentInChildren<Dropdown>()!;
        var at = dropdown.Transform.Position;
        MouseDown(new System.Numerics.Vector2(at.X, at.Y));
        Frames(2);
        MouseUp();
        Frames(2);
        var list = GameObject.Find("Dropdown List");
        Assert.NotNull(list);
        // Relies on the list's children standing in option order with nothing ahead of them, so
        // that the dropdown's value is also the child index.
        var chosen = list!.Transform.GetChild(dropdown.Value).GameObject;
        float back = Luma(chosen.GetComponent<Image>()!.Color), text = Luma(chosen.GetComponentInChildren<Label>()!.Color);
        Assert.True(MathF.Abs(text - back) > 0.45f, $"the chosen entry's text {text} on {back}");
        // The open list may take an Escape for itself, so up to three are sent. The loop stops
        // once the panel is closed, because one more press would open it again.
        for (int i = 0; i < 3 && PauseOpen; i++) { Tap(Key.Escape); Frames(30); }
        Assert.False(PauseOpen);

        Click(RangePlayerSwitch.ButtonName);
        Frames(2);
        var pad = GameObject.Find(RangeTouchControls.LookPadName)!.Transform;
        var caption = pad.Find("Caption")!.GetComponent<Label>()!;
        var backing = pad.Find("Caption Backing")?.GetComponent<Image>();
        Assert.NotNull(backing);
        // Signed, unlike the check on the list entry: the caption must be the lighter of the two,
        // so 0.95 on 0.1 passes and 0.1 on 0.95 fails.
        Assert.True(backing!.Color.A > 0.6f && Luma(caption.Color) - Luma(backing.Color) > 0.6f && caption.Color.A > 0.9f, "the look pad's caption has no dark backing to read against");
    }

    [Fact]
    public void ThePausePanelPutsTheReadoutsAwayAndItsSavedNoteShowsAboveIt()
    {
        LoadRangeFromMenu();
        Seconds(0.5f);
        var hud = GameObject.Find("Range HUD")!.GetComponent<Canvas>()!;
        Assert.True(hud.Enabled);
        Tap(Key.Escape);
        Frames(20);
        Assert.False(hud.Enabled, "the readouts stay under the pause panel's edges");
        Click(RangePausePanel.SaveName);
        // First throws when no label has this text, so a missing note fails here, before any
        // sorting orders are compared.
        var note = GameObject.FindObjectsOfType<Label>().First(l => l.Text == "Settings saved");
        var pause = GameObject.Find(RangePausePanel.CanvasName)!.GetComponent<Canvas>()!;
        Assert.True(note.Canvas!.SortingOrder > pause.SortingOrder, "the note is drawn under the panel");
        for (int i = 0; i < 3 && PauseOpen; i++) { Tap(Key.Escape); Frames(30); }
        Assert.True(hud.Enabled);
    }
}
