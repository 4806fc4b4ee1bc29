/*
 * Verifies that settings receivers carry stored values, or their defaults, into the mixer, audio
 * sources, canvas scaler and first-person camera. A test usually puts a value in a section with
 * AddValue, creates a receiver with Make and reads the target at once, since a receiver applies
 * its setting on creation. Saving a section makes its receivers apply their values again. The
 * constructor initializes the settings system and exposes the one mixer parameter that the level
 * tests use.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using Quarnfeld.Game.Tests.Services;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using static Quarnfeld.Game.Tests.Interface.GraphicsAudioSettingsTests;

namespace Quarnfeld.Game.Tests.Interface;

public class SettingsReceiverTests : SettingsFixture
{
    readonly AudioMixer mixer = AudioMixer.Create("Main");

    public SettingsReceiverTests()
    {
        SettingsSystem.Initialize();
        // The receivers address the mixer by this exposed name, so the string has to match their
        // parameter field.
        mixer.ExposeParameter("MusicVolume", mixer.CreateGroup("Music")!, AudioMixerParameterTarget.Volume);
    }

    // Cameras sit on an inactive object: the receivers only write their fields.
    static FirstPersonCamera NewCamera(out Camera camera)
    {
        var holder = new GameObject("rig");
        holder.SetActive(false);
        var cam = holder.AddComponent<FirstPersonCamera>();
        camera = new GameObject("lens").AddComponent<Camera>();
        cam.camera = camera;
        return cam;
    }

    /// <summary>
    /// The level is 40 * log10(stored): 0.5 gives 40 * -0.30103 = -12.0412, and 0 gives negative
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -40f)]
    [InlineData(0.5f, -12.0412f)]
    [InlineData(0.001f, -120f)]
    [InlineData(0f, float.NegativeInfinity)]
    public void MixerLevelsAreFortyTimesTheLog(float stored, float db)
    {
        SettingsSystem.AddValue("Audio", "music", stored);
        Make<AudioMixerFloatReceiver>("Audio", "music", r => { r.mixer = mixer; r.parameter = "MusicVolume"; });
        Assert.True(mixer.GetFloat("MusicVolume", out float level));
        Assert.Equal(Math.Max(db, Decibels.Floor), level, 3); // the mixer holds its own floor
        // ToLevel returns the unclamped figure, so it can be lower than what the mixer reports for
        // the same stored value.
        Assert.Equal(db, AudioMixerFloatReceiver.ToLevel(stored), 3);
    }

    [Fact]
    public void AMixerReceiverWithNothingStoredLogsOnceAndTheNextSaveWritesItsDefault()
    {
        Make<AudioMixerFloatReceiver>("Audio", "music", r => { r.mixer = mixer; r.parameter = "MusicVolume"; r.defaultVolume = 0.1f; });
        Assert.Equal(["pase por aca"], Infos.Where(i => i == "pase por aca"));
        Assert.True(mixer.GetFloat("MusicVolume", out float level));
        Assert.Equal(-40f, level, 3);
        // Applying the default only registers it in memory; the file appears with the explicit
        // save, which also records the value's type.
        Assert.False(File.Exists(FileOf("audio")));
        SettingsSystem.Save("Audio");
        Assert.Equal("{\"music\":{\"$content\":0.1,\"$type\":\"System.Single\"}}\n", File.ReadAllText(FileOf("audio")));
    }

    [Fact]
    public void ASliderSavedInItsSectionReachesTheSourceInTheSameSaveAndOtherSectionsAreIgnored()
    {
        var slider = new GameObject("s").AddComponent<Slider>();
        var source = new GameObject("src").AddComponent<AudioSource>();
        Make<SliderSettingsProcessor>("Audio", "sfx", p => { p.slider = slider; p.defaultValue = 1f; });
        var receiver = Make<VolumeSettingsReceiver>("Audio", "sfx", r => r.audioSource = source);
        Assert.Equal(1f, source.Volume);
        // Moving the slider alone changes nothing in the source; the new value travels only when
        // its own section is saved.
        slider.Value = 0.3f;
        receiver.GameObject.SetActive(false); // still subscribed while inactive
        SettingsSystem.Save("General");
        Assert.Equal(1f, source.Volume);
        // Within this one call the processor has to store the slider's value before the receiver
        // reads it, otherwise the source would still get 1.
        SettingsSystem.Save("Audio");
        Assert.Equal(0.3f, source.Volume);
    }

    [Fact]
    public void AStoredValueOfAnotherKindAppliesTheDefaultWithAWarning()
    {
        // A string where a float is expected is not converted: the receiver falls back to its
        // default and logs a single warning that names the key.
        SettingsSystem.AddValue("Audio", "sfx", "loud");
        var source = new GameObject("src").AddComponent<AudioSource>();
        Make<VolumeSettingsReceiver>("Audio", "sfx", r => { r.audioSource = source; r.defaultValue = 0.7f; });
        Assert.Equal(0.7f, source.Volume);
        Assert.Contains("sfx", Assert.Single(Warnings));
    }

    [Fact]
    public void FieldOfViewDefaultsTo85AndCanvasScaleUsesTheAmplifier()
    {
        var cam = NewCamera(out var lens);
        // Starts away from 85 so that the assertion proves the receiver wrote the default.
        lens.FieldOfView = 60;
        Make<FOVSettingsReceiver>("General", "fov", r => r.playerCamera = cam);
        Assert.Equal(85f, lens.FieldOfView);
        // The receiver already exists, so the added value reaches the camera through the save.
        SettingsSystem.AddValue("General", "fov", 179.5f);
        SettingsSystem.Save("General");
        Assert.Equal(179.5f, cam.GetDefaultFOVSettings().value);

        var scaler = new GameObject("c").AddComponent<CanvasScaler>();
        SettingsSystem.AddValue("General", "scale", 0.65f);
        Make<CanvasScaleSettingsReceiver>("General", "scale", r => { r.canvasScaler = scaler; r.referenceResolution = new Vector2(1000, 500); });
        // A stored 0.65 leaves the reference resolution as it is, so the value is not a plain
        // factor, which would give 650 by 325.
        Assert.Equal(new Vector2(1000, 500), scaler.ReferenceResolution);
    }

    /// <summary>
    /// The result is 100 minus the stored value, held between 0 and 100: 30 gives 70, 120 would
    /// give -20 and becomes 0, and -5 would give 105 and becomes 100.
    /// </summary>
    [Theory]
    [InlineData(30f, 70f)]
    [InlineData(120f, 0f)]
    [InlineData(-5f, 100f)]
    public void SmoothingIsInvertedAndHeldWithinTheRange(float stored, float smooth)
    {
        var cam = NewCamera(out _);
        cam.rotationSmooth = new Vector2(20, 20);
        SettingsSystem.AddValue("General", "xs", stored);
        SettingsSystem.AddValue("General", "ys", stored);
        Make<XSmoothInputReceiver>("General", "xs", r => r.firstPersonCamera = cam);
        // The X receiver must leave Y at its starting 20; only the second receiver changes it.
        Assert.Equal(new Vector2(smooth, 20), cam.rotationSmooth);
        Make<YSmoothInputReceiver>("General", "ys", r => r.firstPersonCamera = cam);
        Assert.Equal(new Vector2(smooth, smooth), cam.rotationSmooth);
    }

    [Fact]
    public void SensitivityReceiversEachSetOneAxisAndInversionKeepsTheHorizontalOne()
    {
        var cam = NewCamera(out _);
        // Four different numbers make a write to the wrong axis or the wrong vector visible.
        cam.sensitivity = new Vector2(1, 2);
        cam.zoomSensitivity = new Vector2(3, 4);
        cam.InvertRotation(true, false);
        SettingsSystem.AddValue("General", "inv", true);
        Make<XSensInputReceiver>("General", "xs", r => r.pawnCamera = cam);
        Make<YZoomSensInputReceiver>("General", "yz", r => r.playerCamera = cam);
        Make<InvertVerticalRotationSettingsReceiver>("General", "inv", r => r.pawnCamera = cam);
        // Nothing is stored under xs or yz, so 15 and 2.5 are the receivers' defaults, while the
        // other axes keep 2 and 3.
        Assert.Equal(new Vector2(15, 2), cam.sensitivity);
        Assert.Equal(new Vector2(3, 2.5f), cam.zoomSensitivity);
        Assert.True(cam.IsHorizontalRotationInverted());
        Assert.True(cam.IsVerticalRotationInverted());
    }
}
