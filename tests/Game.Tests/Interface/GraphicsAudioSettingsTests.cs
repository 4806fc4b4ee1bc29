/*
 * Tests the settings processors for video and audio against the host's static state: quality,
 * screen, frame rate, volume and post-processing. A test puts a value into SettingsSystem, by
 * AddValue or by writing a file and calling Initialize again, and then uses Make to create a
 * processor, which loads and applies that value or its default. Changing a control and calling
 * Save for the section applies the new choice and writes it to the section's file. The constructor
 * puts the shared statics into a known state first, and tests that change the device name or
 * window size put them back.
 */
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.Services;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Interface;

public class GraphicsAudioSettingsTests : SettingsFixture
{
    public GraphicsAudioSettingsTests()
    {
        QualitySettings.Reset();
        // The second argument is the display's current mode. 1920x1080 is listed at two rates,
        // which the resolution and refresh rate tests depend on.
        Screen.SetDisplayModes([new(1280, 720, 60), new(1920, 1080, 60), new(1920, 1080, 144)], new Resolution(1920, 1080, 60));
        Screen.FullScreenMode = FullScreenMode.Windowed;
        AudioListener.Volume = 1f;
        SettingsSystem.Initialize();
    }

    /// <summary>A processor wired while inactive, then created and started as a scene would.</summary>
    internal static T Make<T>(string section, string guid, Action<T> wire) where T : Behaviour
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var p = go.AddComponent<T>();
        // T is known just as a Behaviour, so the two possible bases are checked in turn. Section
        // and guid form the key of the stored value and must be set before activation, when the
        // processor may look it up.
        if (p is SettingsProcessor sp) { sp.Section = section; sp.SetGuid(guid); }
        if (p is SettingsReceiver sr) { sr.Section = section; sr.SetGuid(guid); }
        wire(p);
        go.SetActive(true);
        Engine.Frame(0.02f);
        return p;
    }

    static Dropdown NewDropdown() => new GameObject("dd").AddComponent<Dropdown>();

    /// <summary>
    /// Picks by the text shown, so tests do not depend on option order. A missing text gives -1,
    /// the result of FindIndex.
    /// </summary>
    static void Choose(Dropdown d, string text) => d.Value = d.Options.FindIndex(o => o.Text == text);

    [Fact]
    public void SavingVideoOnUltraAppliesTheSixShadowValuesAndWritesTheName()
    {
        var dd = NewDropdown();
        dd.AddOptions(["designer option"]);
        Make<ShadowSettingsProcessor>("Video", "shadows", p => p.dropdown = dd);
        // The option added by hand is gone: the processor replaces the dropdown's list with its
        // own level names.
        Assert.Equal(["Disabled", "Low", "Medium", "High", "Ultra"], dd.Options.Select(o => o.Text));
        Assert.Equal("High", dd.Options[dd.Value].Text);

        // Loading has already applied "High", so the distance is spoilt here to show that saving
        // sets it again.
        QualitySettings.ShadowDistance = 1;
        // Starts at a value the test does not expect, so the later check fails if the callback
        // never runs.
        ShadowQuality seenBeforeWrite = ShadowQuality.Disable;
        Choose(dd, "Ultra");
        SettingsSystem.AddOnBeforeSaveCallback(_ => seenBeforeWrite = QualitySettings.Shadows);
        SettingsSystem.Save("Video");

        // The callback runs before the file is written and already sees Ultra's shadows, so
        // applying comes ahead of writing.
        Assert.Equal(ShadowQuality.All, seenBeforeWrite);
        Assert.Equal(ShadowResolution.VeryHigh, QualitySettings.ShadowResolution);
        Assert.Equal(ShadowProjection.StableFit, QualitySettings.ShadowProjection);
        Assert.Equal(ShadowmaskMode.DistanceShadowmask, QualitySettings.ShadowmaskMode);
        Assert.Equal(125f, QualitySettings.ShadowDistance);
        Assert.Equal(3f, QualitySettings.ShadowNearPlaneOffset);
        // The entry is keyed by the guid and stores the level's name, not its index, so reordering
        // the options would not change what a saved file means.
        Assert.Equal("{\"shadows\":{\"$content\":\"Ultra\",\"$type\":\"System.String\"}}\n", File.ReadAllText(FileOf("video")));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", ShadowQuality.HardOnly, ShadowResolution.Low, 35f, "Low", ShadowQuality.HardOnly, ShadowResolution.Low, 35f)]
    [InlineData("NV167 GeForce", ShadowQuality.All, ShadowResolution.Medium, 80f, "High", ShadowQuality.All, ShadowResolution.High, 100f)]
    public void AFreshInstallStartsOnLowShadowsUnderASoftwareRasterizer(string device, ShadowQuality hostDefault, ShadowResolution hostResolution,
        float hostDistance, string shown, ShadowQuality quality, ShadowResolution resolution, float distance)
    {
        Application.GraphicsDeviceName = device;
        try
        {
            // The host's own default (the scenes without a settings screen), then the stored level's, as the game starts.
            QualitySettings.Reset();
            // These are the host's values before any processor exists. For the hardware device
            // they differ from the level applied later: 80 at first, then 100 once "High" is in
            // force.
            Assert.Equal((hostDefault, hostResolution, hostDistance), (QualitySettings.Shadows, QualitySettings.ShadowResolution, QualitySettings.ShadowDistance));
            // Named after a reset, the device only lowers: shadows turned off stay off, a shorter reach stays short.
            QualitySettings.Shadows = ShadowQuality.Disable;
            QualitySettings.ShadowDistance = 20f;
            QualitySettings.ApplyDeviceDefaults();
            Assert.Equal((ShadowQuality.Disable, 20f), (QualitySettings.Shadows, QualitySettings.ShadowDistance));

            var dd = NewDropdown();
            Make<ShadowSettingsProcessor>("Video", "shadows", p => p.dropdown = dd);
            // With nothing stored, the default level depends on the device name: "Low" for the
            // software rasterizer, "High" otherwise.
            Assert.Equal(shown, dd.Options[dd.Value].Text);
            Assert.Equal(quality, QualitySettings.Shadows);
            Assert.Equal(resolution, QualitySettings.ShadowResolution);
            Assert.Equal(distance, QualitySettings.ShadowDistance);
        }
        finally { Application.GraphicsDeviceName = ""; QualitySettings.Reset(); }
    }

    [Fact]
    public void AStoredNameThatIsNoLevelAppliesNothingAndShowsTheFirstOption()
    {
        WriteFile("video", "{\"shadows\":{\"$content\":\"Potato\",\"$type\":\"System.String\"}}\n");
        // The fixture has already initialized once, before this file existed, so the settings must
        // be read again.
        SettingsSystem.Initialize();
        // A distance chosen to be recognisable: if it is still there after loading, no level was
        // applied.
        QualitySettings.ShadowDistance = 42;
        var dd = NewDropdown();
        Make<ShadowSettingsProcessor>("Video", "shadows", p => p.dropdown = dd);
        Assert.Equal(42f, QualitySettings.ShadowDistance);
        Assert.Equal(0, dd.Value);
    }

    [Fact]
    public void DropdownProcessorsApplyTheirChoiceOnLoad()
    {
        // Created before the processor, to show that the setting also reaches a texture that
        // already exists.
        var tex = new Texture2D(4, 4);
        Make<AnisoLevelSettingsProcessor>("Video", "aniso", p => p.dropdown = NewDropdown());
        Assert.Equal(AnisotropicFiltering.Enable, QualitySettings.AnisotropicFiltering);
        Assert.Equal(16, tex.AnisoLevel);

        // Stored under the guids used below, so processors made after this point load these values
        // instead of their defaults.
        SettingsSystem.AddValue("Video", "aniso", "Low");
        SettingsSystem.AddValue("Video", "tex", "Low");
        SettingsSystem.AddValue("Video", "vsync", "Enabled");
        SettingsSystem.AddValue("Video", "mode", "Exclusive fullscreen");
        Make<AnisoLevelSettingsProcessor>("Video", "aniso", p => p.dropdown = NewDropdown());
        Assert.Equal(AnisotropicFiltering.Enable, QualitySettings.AnisotropicFiltering);
        // The filtering mode is the same as with the default; it is the texture's level that drops
        // from 16 to 3.
        Assert.Equal(3, tex.AnisoLevel);

        var texDropdown = NewDropdown();
        var heard = new List<int>();
        texDropdown.OnValueChanged.AddListener(heard.Add);
        Make<TexturesSettingsProcessor>("Video", "tex", p => p.dropdown = texDropdown);
        Assert.Equal(3, QualitySettings.GlobalTextureMipmapLimit);
        Assert.Empty(heard); // "Low" is the first option: nothing changed
        SettingsSystem.AddValue("Video", "tex", "Ultra");
        texDropdown = NewDropdown();
        texDropdown.OnValueChanged.AddListener(heard.Add);
        Make<TexturesSettingsProcessor>("Video", "tex", p => p.dropdown = texDropdown);
        // "Ultra" is at index 3 while a new dropdown stands at 0, so loading changes the value and
        // the listener hears it once.
        Assert.Equal([3], heard); // the loaded choice is announced as a player's pick would be
        SettingsSystem.AddValue("Video", "tex", "Low");
        Make<VSyncSettingsProcessor>("Video", "vsync", p => p.dropdown = NewDropdown());
        Assert.Equal(1, QualitySettings.VSyncCount);
        Make<DisplayModeSettingsProcessor>("Video", "mode", p => p.dropdown = NewDropdown());
        Assert.True(Screen.FullScreen);
        Assert.Equal(FullScreenMode.ExclusiveFullScreen, Screen.FullScreenMode);
    }

    [Fact]
    public void PostProcessingSwitchesReachTheLayersAndProfiles()
    {
        var layer = new GameObject("cam").AddComponent<PostProcessLayer>();
        var profile = DataAsset.Create<PostProcessProfile>();
        var ao = profile.AddSettings<AmbientOcclusion>();
        // A profile with no effects in it, to check that processors cope when the effect they
        // switch is missing.
        var blurless = DataAsset.Create<PostProcessProfile>();
        SettingsSystem.AddValue("Video", "aa", "TAA");
        SettingsSystem.AddValue("Video", "ao", "Off");
        Make<AntialiasingSettingsProcessor>("Video", "aa", p => p.dropdown = NewDropdown());
        Make<AOSettingsProcessor>("Video", "ao", p => { p.dropdown = NewDropdown(); p.profiles = [profile, blurless]; });
        var mb = Make<MotionBlurSettingsProcessor>("Video", "mb", p => { p.dropdown = NewDropdown(); p.profiles = [blurless]; });
        Assert.Equal(PostProcessAntialiasing.Temporal, layer.Antialiasing);
        Assert.False(ao.Active);
        // Looking for motion blur must not add it: the profile is still without it afterwards.
        Assert.False(blurless.TryGetSettings<MotionBlur>(out _));
        Assert.Equal("On", mb.GetDefaultValue());
    }

    [Fact]
    public void ResolutionsAreFilteredByRateAndSizeAndTheChoiceIsApplied()
    {
        // 800x600 is under the minimum size, 1600x900 is excluded by name, 2560x1440 is over the
        // maximum, and 1920x1080 appears once although it has two rates. That leaves two options.
        Screen.SetDisplayModes([new(800, 600, 60), new(1280, 720, 60), new(1600, 900, 60), new(1920, 1080, 60), new(1920, 1080, 144), new(2560, 1440, 60)],
            new Resolution(1920, 1080, 60));
        var dd = NewDropdown();
        // Full screen matters here: with nothing stored, a default resolution is applied to a full
        // screen but not to a window.
        Screen.SetResolution(1280, 720, true);
        Make<ResolutionSettingsProcessor>("Video", "res", p => { p.dropdown = dd; p.exceptResolutions = [new(1600, 900)]; p.maxResolution = new(1920, 1080); });
        Assert.Equal(["1280x720", "1920x1080"], dd.Options.Select(o => o.Text));
        // Nothing stored, full screen: the last mode the display offers, even though the bound leaves it out of the list.
        Assert.Equal((2560, 1440), (Screen.RequestedWidth, Screen.RequestedHeight));
        Choose(dd, "1280x720");
        SettingsSystem.Save("Video");
        Assert.Equal((1280, 720), (Screen.RequestedWidth, Screen.RequestedHeight));
    }

    // A window sized to the whole monitor hangs off the desktop's edges: with nothing stored the window keeps its size.
    [Fact]
    public void NothingStoredLeavesAWindowAtItsSize()
    {
        Screen.SetDisplayModes([new(1280, 720, 60), new(1920, 1080, 60), new(2560, 1440, 60)], new Resolution(2560, 1440, 60));
        Screen.SetResolution(1280, 720, false);
        // 1600x900 is not one of the display modes, so finding it unchanged shows that no mode was
        // applied.
        Screen.SetSize(1600, 900);
        try
        {
            Make<ResolutionSettingsProcessor>("Video", "res", p => p.dropdown = NewDropdown());
            Assert.Equal((1600, 900), (Screen.RequestedWidth, Screen.RequestedHeight));
            Assert.False(Screen.FullScreen);
        }
        finally { Screen.SetSize(1280, 720); }
    }

    [Fact]
    public void ADisplayBelowTheMinimumOffersNothingButStillAppliesAndSavesTheDefault()
    {
        // Both modes are below the smallest size on offer, so the list stays empty.
        Screen.SetDisplayModes([new(800, 600, 60), new(1024, 768, 60)], new Resolution(1024, 768, 60));
        Screen.SetResolution(800, 600, true);
        var dd = NewDropdown();
        Make<ResolutionSettingsProcessor>("Video", "res", p => p.dropdown = dd);
        Assert.Empty(dd.Options);
        Assert.Equal((1024, 768), (Screen.RequestedWidth, Screen.RequestedHeight));
        SettingsSystem.Save("Video");
        Assert.True(SettingsSystem.TryGetValue("Video", "res", out var v));
        // With no option to read from the dropdown, the save falls back to the default, the
        // display's last mode, and writes it as width x height.
        Assert.Equal("1024x768", v);
    }

    [Fact]
    public void AMalformedResolutionIsReportedAndChangesNothing()
    {
        SettingsSystem.AddValue("Video", "res", "big");
        Screen.SetResolution(1280, 720, false);
        Make<ResolutionSettingsProcessor>("Video", "res", p => p.dropdown = NewDropdown());
        // Text that cannot be split into width and height leaves the requested size alone, and the
        // warning quotes the stored text.
        Assert.Equal((1280, 720), (Screen.RequestedWidth, Screen.RequestedHeight));
        Assert.Contains(Warnings, w => w.Contains("'big'"));
    }

    [Fact]
    public void RefreshRatesFollowTheCurrentSizeAndAreRebuiltAfterASave()
    {
        var dd = NewDropdown();
        Make<DisplayRefreshRateSettingsProcessor>("Video", "hz", p => p.dropdown = dd);
        // The rates offered are those of the current size, 1920x1080, which the constructor lists
        // at 60 and 144.
        Assert.Equal(["60", "144"], dd.Options.Select(o => o.Text));
        Choose(dd, "144");
        Screen.SetDisplayModes([new(1920, 1080, 60), new(1920, 1080, 120), new(1920, 1080, 144)], new Resolution(1920, 1080, 60));
        // Saving a different section is enough to rebuild the list, and it does not write the
        // pending choice to the video file.
        SettingsSystem.Save("General");
        Assert.Equal(["60", "120", "144"], dd.Options.Select(o => o.Text));
        // 144 has moved from index 1 to index 2, so the selection is carried over by its text and
        // not by its position.
        Assert.Equal("144", dd.Options[dd.Value].Text);
        SettingsSystem.Save("Video");
        Assert.Equal(144, Screen.RequestedRefreshRate);
        Assert.Equal("{\"hz\":{\"$content\":\"144\",\"$type\":\"System.String\"}}\n", File.ReadAllText(FileOf("video")));
    }

    // A windowed game asking for a refresh rate keeps its window's size; only a full screen takes the display's.
    [Theory]
    [InlineData(FullScreenMode.Windowed, 1280, 720)]
    [InlineData(FullScreenMode.FullScreenWindow, 1920, 1080)]
    public void ARefreshRateKeepsAWindowsSize(FullScreenMode mode, int width, int height)
    {
        Screen.SetDisplayModes([new(1920, 1080, 60), new(1920, 1080, 144)], new Resolution(1920, 1080, 60));
        Screen.FullScreenMode = mode;
        // Differs from the display's 1920x1080, so the result shows whether the window's size or
        // the display's was used.
        Screen.SetSize(1280, 720);
        var dd = NewDropdown();
        Make<DisplayRefreshRateSettingsProcessor>("Video", "hz", p => p.dropdown = dd);
        Choose(dd, "144");
        SettingsSystem.Save("Video");
        Assert.Equal((width, height, 144), (Screen.RequestedWidth, Screen.RequestedHeight, Screen.RequestedRefreshRate));
    }

    [Fact]
    public void AStoredFrameRateLoadsAsAnIntegerAndARejectedFieldKeepsItOnSave()
    {
        WriteFile("video", "{\"fps\":{\"$content\":60,\"$type\":\"System.Int32\"}}\n");
        SettingsSystem.Initialize();
        var field = new GameObject("f").AddComponent<InputField>();
        var other = NewDropdown();
        Make<FrameRateSettingsProcessor>("Video", "fps", p => p.inputField = field);
        // A second processor in the same section, to show that one rejected field does not keep
        // its neighbours from being saved.
        Make<VSyncSettingsProcessor>("Video", "vsync", p => p.dropdown = other);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal("60", field.Text);

        field.Text = "144";
        SettingsSystem.Save("Video");
        Assert.Equal(144, Time.TargetFrameRate);

        // The frame-rate validator empties text it rejects; the save must still go through.
        field.Text = string.Empty;
        Choose(other, "Enabled");
        SettingsSystem.Save("Video");
        Assert.Equal(144, Time.TargetFrameRate);
        // The field is filled again with the value still in force, so the player does not go on
        // seeing an empty box.
        Assert.Equal("144", field.Text);
        Assert.Equal("{\"fps\":{\"$content\":144,\"$type\":\"System.Int32\"},\"vsync\":{\"$content\":\"Enabled\",\"$type\":\"System.String\"}}\n",
            File.ReadAllText(FileOf("video")));
        // The rejected text gives one warning; the valid save before it gives none.
        Assert.Single(Warnings);
    }

    [Fact]
    public void TheGlobalVolumeLoadsAnyNumberAndSavesAFloat()
    {
        WriteFile("audio", "{\"vol\":{\"$content\":0.5,\"$type\":\"System.Single\"}}\n");
        SettingsSystem.Initialize();
        var slider = new GameObject("s").AddComponent<Slider>();
        Make<GlobalVolumeSettingsProcessor>("Audio", "vol", p => p.slider = slider);
        // 0.5 and 0.25 have exact binary forms, so the values and the written text can be compared
        // without a tolerance.
        Assert.Equal(0.5f, AudioListener.Volume);
        Assert.Equal(0.5f, slider.Value);
        slider.Value = 0.25f;
        SettingsSystem.Save("Audio");
        Assert.Equal(0.25f, AudioListener.Volume);
        // The type tag stays System.Single, so the volume is written back as a float just as it
        // was read.
        Assert.Equal("{\"vol\":{\"$content\":0.25,\"$type\":\"System.Single\"}}\n", File.ReadAllText(FileOf("audio")));
    }
}
