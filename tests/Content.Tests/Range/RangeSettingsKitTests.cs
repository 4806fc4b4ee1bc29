/*
 * Checks the small motions and state changes of the range's panels and weapon display: tab fades,
 * the slider number's pulse, the ammunition count's colour, the loadout toggle and the cursor on
 * leaving. Each test loads the range afresh, causes one change by key, click or direct write,
 * steps a few frames to catch the motion part way, then waits past its duration to see the end
 * state. Tests of the settings screen go through Open, which leaves the game paused.
 */
using NimbrelFPSRuntime.UIModules;
using NimbrelFPSRuntime.UIModules.UIElements;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The settings screen's motion on the real range, paused: a tab's texts fade in as it is shown and the last tab's fade out; a slider's number pulses as it changes; the weapon panel's counts redden and pulse.</summary>
public class RangeSettingsKitTests : RangeYardFixture
{
    /// <summary>
    /// Captions on hidden tabs are wanted too, so the label search includes inactive children.
    /// </summary>
    static Label Caption(string row) => GameObject.Find(row)!.Transform.Find("Caption")!.GetComponentInChildren<Label>(true)!;

    /// <summary>
    /// Loads the range as well as pausing it, so a test calls this in place of LoadRange.
    /// </summary>
    void Open()
    {
        LoadRange();
        Seconds(0.5f);
        Tap(Key.Escape);
        Frames(20);
        Assert.True(GameObject.FindFirstObjectOfType<CanvasManager>()!.GetProperty(0).IsActive());
    }

    [Fact]
    public void Showing_a_tab_fades_its_texts_in_and_the_last_tabs_out_while_paused()
    {
        Open();
        Assert.Equal(0f, Time.TimeScale);
        var graphics = Caption("Antialiasing");
        var audio = Caption("Music Volume");
        // The shown caption's own alpha is the measure of fully faded in, so the test does not
        // depend on it being 1.
        float full = graphics.Color.A;
        Assert.True(full > 0.5f);
        Assert.Equal(0f, audio.Color.A, 3);

        Click("Tab Audio");
        Frames(3);
        // Part way: both are between their ends.
        Assert.InRange(audio.Color.A, 0.01f, full - 0.01f);
        Assert.InRange(graphics.Color.A, 0.01f, full - 0.01f);
        Seconds(RangeSettingsKit.FadeSeconds + 0.1f);
        Assert.Equal(full, audio.Color.A, 3);
        Assert.Equal(0f, graphics.Color.A, 3);
        Assert.NotNull(GameObject.Find("Audio Page")!.GetComponent<CollectionTransition>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_sliders_number_pulses_when_the_slider_moves_and_settles_back()
    {
        Open();
        Click("Tab Controls");
        Seconds(0.5f);
        var slider = GameObject.Find("Look Speed X")!.GetComponentInChildren<Slider>(true)!;
        // The field component is found from the slider's parent and matched by its slider
        // reference; Single fails if two fields claim one slider.
        var field = slider.Transform.Parent!.GetComponentsInChildren<TMProSliderField>(true).Single(f => f.slider == slider);
        var number = field.inputField!.TextComponent!;
        Assert.Equal(1f, number.Transform.LocalScale.X, 3);
        slider.Value = 120f;
        Frames(2);
        Assert.Equal("120", number.Text);
        Assert.True(number.Transform.LocalScale.X > 1.05f, $"no pulse: {number.Transform.LocalScale.X}");
        Seconds(RangeSettingsKit.PulseSeconds + 0.1f);
        Assert.Equal(1f, number.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Sums the red, green and blue differences and ignores alpha.
    /// </summary>
    static void Near(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.01f, $"{actual} is not {expected}");

    [Fact]
    public void The_round_count_reddens_as_the_magazine_empties()
    {
        LoadRange();
        Seconds(0.5f);
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        var reload = (WeaponReloadSystem)arsenal.Reload!;
        var count = arsenal.Shooter!.GetComponentsInChildren<Label>(true).First(l => l.GameObject.Name == RangeWeaponHud.MagazineName);
        Near(Quarnfeld.Content.Front.FrontUi.Ink, count.Color);
        // Written straight to the reload system without a shot, so the label must pick the count
        // up within two frames.
        reload.ammoCount = 0;
        Frames(2);
        Assert.Equal("0", count.Text);
        Near(RangeHeadsUp.LowAmmo, count.Color);
    }

    [Fact]
    public void The_loadout_key_toggles_its_panel_and_stays_in_step_with_the_button_that_opens_it()
    {
        LoadRange();
        Seconds(0.5f);
        var loadout = GameObject.FindFirstObjectOfType<RangeLoadoutPanel>()!;
        Tap(Key.B);
        Assert.True(loadout.IsOpen);
        Assert.True(loadout.toggleKey!.Active);
        Seconds(0.3f);
        Tap(Key.B);
        Assert.False(loadout.IsOpen);
        Seconds(0.3f);
        // Opened by its button, the next key press closes it rather than opening it again.
        Click(RangeLoadoutPanel.OpenName);
        Assert.True(loadout.IsOpen);
        Seconds(0.3f);
        Tap(Key.B);
        Assert.False(loadout.IsOpen);
        Seconds(0.3f);
        // Passes whether the closed panel is not found or is found inactive.
        Assert.False(GameObject.Find(RangeLoadoutPanel.PanelName) is { ActiveSelf: true });
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_leaving_screen_shows_and_lets_go_of_the_cursor()
    {
        LoadRange();
        Seconds(0.5f);
        Tap(Key.Escape);
        Frames(20);
        // Pausing confines the cursor; the check after leaving shows that this does not carry over
        // into the next scene.
        Assert.Equal(CursorLockMode.Confined, Cursor.LockState);
        Click(RangePausePanel.LeaveName);
        Seconds(1.5f);
        Assert.Equal(RangePausePanelExit.Name, SceneManager.ActiveScene?.Name);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.True(Cursor.Visible);
    }
}
