/*
 * Checks the scripts that read the settings store and act on it: the slider saver, the sensitivity
 * and opacity receivers, the resolution changer and the mixer receiver. Values reach them in three
 * ways: from the store when they start, from a float channel when one is raised, and from a save
 * of their section. The tests therefore load the section and add values first, activate the
 * objects next, and step a frame before asserting. Settings go to the fixture's temporary folder,
 * so the written file can be read back.
 */
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Front;

public class SettingsConsumerTests : FrontGameFixture
{
    /// <summary>
    /// Builds a saver on a slider with its Video section loaded. A null stored value leaves the key
    /// absent, so the saver falls back to its own default. The object is activated only after the
    /// fields are set, and one frame lets the load finish.
    /// </summary>
    RealtimeSaver Saver(float max, float baseNumber, object? stored, out Label text)
    {
        SettingsSystem.Load("Video");
        if (stored != null) SettingsSystem.AddValue("Video", "brightness", stored);
        var go = new GameObject("Saver");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var slider = go.AddComponent<Slider>()!;
        slider.MaxValue = max;
        var saver = go.AddComponent<RealtimeSaver>()!;
        saver.Section = "Video";
        saver.SetGuid("brightness");
        saver.baseNumber = baseNumber;
        text = new GameObject("Text").AddComponent<Label>()!;
        saver.text = text;
        saver.floatChannel = DataAsset.Create<FloatEventChannelSO>();
        go.SetActive(true);
        Frames(1);
        return saver;
    }

