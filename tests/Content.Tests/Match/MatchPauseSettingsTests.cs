/*
 * Opens the match's Esc panel with a scripted key, changes its controls and reads the effect from
 * engine state, the player and the settings file. OpenPause returns the panel, Control finds a
 * widget by box and row name, and Choose and Type change it. Restart wipes the engine but keeps
 * the same DataDir, so a value seen after it has to come from the saved settings. Objects fetched
 * before Restart belong to the old engine and must be looked up again.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Match;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The match's Esc panel carries the range's settings controls: a change reaches the renderer, the sound and the player at
/// once, and a fresh engine loading the match from the same settings folder applies it again.</summary>
public class MatchPauseSettingsTests : ScenarioFixture
{
    static Transform OpenPause()
    {
        ScriptedInput.Press(Key.Escape);
        Frames(2);
        ScriptedInput.Release(Key.Escape);
        Frames(2);
        var panel = GameObject.Find("Options Panel")!;
        Assert.True(panel.ActiveInHierarchy);
        return panel.Transform;
    }

    /// <summary>
    /// Goes down by name, first the box and then the row, and takes a T from below the row even if
    /// it is inactive. A renamed box or row ends in a null reference here.
    /// </summary>
    static T Control<T>(Transform panel, string box, string row) where T : Component =>
        panel.Find(box)!.Find(row)!.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>
    /// Compares by the text the player reads, so the tests do not depend on the order of the
    /// options.
    /// </summary>
    static string Shown(Dropdown d) => d.Options[d.Value].Text;

    /// <summary>
    /// FindIndex gives -1 for an unknown text, and the assert stops there before that index reaches
    /// the dropdown.
    /// </summary>
    static void Choose(Dropdown d, string option)
    {
        int i = d.Options.FindIndex(o => o.Text == option);
        Assert.True(i >= 0, $"no option '{option}'");
        d.Value = i;
    }

    /// <summary>
    /// The text is set between activating and deactivating, so the field goes through a whole edit.
    /// The two frames let the result settle before the caller reads it.
    /// </summary>
    static void Type(InputField field, string text)
    {
        field.ActivateInputField();
        field.Text = text;
        field.DeactivateInputField();
        Frames(2);
    }

    /// <summary>
    /// Looked up on each read, because the camera after Restart is a new object.
    /// </summary>
    static PostProcessLayer PlayerLayer => Camera.Main!.GameObject.GetComponent<PostProcessLayer>()!;

    /// <summary>A new process: everything in memory goes, the settings folder stays.</summary>
    void Restart()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = Dt;
        // Neither 0 here nor 0 below is what the test expects later (125 and 3), so values left
        // over from the first run cannot pass for restored ones.
        QualitySettings.ShadowDistance = 0;
        QualitySettings.GlobalTextureMipmapLimit = 0;
        Screen.SetSize(1280, 720);
        UIInput.Source = Pointer;
        GameContent.Register();
        InputReceiver.Initialize();
        // The path has to be set before Initialize, so that the settings system starts on the
        // folder the first run wrote to.
        Application.SetPersistentDataPath(DataDir);
        SettingsSystem.Initialize();
        // The 90 from the first run is gone, and starting the settings system alone does not bring
        // it back; loading the match does.
        Assert.Equal(-1, Time.TargetFrameRate);
    }

    [Fact]
    public void Graphics_and_footsteps_set_in_the_pause_panel_apply_at_once_and_are_kept_after_a_restart()
    {
        var player = LoadAndLandPlayer();
        Assert.Equal(PostProcessAntialiasing.FastApproximate, PlayerLayer.Antialiasing);
        var panel = OpenPause();
        // The range's interface-sounds row has nothing to move here.
        Assert.False(panel.Find(MatchPausePanel.SettingsBoxName)!.Find("Interface Volume")!.GameObject.ActiveSelf);

        var box = MatchPausePanel.GraphicsBoxName;
        Choose(Control<Dropdown>(panel, box, "Antialiasing"), "TAA");
        Choose(Control<Dropdown>(panel, box, "Shadows"), "Ultra");
        Choose(Control<Dropdown>(panel, box, "Ambient Occlusion"), "On");
        Choose(Control<Dropdown>(panel, box, "Texture Quality"), "Low");
        Type(Control<InputField>(panel, box, "Frame Rate"), "90");
        var footsteps = Control<InputField>(panel, MatchPausePanel.SettingsBoxName, RangeSettingsScreen.FootstepsName);
        // Out of the 0..1 range: put back within it.
        Type(footsteps, "1.7");
        Assert.Equal("1.00", footsteps.Text);
        Type(footsteps, "0.25");

        // Run before and after the restart, so both are held to the same values. The player is a
        // parameter because the second load makes a new one.
        void Applied(GameObject p)
        {
            Assert.Equal(PostProcessAntialiasing.Temporal, PlayerLayer.Antialiasing);
            Assert.Equal(125f, QualitySettings.ShadowDistance);
            Assert.True(RangeSettingsReceivers.Profile.TryGetSettings<AmbientOcclusion>(out var ao) && ao.Active);
            Assert.True(PostProcessVolume.TryGetActive<AmbientOcclusion>(out _), "no active volume carries the occlusion");
            Assert.Equal(3, QualitySettings.GlobalTextureMipmapLimit);
            Assert.Equal(90, Time.TargetFrameRate);
            Assert.Equal(0.25f, p.GetComponent<Player_ThirdPersonMovement>()!.VolumeMultiplier, 4);
        }
        Applied(player);
        // The panel has not been closed yet, so the choice is written when it is made and not on
        // closing.
        Assert.Contains("\"Antialiasing\":{\"$content\":\"TAA\"", File.ReadAllText(Path.Combine(DataDir, "Config", "video.txt")));

        Restart();
        player = LoadAndLandPlayer();
        Applied(player);
        panel = OpenPause();
        Assert.Equal("TAA", Shown(Control<Dropdown>(panel, box, "Antialiasing")));
        Assert.Equal("90", Control<InputField>(panel, box, "Frame Rate").Text);
        Assert.Equal("0.25", Control<InputField>(panel, MatchPausePanel.SettingsBoxName, RangeSettingsScreen.FootstepsName).Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Vertical_sync_chosen_in_the_menu_shows_and_stays_in_the_match()
    {
        SceneManager.LoadScene(0);
        RunUntil(() => GameObject.Find("Start Button") is { ActiveInHierarchy: true }, 12f, "menu shown");
        Frames(2);
        var menuList = GameObject.Find("Settings Panel")!.Transform.Find("VSync")!.GetComponentInChildren<Dropdown>(includeInactive: true)!;
        Choose(menuList, "Enabled");
        Assert.Equal(1, QualitySettings.VSyncCount);
        // Cleared by hand after the menu has applied it, so the 1 read below must have been set
        // again by loading the match.
        QualitySettings.VSyncCount = 0;

        LoadAndLandPlayer();
        Assert.Equal(1, QualitySettings.VSyncCount);
        var panel = OpenPause();
        Assert.Equal("Enabled", Shown(Control<Dropdown>(panel, MatchPausePanel.GraphicsBoxName, "Vertical Sync")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_part_prompt_names_the_car_part_in_reach()
    {
        var player = LoadAndLandPlayer();
        var mission = GameObject.FindFirstObjectOfType<GameFlowScript>()!;
        // Single throws unless exactly one car is active, so this also checks that the match has
        // one target car.
        var car = mission.CarsOfTheZone.Single(x => x.GameObject.ActiveSelf);
        Teleport(player, car.Transform.Position + new Vector3(2f, 0, 0));
        HoldKey(Key.F, 2.2f);
        Assert.True(mission.IsOnProgress);
        var name = GameObject.Find(MatchInteractionPrompts.CanvasName)!.Transform.Find(MatchInteractionPrompts.PartPromptName)!
            .Find(MatchInteractionPrompts.PartNameName)!.GetComponent<Label>()!;
        foreach (var part in mission.actualObjects.Take(2))
        {
            player.GetComponent<ThirdPersonHealth>()!.ApplyHealth(100f);
            // Stops 6 m off first, so the player enters the part's reach from outside.
            Teleport(player, part.Transform.Position + new Vector3(6f, 0, 0));
            Teleport(player, part.Transform.Position);
            var id = part.GetComponent<MissionObjectScript>()!.Item!._id;
            // The id's index in CarPartNames picks the title, so both arrays must keep the same
            // order. An unknown id gives index -1 and throws.
            Assert.Equal(MissionHudBuilder.PartTitles[Array.IndexOf(PropModels.CarPartNames, id)], name.Text);
        }
        Assert.Empty(Errors);
    }
}
