/*
 * Drives the pause panel's settings screen and reads the results from the renderer, mixer, cameras
 * and canvases they control. Most tests begin with Start, which loads the range and pauses it,
 * then set controls through Choose, Type or a slider's Value and press Apply. The persistence
 * tests then call Restart and load the range again, running the same local check before and after,
 * so that live and stored values are held to one standard. Swapping players needs the panel closed
 * first.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.UIModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The pause panel's settings screen on the real range: each control changes what it names, and a fresh engine reloading the range from the same settings folder shows and applies it again.</summary>
public class RangeSettingsScreenTests : RangeYardFixture
{
    /// <summary>
    /// These properties search the scene on each read, so they still find the right objects after
    /// Restart has replaced the scene. Holding their result across a restart would leave a test
    /// looking at the old ones.
    /// </summary>
    static RangeSettingsTabs Tabs => GameObject.FindFirstObjectOfType<RangeSettingsTabs>()!;
    /// <summary>
    /// Only one player is awake at a time, so both this and the rig are looked up with inactive
    /// objects included.
    /// </summary>
    static FPCharacterController Keyboard => GameObject.FindFirstObjectOfType<FPCharacterController>(includeInactive: true)!;
    static FirstPersonCamera Rig => GameObject.FindFirstObjectOfType<FirstPersonCamera>(includeInactive: true)!;
    static PostProcessLayer KeyboardLayer => Keyboard.cameraControl.camera!.GameObject.GetComponent<PostProcessLayer>()!;

    /// <summary>
    /// Escape toggles the panel, so this expects it closed; called while the panel is open, it
    /// would close it and fail the check.
    /// </summary>
    void Open()
    {
        Tap(Key.Escape);
        Frames(20);
        Assert.True(GameObject.FindFirstObjectOfType<CanvasManager>()!.GetProperty(0).IsActive());
    }

    void Start()
    {
        LoadRange();
        Seconds(0.5f);
        Open();
    }

    void ShowTab(string name)
    {
        Click("Tab " + name);
        // The shown tab is tracked as an index into TabNames, so the button's name and that array
        // must agree.
        Assert.Equal(Array.IndexOf(RangeSettingsScreen.TabNames, name), Tabs.shown);
    }

    static T Control<T>(string row) where T : Component => GameObject.Find(row)!.GetComponentInChildren<T>(includeInactive: true)!;

    static void Choose(string row, string option)
    {
        var d = Control<Dropdown>(row);
        int i = d.Options.FindIndex(o => o.Text == option);
        // FindIndex gives -1 for a missing option; stopping here names the row and option instead
        // of writing -1 into the dropdown.
        Assert.True(i >= 0, $"{row} offers no '{option}'");
        d.Value = i;
    }

    static void Type(InputField field, string text)
    {
        // The field judges its text when the edit ends, so the text is set between activation and
        // deactivation. Setting Text alone would skip the refusal and capping the tests look for.
        field.ActivateInputField();
        field.Text = text;
        field.DeactivateInputField();
    }

    /// <summary>A new process: everything in memory goes, the settings folder stays.</summary>
    void Restart()
    {
        // Done before the engine reset, while the managers can still be found in the scene.
        foreach (var manager in GameObject.FindObjectsOfType<CanvasManager>()) manager.ClearProperties();
        Engine.Reset();
        Engine.FixedFrameDelta = Dt;
        // The quality values are put back by hand to differ from what the graphics test stores (1,
        // 3 and Enable), so its second check can pass only if the reloaded range applies the file.
        QualitySettings.VSyncCount = 0;
        QualitySettings.GlobalTextureMipmapLimit = 0;
        QualitySettings.AnisotropicFiltering = AnisotropicFiltering.Disable;
        Screen.SetSize(1280, 720);
        UIInput.Source = new DevicePointerSource();
        GameContent.Register();
        InputReceiver.Initialize();
        // The folder must be set before the settings system starts, since that is where the stored
        // sections are kept.
        Application.SetPersistentDataPath(DataDir);
        SettingsSystem.Initialize();
        // Proves the slate is clean: even with ambient occlusion on and 144 frames stored, neither
        // is in force yet. They come back with LoadRange, not with SettingsSystem.Initialize.
        Assert.True(RangeSettingsReceivers.Profile.TryGetSettings<AmbientOcclusion>(out var ao) && !ao.Active);
        Assert.Equal(-1, Time.TargetFrameRate);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", "Disabled", PostProcessAntialiasing.None)]
    [InlineData("NV167 GeForce", "FXAA", PostProcessAntialiasing.FastApproximate)]
    public void AFreshInstallStartsWithoutTheEdgePassOnlyUnderASoftwareRasterizer(string device, string shown, PostProcessAntialiasing mode)
    {
        // Set before the range loads, because the starting antialiasing mode depends on the device
        // name.
        Application.GraphicsDeviceName = device;
        try
        {
            Start();
            Assert.Equal(mode, KeyboardLayer.Antialiasing);
            Assert.Equal(shown, Control<Dropdown>("Antialiasing").Options[Control<Dropdown>("Antialiasing").Value].Text);
            // Leaves the first tab and closes the panel without Apply, then swaps to the other
            // player, whose camera must have the same starting mode.
            Click("Tab Interface");
            Tap(Key.Escape);
            Frames(20);
            Tap(Key.Tab);
            Frames(10);
            Assert.Equal(mode, Rig.GetCamera()!.GameObject.GetComponent<PostProcessLayer>()!.Antialiasing);
        }
        finally { Application.GraphicsDeviceName = ""; }
    }

    [Fact]
    public void GraphicsSettingsChangeTheRendererStateAndAreKeptAfterARestart()
    {
        Start();
        Assert.Equal(0, Tabs.shown);
        // Defaults before any file exists.
        Assert.Equal(PostProcessAntialiasing.FastApproximate, KeyboardLayer.Antialiasing);
        Assert.Equal(60, Time.TargetFrameRate);

        Choose("Antialiasing", "TAA");
        // Ambient occlusion must start off, or the later check that it is on would prove nothing.
        Assert.False(RangeSettingsReceivers.Profile.TryGetSettings<AmbientOcclusion>(out var aoAtStart) && aoAtStart.Active);
        Choose("Ambient Occlusion", "On");
        Choose("Motion Blur", "On");
        Choose("Anisotropic Filtering", "Low");
        Choose("Texture Quality", "Low");
        Choose("Vertical Sync", "Enabled");
        Type(Control<InputField>("Frame Rate"), "144");
        Click(RangePausePanel.ApplyName);

        // Run once on the live engine and once after the restart. Both Low choices lead to a 3
        // here: an anisotropic level of 3 on each loaded texture, and a global mipmap limit of 3.
        void Applied()
        {
            Assert.Equal(PostProcessAntialiasing.Temporal, KeyboardLayer.Antialiasing);
            var profile = RangeSettingsReceivers.Profile;
            Assert.True(profile.TryGetSettings<AmbientOcclusion>(out var ao) && ao.Active);
            Assert.True(profile.TryGetSettings<MotionBlur>(out var blur) && blur.Active);
            Assert.Equal(AnisotropicFiltering.Enable, QualitySettings.AnisotropicFiltering);
            var textures = new List<Texture2D>();
            Texture2D.GetLoaded(textures);
            Assert.NotEmpty(textures);
            Assert.All(textures, t => Assert.Equal(3, t.AnisoLevel));
            Assert.Equal(3, QualitySettings.GlobalTextureMipmapLimit);
            Assert.Equal(1, QualitySettings.VSyncCount);
            Assert.Equal(144, Time.TargetFrameRate);
        }
        Applied();
        // The choice is stored by its option text, not its index, so renaming an option changes
        // what older files mean.
        Assert.Contains("\"Antialiasing\":{\"$content\":\"TAA\"", File.ReadAllText(SettingsFile("video")));

        Restart();
        LoadRange();
        Seconds(0.5f);
        Applied();
        Open();
        Assert.Equal("TAA", Control<Dropdown>("Antialiasing").Options[Control<Dropdown>("Antialiasing").Value].Text);
        Assert.Equal("144", Control<InputField>("Frame Rate").Text);
        // The touch player's camera, asleep when the panel was made, takes the stored mode too (the players swap once the panel is closed).
        Tap(Key.Escape);
        Frames(20);
        UseTouchPlayer();
        Frames(2);
        Assert.Equal(PostProcessAntialiasing.Temporal, Rig.GetCamera()!.GameObject.GetComponent<PostProcessLayer>()!.Antialiasing);
    }

    // The field refuses what is not a positive whole number (emptied at the end of the edit) and caps the rest; a refused
    // field keeps the rate in use when saved.
    [Theory]
    [InlineData("abc", "", 60)]
    [InlineData("075", "", 60)]
    [InlineData("500", "240", 240)]
    [InlineData("30", "30", 30)]
    public void TheFrameRateFieldTakesOnlyAPositiveWholeNumberUpToItsCap(string typed, string shown, int rate)
    {
        Start();
        var field = Control<InputField>("Frame Rate");
        Type(field, typed);
        Assert.Equal(shown, field.Text);
        Click(RangePausePanel.ApplyName);
        // For "500" the edit caps the field at 240 and Apply sets 240. For "abc" or "075" the edit
        // empties the field, Apply keeps 60 and writes "60" back into it, with a warning.
        Assert.Equal(rate, Time.TargetFrameRate);
        Assert.Equal(rate.ToString(), field.Text);
        if (shown.Length == 0) Assert.Contains(Warnings, w => w.Contains("frame rate") && w.Contains("keeping 60"));
    }

    [Fact]
    public void ControlsSettingsReachBothPlayersLookAndAreKeptAfterARestart()
    {
        Start();
        Assert.Equal(RangeFpPlayer.Sensitivity, Keyboard.cameraControl.sensitivity);
        Assert.Equal(new Vector2(20, 20), Keyboard.cameraControl.rotationSmooth);
        ShowTab("Controls");
        Control<Slider>("Look Speed X").Value = 120f;
        Control<Slider>("Look Speed Y").Value = 30f;
        Control<Slider>("Look Smoothing X").Value = 30f;
        Control<Slider>("Zoom Look Speed Y").Value = 5f;
        Click(RangePausePanel.ApplyName);

        // The keyboard player scales the look sliders: 120 across becomes 18 and 30 up becomes 4.
        // Smoothing of 30 arrives as 70, while the untouched vertical smoothing stays at 20.
        void Applied()
        {
            Assert.Equal(new Vector2(18f, 4f), Keyboard.cameraControl.sensitivity);
            Assert.Equal(new Vector2(70f, 20f), Keyboard.cameraControl.rotationSmooth);
        }
        // The touch rig, asleep in the keyboard player's time, takes the stored values when it comes in.
        void RigApplied()
        {
            var rig = Rig;
            Assert.Equal(new Vector2(120f, 30f), rig.sensitivity);
            Assert.Equal(new Vector2(70f, 20f), rig.rotationSmooth);
            Assert.Equal(new Vector2(RangeSettingsScreen.ZoomDefault, 5f), rig.zoomSensitivity);
        }
        Applied();
        Assert.True(File.Exists(SettingsFile("input")), "the controls tab applies the key rows' section too");
        Tap(Key.Escape);
        Frames(20);
        UseTouchPlayer();
        Frames(2);
        RigApplied();

        Restart();
        LoadRange();
        Seconds(0.5f);
        Applied();
        UseTouchPlayer();
        Frames(2);
        RigApplied();
        Open();
        ShowTab("Controls");
        Assert.Equal(120f, Control<Slider>("Look Speed X").Value);
        Assert.Equal("120", GameObject.Find("Look Speed X")!.GetComponentInChildren<InputField>()!.Text);
    }

    [Fact]
    public void AudioSettingsSetTheMixerGroupsAndAreKeptAfterARestart()
    {
        Start();
        ShowTab("Audio");
        Control<Slider>("Music Volume").Value = 0.1f;
        Control<Slider>("Effects Volume").Value = 0.5f;
        Control<Slider>("Master Volume").Value = 0.8f;
        Control<Slider>("Interface Volume").Value = 0.25f;
        Assert.True(GameObject.Find("Interface Volume")!.ActiveInHierarchy, "the interface-sounds row belongs in the range");
        // The footsteps field holds a number from 0 to 1: one above is put back to the top, a blank to the bottom.
        var footsteps = Control<InputField>(RangeSettingsScreen.FootstepsName);
        Assert.Equal(RangeSettingsScreen.FootstepsDefault, footsteps.Text);
        Type(footsteps, "1.7");
        Assert.Equal("1.00", footsteps.Text);
        Type(footsteps, "");
        Assert.Equal("0.00", footsteps.Text);
        // Typed keys: what is not part of a number never enters the field.
        footsteps.ActivateInputField();
        // Emptied first so the typed characters stand alone: from "a0x.4!" only 0, the point and 4
        // get in. Being within range, "0.4" is kept as typed and not reformatted to two decimals.
        footsteps.Text = "";
        ScriptedInput.Type("a0x.4!");
        Frames(2);
        Tap(Key.Enter);
        Assert.False(footsteps.IsFocused);
        Assert.Equal("0.4", footsteps.Text);
        Click(RangePausePanel.ApplyName);

        // Mixer levels are 40 times the base-ten logarithm of the slider: 0.1 gives -40 dB and 0.5
        // about -12 dB. Master and interface volumes are linear and go to the listener and the
        // button's own audio source.
        void Applied()
        {
            Assert.True(FrontAssets.Mixer.GetFloat(FrontAssets.MusicVolume, out var music));
            Assert.Equal(-40f, music, 3);
            Assert.True(FrontAssets.Mixer.GetFloat(FrontAssets.SfxVolume, out var sfx));
            Assert.Equal(40f * MathF.Log10(0.5f), sfx, 3);
            Assert.Equal(0.8f, AudioListener.Volume, 4);
            var click = GameObject.Find(RangePausePanel.ResumeName)!.GetComponent<NimbrelFPSRuntime.UIModules.UIElements.ButtonSFX>()!;
            Assert.Equal(0.25f, click.audioSource!.Volume, 4);
        }
        Applied();
        // This key holds the footsteps field's text, 0.4, and not the Effects Volume slider's 0.5.
        Assert.Contains("\"SFX Volume\":{\"$content\":\"0.4\",\"$type\":\"System.String\"}", File.ReadAllText(SettingsFile("audio")));

        Restart();
        LoadRange();
        Seconds(0.5f);
        Applied();
        Open();
        Assert.Equal("0.4", Control<InputField>(RangeSettingsScreen.FootstepsName).Text);
    }

    [Fact]
    public void AKeyCapIsAsWideAsItsKeysNameAndFollowsARebinding()
    {
        Start();
        var forward = GameObject.Find("Key Forward")!.GetComponent<RectTransform>()!;
        var sprint = GameObject.Find("Key Sprint")!.GetComponent<RectTransform>()!;
        float Width(RectTransform cap) => cap.SizeDelta.X;
        float TextWidth(RectTransform cap) => cap.GetComponentInChildren<Label>()!.PreferredWidth;
        Assert.Equal("LEFTSHIFT", sprint.GetComponentInChildren<Label>()!.Text);
        // A cap is its label's preferred width plus one margin on each side, compared to one
        // decimal place.
        Assert.Equal(TextWidth(forward) + 2 * RangePausePanel.KeyCapMargin, Width(forward), 1);
        Assert.Equal(TextWidth(sprint) + 2 * RangePausePanel.KeyCapMargin, Width(sprint), 1);
        Assert.True(Width(sprint) > Width(forward) + 40f, $"{Width(sprint)} against {Width(forward)}");

        // Bound to K, the space bar's cap narrows to the new name.
        var jump = GameObject.Find("Key Jump")!.GetComponent<RectTransform>()!;
        float spaceWidth = Width(jump);
        // Clicking the cap makes it wait for a key, and the next key pressed becomes the binding.
        Click("Key Jump");
        Tap(Key.K);
        Frames(4);
        Assert.Equal("K", jump.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(TextWidth(jump) + 2 * RangePausePanel.KeyCapMargin, Width(jump), 1);
        Assert.True(Width(jump) < spaceWidth - 20f, $"{Width(jump)} against {spaceWidth}");
    }

    [Fact]
    public void OpeningThePanelMovesTheMixerToThePauseSnapshotAndClosingItBack()
    {
        LoadRange();
        Seconds(0.5f);
        var master = FrontAssets.Mixer.Master;
        Assert.Equal(1f, master.EffectiveGain, 4);
        Open();
        // The game is paused during this wait, so the blend to the snapshot must not depend on
        // scaled time.
        Seconds(RangePausePanel.PauseSnapshotSeconds + 0.2f);
        // Turns decibels into linear gain; a level of -20 dB, for instance, would give 0.1.
        Assert.Equal(MathF.Pow(10f, FrontAssets.PauseLevelDb / 20f), master.EffectiveGain, 3);
        // The player's own levels are held apart from the snapshots.
        Assert.True(FrontAssets.Mixer.GetFloat(FrontAssets.SfxVolume, out var sfx));
        Assert.Equal(0f, sfx, 3);
        Tap(Key.Escape);
        Seconds(RangePausePanel.PauseSnapshotSeconds + 0.2f);
        Assert.Equal(1f, master.EffectiveGain, 3);
    }

    [Fact]
    public void TheInterfaceScaleScalesTheRangesCanvasesAndIsKeptAfterARestart()
    {
        Start();
        var hud = GameObject.Find("Range HUD")!.GetComponent<CanvasScaler>()!;
        Assert.Equal(FrontUi.Reference, hud.ReferenceResolution);
        ShowTab("Interface");
        Control<Slider>("Interface Scale").Value = 1.25f;
        Click(RangePausePanel.ApplyName);
        // The scale acts through the reference resolution: at 1.25 it becomes 1.6 / 1.35, about
        // 1.185 times the usual one, on the HUD and the pause canvas alike.
        var expected = FrontUi.Reference / 1.35f * 1.6f;
        void Applied(CanvasScaler s) => Assert.True(Vector2.Distance(expected, s.ReferenceResolution) < 0.01f, $"{s.GameObject.Name}: {s.ReferenceResolution}");
        Applied(hud);
        Applied(GameObject.Find(RangePausePanel.CanvasName)!.GetComponent<CanvasScaler>()!);

        Restart();
        LoadRange();
        Seconds(0.5f);
        Applied(GameObject.Find("Range HUD")!.GetComponent<CanvasScaler>()!);
    }

    [Fact]
    public void DefaultsPutTheShownTabBackUntilItIsApplied()
    {
        Start();
        ShowTab("Controls");
        Control<Slider>("Look Speed X").Value = 120f;
        Control<Slider>("Field Of View").Value = 95f;
        // Applies values away from the defaults first, so that the reset has something to undo;
        // 120 on the slider is 18 on the player.
        Click(RangePausePanel.ApplyName);
        Assert.Equal(18f, Keyboard.cameraControl.sensitivity.X);

        Click(RangeSettingsScreen.DefaultsName);
        Assert.Equal(RangeSettingsScreen.LookDefault, Control<Slider>("Look Speed X").Value);
        Assert.Equal(RangePausePanel.DefaultFov, Control<Slider>("Field Of View").Value);
        // Shown only: the player keeps the applied value until the tab is applied.
        Assert.Equal(18f, Keyboard.cameraControl.sensitivity.X);
        Click(RangePausePanel.ApplyName);
        Assert.Equal(RangeFpPlayer.Sensitivity.X, Keyboard.cameraControl.sensitivity.X);
    }

    [Fact]
    public void AnUnreadableVideoFileGivesTheDefaultsWithOneWarning()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile("video"))!);
        // The JSON is cut off before its closing braces. It does contain "TAA", so the FXAA checks
        // below also show that nothing is salvaged from a broken file.
        File.WriteAllText(SettingsFile("video"), "{\"Antialiasing\":{\"$content\":\"TAA\"");
        Warnings.Clear();
        // The settings system starts again with the broken file in place, after the warnings are
        // cleared, so that exactly one warning about it is counted across this and the range's
        // loading.
        SettingsSystem.Initialize();
        Start();
        Assert.Single(Warnings, w => w.Contains("video.txt"));
        Assert.Equal(PostProcessAntialiasing.FastApproximate, KeyboardLayer.Antialiasing);
        Assert.Equal("FXAA", Control<Dropdown>("Antialiasing").Options[Control<Dropdown>("Antialiasing").Value].Text);
    }

    [Fact]
    public void LeavingShowsTheLoadingCircleFillingWithTheProgressAndATip()
    {
        Start();
        Click(RangePausePanel.LeaveName);
        Seconds(1.5f);
        Assert.Equal(RangePausePanelExit.Name, SceneManager.ActiveScene?.Name);
        var circle = GameObject.Find("Progress Circle")!.GetComponent<Image>()!;
        var loader = GameObject.FindFirstObjectOfType<NimbrelFPSRuntime.CoreModules.SceneManagement.TargetSceneLoader>()!;
        Assert.True(loader.GetLoadingProgress() > 0f, "the loader shows no progress yet");
        // Read in its own update, so at most a frame behind the loader.
        Assert.InRange(circle.FillAmount, loader.GetLoadingProgress() - 0.02f, loader.GetLoadingProgress());
        Assert.True(circle.FillAmount > 0f);
        Assert.NotNull(GameObject.Find("Tip")!.GetComponent<NimbrelFPSRuntime.CoreModules.SceneManagement.LoadingTipsTMPro>());
        Assert.Contains(GameObject.Find("Tip")!.GetComponent<Label>()!.Text, RangePausePanelExit.Tips.Select(t => t.text));
    }

    [Fact]
    public void APanelButtonGrowsUnderThePointerWhileTheGameIsPausedAndShrinksBack()
    {
        Start();
        Assert.Equal(0f, Time.TimeScale);
        var tab = GameObject.Find("Tab Audio")!.Transform;
        ScriptedInput.MoveMouse(ScreenPoint("Tab Audio"));
        Seconds(0.3f);
        Assert.Equal(RangeSettingsScreen.HoverScale, tab.LocalScale.X, 3);
        // The corner of the screen is clear of the button, so moving there ends the hover. Both
        // waits pass with the time scale at 0, so the growth has to run on unscaled time.
        ScriptedInput.MoveMouse(new Vector2(5, 5));
        Seconds(0.3f);
        Assert.Equal(1f, tab.LocalScale.X, 3);
    }
}