    /// <summary>
    /// The base is taken off first, and a result of 1 or more is then divided by ten: 7 becomes
    /// 0.7, while 1.5 with a base of 1 becomes 0.5 and stays. The slider's maximum is applied last,
    /// which turns 2.1 into 1 in the first row but leaves it alone when the maximum is 5.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 1f, 1f)]       // default "21" → 21 → 2.1, clamped by the slider
    [InlineData(null, 0f, 5f, 2.1f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(7f, 0f, 1f, 0.7f)]
    [InlineData(1.5f, 1f, 1f, 0.5f)]
    public void RealtimeSaverLoadsStoredValuesMinusItsBaseAndTenthsFromOneUp(object? stored, float baseNumber, float max, float expected)
    {
        var saver = Saver(max, baseNumber, stored, out _);
        Assert.Equal(expected, saver.mySlider!.Value, 4);
        Assert.False(saver.isLoading);
    }

    /// <summary>
    /// The value times 100 is rounded to the even neighbour on a tie, so 12.5 shows 12 and 37.5
    /// shows 38. Numbers below ten are padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12")]
    [InlineData(0.375f, "38")]
    [InlineData(0.05f, "05")]
    public void RealtimeSaverShowsWholePercentsHalvesToEven(float value, string shown)
    {
        var saver = Saver(1f, 0f, 0.5f, out var text);
        saver.SetColoredText(value);
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void RealtimeSaverSavesItsSectionAndAnnouncesEachChange()
    {
        var saver = Saver(1f, 0f, 0.5f, out _);
        float announced = -1f;
        // Subscribed after the saver has loaded, so only the change made below can replace the -1.
        saver.floatChannel!.OnEventRaised += v => announced = v;
        saver.mySlider!.Value = 0.25f;
        Assert.Equal(0.25f, announced);
        Assert.Equal(0.25f, saver.floatChannel.GetFloatData());
        var file = File.ReadAllText(Path.Combine(DataDir, "Config", "video.txt"));
        // Setting the slider is enough to write the file; no save is called here. The value is
        // stored with its type name, under the section's name in lower case.
        Assert.Equal("{\"brightness\":{\"$content\":0.25,\"$type\":\"System.Single\"}}\n", file);
    }

    [Fact]
    public void SensitivitySmoothingAndOpacityFollowTheStoreAndItsChannels()
    {
        var opacityChannel = DataAsset.Create<FloatEventChannelSO>();
        var smoothX = DataAsset.Create<FloatEventChannelSO>();
        var sensX = DataAsset.Create<FloatEventChannelSO>();
        SettingsSystem.Load("General");
        SettingsSystem.AddValue("General", "Screen Opacity", 0.4f);
        SettingsSystem.AddValue("General", "Vertical Mouse Sensitivity", 3f);

        var buttons = new GameObject("Buttons");
        buttons.SetActive(false);
        var group = buttons.AddComponent<CanvasGroup>()!;
        var opacity = buttons.AddComponent<ButtonsOpacityScript>()!;
        // Both objects stay inactive until their channels are assigned, so the scripts find them
        // when they are enabled.
        opacity.screenOpacity.channel = opacityChannel;

        var zoneObject = new GameObject("Look Area");
        zoneObject.SetActive(false);
        var zone = zoneObject.AddComponent<Player_CanvasVirtualTouchZone>()!;
        var pad = zoneObject.AddComponent<TouchPadScript>()!;
        pad.smoothXChannel = smoothX;
        var receiver = zoneObject.AddComponent<ScreenSensibilityReceiver>()!;
        receiver.HorizontalSmoothness.channel = smoothX;
        receiver.horizontalSensitivity.channel = sensX;
        buttons.SetActive(true);
        zoneObject.SetActive(true);
        Frames(1);

        Assert.Equal(0.4f, group.Alpha, 5);
        // Only the vertical sensitivity was stored, so X shows the default of 1 and Y the stored
        // 3, the same on zone and pad.
        Assert.Equal(new System.Numerics.Vector2(1f, 3f), zone.MagnitudeMultiplier);
        Assert.Equal(new System.Numerics.Vector2(1f, 3f), pad.MagnitudeMultiplier);
        Assert.Equal(1f, pad.smoothX);
        sensX.RaiseEvent(2f);
        Assert.Equal(2f, zone.MagnitudeMultiplier.X);
        Assert.Equal(2f, pad.MagnitudeMultiplier.X);

        // A save of the section refreshes the records' copies.
        SettingsSystem.AddValue("General", "Horizontal Mouse Smooth", 0.25f);
        SettingsSystem.Save("General");
        Assert.Equal(0.25f, receiver.HorizontalSmoothness.value);
        zoneObject.SetActive(false);
        smoothX.RaiseEvent(0f);
        // Still 1 for two reasons: the save above refreshed the receiver's copy without passing
        // 0.25 to the pad, and the inactive pad did not hear the 0 raised on its channel.
        Assert.Equal(1f, pad.smoothX);
    }

    // Each restarted match builds and destroys these scripts; their records must stop hearing the store's saves with them.
    [Fact]
    public void DestroyedReceiversAndOpacityScriptsNoLongerHearSaves()
    {
        SettingsSystem.Load("General");
        var records = new List<SettingsData>();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("Controls " + i);
            go.AddComponent<CanvasGroup>();
            go.AddComponent<Player_CanvasVirtualTouchZone>();
            var receiver = go.AddComponent<ScreenSensibilityReceiver>()!;
            var opacity = go.AddComponent<ButtonsOpacityScript>()!;
            // This frame lets the scripts start and connect to the store, so there is something to
            // disconnect; the frame after Destroy lets the removal take effect.
            Frames(1);
            records.Add(receiver.HorizontalSmoothness);
            records.Add(receiver.horizontalSensitivity);
            records.Add(opacity.screenOpacity);
            GameObject.Destroy(go);
            Frames(1);
        }
        SettingsSystem.AddValue("General", "Horizontal Mouse Smooth", 0.25f);
        SettingsSystem.AddValue("General", "Horizontal Mouse Sensitivity", 2f);
        SettingsSystem.AddValue("General", "Screen Opacity", 0.5f);
        SettingsSystem.Save("General");
        // The saved values 0.25, 2 and 0.5 all differ from the default of 1, so a record that
        // still listened would show it.
        Assert.All(records, r => Assert.Equal(1f, r.value));
    }

    /// <summary>
    /// The factor is rounded to the even neighbour on a tie and multiplies 1280 by 720: 2.5 becomes
    /// 2 and gives 2560 by 1440, 3.5 becomes 4 and gives 5120 by 2880.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2560, 1440)]
    [InlineData(3.5f, 5120, 2880)]
    [InlineData(1f, 1280, 720)]
    public void ChangeResolutionScalesTheFirstResolutionByTheEvenRoundedFactor(float value, int width, int height)
    {
        var measure = new GameObject("Size").AddComponent<ScreenSizeMeasure>()!;
        measure.ChangeResolution(value);
        Assert.Equal(width, Screen.RequestedWidth);
        Assert.Equal(height, Screen.RequestedHeight);
        Assert.Equal(FullScreenMode.FullScreenWindow, Screen.FullScreenMode);
        // 0.4 rounds to 0, and the earlier request stays in place instead of becoming a size of
        // zero.
        measure.ChangeResolution(0.4f);
        Assert.Equal(width, Screen.RequestedWidth);
    }

    /// <summary>
    /// The level is 40 * log10(volume): 1 gives 0 and 0.1 gives -40. The logarithm of 0 is minus
    /// infinity, so that row checks the hold at -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -40f)]
    [InlineData(0f, -80f)]
    public void MixerReceiverSetsFortyLogTenDecibelsHeldAtTheMixersFloor(float volume, float db)
    {
        var mixer = AudioMixer.Create("m");
        mixer.ExposeParameter("Music", mixer.CreateGroup("Music")!, AudioMixerParameterTarget.Volume);
        SettingsSystem.Load("Audio");
        SettingsSystem.AddValue("Audio", "music", volume);
        var go = new GameObject("Receiver");
        go.SetActive(false);
        var r = go.AddComponent<AudioMixerFloatReceiver>()!;
        r.mixer = mixer; r.parameter = "Music"; r.Section = "Audio"; r.SetGuid("music");
        go.SetActive(true);
        Frames(1);
        Assert.True(mixer.GetFloat("Music", out var level));
        Assert.Equal(db, level, 3);

        // With nothing stored the default enters the store and is written by the next save.
        SettingsSystem.RemoveValue("Audio", "music");
        // Set after the key is removed and before the save, because the save is what makes the
        // receiver put its default into the store.
        r.defaultVolume = 0.5f;
        SettingsSystem.Save("Audio");
        Assert.Contains((LogLevel.Info, "pase por aca"), Lines);
        Assert.True(SettingsSystem.TryGetValue("Audio", "music", out var stored));
        Assert.Equal(0.5f, stored);
    }
}
