/*
 * Checks how UI controls and stored settings are kept in step by the processors for sliders,
 * dropdowns, toggles and text fields. A processor loads in its start step, putting the stored
 * value or its default into the control, and when its section is saved it contributes the
 * control's current value. The tests therefore initialise the store, build a control, attach a
 * processor through the Processor helper, change the control and save.
 */
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Services;

public class SettingsProcessorTests : SettingsFixture
{
    /// <summary>
    /// The object stays inactive while the section, guid and control are assigned, so the processor
    /// does not wake half configured. One frame then runs the start step, and on return the control
    /// already shows its loaded value.
    /// </summary>
    static T Processor<T>(string section, string guid, Action<T> wire) where T : SettingsProcessor
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var p = go.AddComponent<T>();
        p.Section = section;
        p.SetGuid(guid);
        wire(p);
        go.SetActive(true);
        Engine.Frame(0.02f); // start step: load
        return p;
    }

    static Slider NewSlider() { var s = new GameObject("slider").AddComponent<Slider>(); s.MaxValue = 10; return s; }

    [Fact]
    public void ASliderShowsItsDefaultUntilTheFirstSaveWritesItAsAFloat()
    {
        SettingsSystem.Initialize();
        var slider = NewSlider();
        var p = Processor<SliderSettingsProcessor>("Audio", "vol", x => { x.slider = slider; x.defaultValue = 0.75f; });
        Assert.Equal(0.75f, slider.Value);
        // Showing a default does not store it; the key appears only once the section is saved.
        Assert.False(SettingsSystem.TryGetValue("Audio", "vol", out _));
        slider.Value = 2f;
        SettingsSystem.Save("Audio");
        Assert.Equal("{\"vol\":{\"$content\":2.0,\"$type\":\"System.Single\"}}\n", File.ReadAllText(FileOf("audio")));
    }

    [Fact]
    public void AStaleDropdownTextShowsTheFirstOptionAndSavesIt()
    {
        WriteFile("video", "{\"q\":{\"$content\":\"Potato\",\"$type\":\"System.String\"}}\n");
        SettingsSystem.Initialize();
        var dropdown = new GameObject("dd").AddComponent<Dropdown>();
        dropdown.AddOptions(["Low", "High"]);
        // Starts on the second option, so the 0 expected below has to come from the load and not
        // from an untouched control.
        dropdown.Value = 1;
        Processor<DropdownSettingsProcessor>("Video", "q", x => x.dropdown = dropdown);
        Assert.Equal(0, dropdown.Value);
        SettingsSystem.Save("Video");
        Assert.True(SettingsSystem.TryGetValue("Video", "q", out var v));
        Assert.Equal("Low", v);
    }

    [Fact]
    public void TheLaterOfTwoSameKeyProcessorsWinsAndOtherSectionsAreUntouched()
    {
        SettingsSystem.Initialize();
        var a = new GameObject("a").AddComponent<Toggle>();
        var b = new GameObject("b").AddComponent<Toggle>();
        var c = new GameObject("c").AddComponent<Toggle>();
        Processor<ToggleSettingsProcessor>("General", "t", x => x.toggle = a);
        Processor<ToggleSettingsProcessor>("General", "t", x => x.toggle = b);
        Processor<ToggleSettingsProcessor>("Input", "t", x => x.toggle = c);
        // Saving General collects a (true) and then b (false) under the same key, so false
        // remains. c shares the key but belongs to Input, which is not being saved.
        a.IsOn = true; b.IsOn = false; c.IsOn = true;
        SettingsSystem.Save("General");
        Assert.True(SettingsSystem.TryGetValue("General", "t", out var v));
        Assert.Equal(false, v);
        Assert.False(SettingsSystem.TryGetValue("Input", "t", out _));
    }

    [Fact]
    public void AValueOfAnotherKindShowsTheDefaultWithAWarningInsteadOfFailing()
    {
        // The stored value is an Int32 and the slider wants a float. It is not converted to 1; the
        // slider takes its default of 0.5.
        WriteFile("audio", "{\"SFX Volume\":{\"$content\":1,\"$type\":\"System.Int32\"}}\n");
        SettingsSystem.Initialize();
        var slider = NewSlider();
        Processor<SliderSettingsProcessor>("Audio", "SFX Volume", x => { x.slider = slider; x.defaultValue = 0.5f; });
        Assert.Equal(0.5f, slider.Value);
        Assert.Contains("SFX Volume", Assert.Single(Warnings));
    }

    [Fact]
    public void TextFieldsRoundTripAndADestroyedProcessorNoLongerContributes()
    {
        SettingsSystem.Initialize();
        var field = new GameObject("f").AddComponent<InputField>();
        var p = Processor<InputFieldSettingsProcessor>("General", "name", x => { x.inputField = field; x.defaultValue = "player"; });
        Assert.Equal("player", field.Text);
        field.Text = "Ana";
        SettingsSystem.Save("General");
        HostObject.DestroyImmediate(p.GameObject);
        field.Text = "changed";
        // Were the destroyed processor still subscribed, the save would replace "kept" with the
        // field's "changed".
        SettingsSystem.AddValue("General", "name", "kept");
        SettingsSystem.Save("General");
        Assert.Equal("{\"name\":{\"$content\":\"kept\",\"$type\":\"System.String\"}}\n", File.ReadAllText(FileOf("general")));
    }
}
