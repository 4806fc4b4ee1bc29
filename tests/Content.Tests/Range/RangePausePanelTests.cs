/*
 * Works the pause panel as a player would, with key taps and clicks on named buttons, then checks
 * the results in the live scene and in the settings files on disk. Open loads a scene and brings
 * the panel up for the tests that need it open; the others load the scene themselves because they
 * look at it closed first. Tests of stored keys write the input file and call
 * SettingsSystem.Initialize before loading, as the binding is expected at load. The last test
 * follows the way out through the loading scene to the menu.
 */
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.UIModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range's pause panel: Esc opens and closes it, its settings reach the player's camera and their files, keys are rebound into the input file, and leaving goes through the loading screen to the menu.</summary>
public class RangePausePanelTests : RangeYardFixture
{
    // Found through its manager: a closed panel is switched off, and finding by name sees only live objects.
    static GameObject Panel => GameObject.FindFirstObjectOfType<CanvasManager>()!.GetProperty(0).GetCanvas()!.GameObject;
    /// <summary>
    /// Asks the manager instead of the panel's object; property 0 is the pause panel in both scenes
    /// used here.
    /// </summary>
    static bool IsOpen => GameObject.FindFirstObjectOfType<CanvasManager>()!.GetProperty(0).IsActive();

    /// <summary>
    /// Loads the yard for the touch player or the plain range for the keyboard player, and returns
    /// only once the panel is fully shown.
    /// </summary>
    void Open(bool touchPlayer = true)
    {
        if (touchPlayer) LoadYard(); else LoadRange();
        Seconds(0.5f);
        Tap(Key.Escape);
        Frames(20);
        Assert.True(IsOpen);
        // The alpha must have reached 1 within twenty frames, although opening the panel sets the
        // time scale to 0.
        Assert.Equal(1f, Panel.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void EscapeOpensThePanelFreezingTimeAndThePlayerAndEscapeClosesIt()
    {
        LoadYard();
        Seconds(0.5f);
        Assert.False(IsOpen);
        // Hidden, it lets the pointer through to the on-screen controls.
        Assert.Equal(0f, Panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(Panel.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Tap(Key.Escape);
        Frames(20);
        Assert.True(IsOpen);
        Assert.True(Panel.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal(0f, Time.TimeScale);
        // Only the Player map is expected to be off: the second Escape below must still be heard
        // to close the panel.
        Assert.False(InputReceiver.Asset!.FindActionMap("Player")!.Enabled);
        Assert.Equal(ShootingRangeScene.Name, SceneManager.ActiveScene?.Name);

        Tap(Key.Escape);
        Frames(30);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(InputReceiver.Asset!.FindActionMap("Player")!.Enabled);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFieldOfViewChangedAndAppliedReachesTheCameraAndTheGeneralFile(bool touchPlayer)
    {
        Open(touchPlayer);
        var slider = GameObject.Find("Field Of View")!.GetComponentInChildren<Slider>()!;
        // Checking the default first shows that the 90 read later comes from this change and not
        // from a value stored earlier.
        Assert.Equal(RangePausePanel.DefaultFov, slider.Value);
        slider.Value = 90f;
        Click(RangePausePanel.SaveName);

        Assert.Equal(90f, Camera.Main!.FieldOfView);
        // The two players keep their default field of view in different places: the touch player
        // in its PlayerCamera, the keyboard player in its controller's camera control. The new
        // value must reach that default as well as the live camera.
        var target = touchPlayer
            ? GameObject.FindFirstObjectOfType<PlayerCamera>()!.GetDefaultFOVSettings()
            : GameObject.FindFirstObjectOfType<NimbrelFPSRuntime.SystemModules.ControllerModules.FPCharacterController>()!.cameraControl.GetDefaultFOVSettings();
        Assert.Equal(90f, target.value);
        var general = File.ReadAllText(SettingsFile("general"));
        // The doubled brace is one literal brace in an interpolated string, so the text sought is
        // the key, a colon and an object whose $content begins with 90. It stops there so that the
        // rest of the entry may follow in any form.
        Assert.Contains($"\"{RangePausePanel.FovKey}\":{{\"$content\":90", general);
        Assert.Contains("System.Single", general);
        // One click on save writes the audio file as well, though no audio setting was touched.
        Assert.True(File.Exists(SettingsFile("audio")));
    }

    [Fact]
    public void AJumpKeyRebindingTakesEffectAndIsWrittenToTheInputFile()
    {
        Open();
        var jump = InputReceiver.Asset!.FindAction("Player/Jump")!;
        var label = GameObject.Find("Key Jump")!.GetComponentInChildren<Label>()!;
        Assert.Equal("SPACE", label.Text);

        Click("Key Jump");
        // The dots mean the row is waiting: the next key tapped becomes the binding.
        Assert.Equal("...", label.Text);
        Tap(Key.K);
        Assert.Equal("K", label.Text);
        // Letter case is ignored here and in the file check below, so only the path itself
        // matters.
        Assert.Equal("<Keyboard>/k", jump.Bindings[0].EffectivePath, ignoreCase: true);

        Click(RangePausePanel.SaveName);
        var input = File.ReadAllText(SettingsFile("input"));
        Assert.Contains("\"Key Jump\":{\"$content\":\"<Keyboard>/k\"", input, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void BackspaceWhileWaitingForAKeyKeepsTheOldOne()
    {
        Open();
        var label = GameObject.Find("Key Reload")!.GetComponentInChildren<Label>()!;
        Click("Key Reload");
        // Backspace cancels the wait instead of being bound. The label goes back from the dots to
        // the old key, and the panel stays open.
        Tap(Key.Backspace);
        Assert.Equal("R", label.Text);
        Assert.Equal("<Keyboard>/r", InputReceiver.Asset!.FindAction("Player/Reload")!.Bindings[0].EffectivePath);
        Assert.True(IsOpen);
    }

    [Fact]
    public void ResumingWhileAKeyIsAwaitedBindsNeitherTheClickNorTheNextKey()
    {
        Open();
        Click("Key Jump");
        // This click lands while the row still waits for a key, so it must close the panel without
        // being taken as the new binding.
        Click(RangePausePanel.ResumeName);
        Frames(30);
        Assert.False(IsOpen);
        // Tapped after the panel has closed: if the wait had outlived the panel, W would become
        // the jump key.
        Tap(Key.W);
        Assert.Equal("<Keyboard>/space", InputReceiver.Asset!.FindAction("Player/Jump")!.Bindings[0].EffectivePath);
    }

    [Fact]
    public void AKeyStoredInTheInputFileIsBoundWhenTheRangeLoadsBeforeThePanelIsOpened()
    {
        // The order matters: the file has to exist before Initialize runs, and both must come
        // before the scene loads.
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile("input"))!);
        File.WriteAllText(SettingsFile("input"), "{\"Key Jump\":{\"$content\":\"<Keyboard>/j\",\"$type\":\"System.String\"}}");
        SettingsSystem.Initialize();
        LoadYard();
        Seconds(0.5f);
        // The panel has not been opened, so the binding checked next cannot have been made by
        // opening it.
        Assert.False(IsOpen);
        Assert.Equal("<Keyboard>/j", InputReceiver.Asset!.FindAction("Player/Jump")!.Bindings[0].EffectivePath);
    }

    // Paths the panel never writes: every key, the pointer's press (it works the panel), the cancel key, a touch, nothing, and a
    // pattern of stars that once took minutes to match.
    [Theory]
    [InlineData("<Keyboard>/*")]
    [InlineData("<Mouse>/leftButton")]
    [InlineData("<Keyboard>/escape")]
    [InlineData("<Touchscreen>/primaryTouch/press")]
    [InlineData("")]
    [InlineData("<Keyboard>/******************************z")]
    public void AnInputFilePathThePanelNeverWritesIsRefusedWithAWarning(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile("input"))!);
        File.WriteAllText(SettingsFile("input"), "{\"Key Jump\":{\"$content\":\"" + path + "\",\"$type\":\"System.String\"}}");
        SettingsSystem.Initialize();
        LoadYard();
        Seconds(0.5f);
        // The refused path leaves the jump key on its default, and the warning is matched by two
        // fragments so that its full wording may vary.
        Assert.Equal("<Keyboard>/space", InputReceiver.Asset!.FindAction("Player/Jump")!.Bindings[0].EffectivePath);
        Assert.Contains(Warnings, w => w.Contains("Key rebinding") && w.Contains("never binds"));
        Tap(Key.Escape);
        Frames(20);
        Assert.Equal("SPACE", GameObject.Find("Key Jump")!.GetComponentInChildren<Label>()!.Text);
    }

    // A save that cannot write says so on the board instead of "Settings saved".
    [Fact]
    public void AFailedApplyTellsThePlayer()
    {
        Open();
        var general = SettingsFile("general");
        // A directory is put where the file should be, which makes writing that file fail. An
        // existing file must go first, since CreateDirectory throws when a file has that name, and
        // the file placed inside keeps the directory from being removed by a plain, non-recursive
        // delete.
        if (File.Exists(general)) File.Delete(general);
        Directory.CreateDirectory(general);
        File.WriteAllText(Path.Combine(general, "inside"), "x");
        Click(RangePausePanel.SaveName);
        var labels = GameObject.FindObjectsOfType<Label>().Select(l => l.Text).ToArray();
        Assert.Contains(RangePausePanel.NotSavedNotice, labels);
        Assert.DoesNotContain(RangePausePanel.SavedNotice, labels);
    }

    [Fact]
    public void LeavingGoesThroughTheLoadingScreenWithTipsToTheMenu()
    {
        Open();
        Click(RangePausePanel.LeaveName);
        Seconds(2f);
        Assert.Equal(RangePausePanelExit.Name, SceneManager.ActiveScene?.Name);
        var tip = GameObject.Find("Tip")!.GetComponent<Label>()!;
        Assert.Contains(tip.Text, RangePausePanelExit.Tips.Select(t => t.text));

        // Runs up to 480 frames but stops as soon as the menu's controller appears. If it never
        // does, the next assertion fails instead of the loop hanging.
        for (int i = 0; i < 60 * 8 && GameObject.FindFirstObjectOfType<MainMenu_Controller>() == null; i++) Engine.Frame();
        Assert.NotNull(GameObject.FindFirstObjectOfType<MainMenu_Controller>());
        Assert.Null(GameObject.FindFirstObjectOfType<RangeDirector>());
        // The panel had stopped time when the player left, so the menu must find it running again.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(string.Empty, NimbrelFPSRuntime.CoreModules.SceneManagement.SceneLoadButton.TargetScene);
    }
}
