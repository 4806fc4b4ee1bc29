using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>The match's pause panel beyond RESUME and RESTART: MAIN MENU and QUIT rows, a settings box with the sound levels, the
/// footsteps and the look speed, and a graphics box; the same settings controls as the range's settings screen, saved as they change.</summary>
public static class MatchPausePanel
{
    public const string MainMenuName = "Main Menu", QuitName = "Quit", SettingsBoxName = "Settings Box", GraphicsBoxName = "Graphics Box";

    const float Step = 38f;
    static readonly Vector2 BoxSize = new(380, 360), GraphicsSize = new(420, 360);
    const float FirstRow = 70f;

    public static void Build(HudObjects hud)
    {
        var panel = hud.OptionsPanel.Transform;
        var box = panel.Find("Box")!;
        var boxRect = box.GetComponent<RectTransform>()!;
        // The rows' box stays in the middle, where the debug panel opens over it, and narrows to make room for a settings box on
        // each side; it grows by two rows, and the rows move up to stay centred.
        boxRect.SizeDelta = new Vector2(280, boxRect.SizeDelta.Y + 120);
        foreach (var row in new[] { "Resume", "Restart" })
            if (box.Find(row)?.GetComponent<RectTransform>() is { } r) r.AnchoredPosition += new Vector2(0, 60);
        var menu = HudKit.ButtonAt(MainMenuName, box, new Vector2(0.5f), new Vector2(0, -60), new Vector2(240, 44), "MAIN MENU");
        var quit = HudKit.ButtonAt(QuitName, box, new Vector2(0.5f), new Vector2(0, -120), new Vector2(240, 44), "QUIT");
        var options = hud.Options;
        // Time runs again before the scene changes, so the next scene does not start frozen.
        menu.OnClick.AddStoredListener(() =>
        {
            if (options._isOpen) options.Btn_OpenClosePanel();
            SceneManager.LoadScene(BootScene.Name, LoadSceneMode.Single);
        });
        var leave = quit.GameObject.AddComponent<PCOnlyScript>();
        quit.OnClick.AddStoredListener(leave, nameof(PCOnlyScript.LeaveApplication));

        // A little lower than the rows' box, so RESUME stays the top-most control a pad's first move lands on.
        var settings = Box(SettingsBoxName, panel, new Vector2(-350, -10), BoxSize, "SETTINGS");
        var graphics = Box(GraphicsBoxName, panel, new Vector2(370, -10), GraphicsSize, "GRAPHICS");
        // Every box nearly opaque: the on-screen controls and the heads-up display lie under them.
        foreach (var b in new[] { box, settings, graphics })
            if (b.Find("Body")?.GetComponent<Image>() is { } body) body.Color = new Color(body.Color.R, body.Color.G, body.Color.B, 0.94f);

        float y = FirstRow;
        var look = RangeSettingsScreen.Slider(settings, "Look Speed", "Look speed", ref y, 0.1f, 3f, 1f, false, "General", null);
        // One slider for both look axes, as the player's look speed reads the horizontal one.
        foreach (var key in new[] { "Horizontal Mouse Sensitivity", "Vertical Mouse Sensitivity" })
        {
            var widget = look.GameObject.AddComponent<SliderSettingsProcessor>();
            widget.slider = look;
            widget.defaultValue = 1f;
            widget.Section = "General";
            widget.SetGuid(key);
        }
        y += 12f;
        // The sound rows last: the range's interface-sounds row at their foot stays out of the match.
        var (sliders, footsteps) = RangeSettingsScreen.AudioRows(settings, ref y, richTextField: false);
        Live(settings, "Audio", sliders: [.. sliders], fields: [footsteps]);
        Live(settings, "General", sliders: [look]);

        Live(graphics, "Video", dropdowns: GraphicsRows(graphics, out var rate), fields: [rate]);
        // The panel wakes with the scene, so the stored settings apply from the first frame.
        hud.OptionsPanel.SetActive(true);
        var wake = panel.Parent!.GameObject.AddComponent<MatchSettingsWake>();
        wake.panel = hud.OptionsPanel;
        wake.options = options;
        // Whichever camera draws the match gets the stored antialiasing; the shared profile carries occlusion and blur.
        RangeSettingsReceivers.GlobalVolume("Match Post Processing");
        new GameObject("Match Camera Post Processing").AddComponent<MatchCameraPostProcess>();
    }

    /// <summary>The graphics settings that weigh on the frame rate, with the range's processors and keys.</summary>
    static List<Dropdown> GraphicsRows(Transform page, out InputField frameRate)
    {
        float y = FirstRow;
        var profile = RangeSettingsReceivers.Profile;
        var rows = new List<Dropdown>
        {
            RangeSettingsScreen.GraphicsRow<AntialiasingSettingsProcessor>(page, "Antialiasing", "Antialiasing", RangeSettingsScreen.AntialiasingKey, ref y, (p, d) => { p.dropdown = d; p.defaultValue = RangeSettingsScreen.DefaultAntialiasing; }),
            RangeSettingsScreen.GraphicsRow<ShadowSettingsProcessor>(page, "Shadows", "Shadows", MainMenuScene.ShadowsKey, ref y, (p, d) => p.dropdown = d),
            RangeSettingsScreen.GraphicsRow<AOSettingsProcessor>(page, "Ambient Occlusion", "Ambient occlusion", RangeSettingsScreen.AmbientOcclusionKey, ref y, (p, d) => { p.dropdown = d; p.profiles = [profile]; p.defaultValue = false; }),
            RangeSettingsScreen.GraphicsRow<MotionBlurSettingsProcessor>(page, "Motion Blur", "Motion blur", RangeSettingsScreen.MotionBlurKey, ref y, (p, d) => { p.dropdown = d; p.profiles = [profile]; p.defaultValue = false; }),
            RangeSettingsScreen.GraphicsRow<TexturesSettingsProcessor>(page, "Texture Quality", "Texture quality", RangeSettingsScreen.TexturesKey, ref y, (p, d) => p.dropdown = d),
            RangeSettingsScreen.GraphicsRow<VSyncSettingsProcessor>(page, "Vertical Sync", "Vertical sync", MainMenuScene.VSyncKey, ref y, (p, d) => p.dropdown = d),
        };
        frameRate = RangeSettingsScreen.FrameRateRow(page, ref y);
        return rows;
    }

    static Transform Box(string name, Transform panel, Vector2 at, Vector2 size, string title)
    {
        var box = HudKit.PanelAt(name, panel, new Vector2(0.5f), at, size);
        HudKit.LabelAt("Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(size.X - 40, 36), title, 26, TextAnchor.MiddleCenter, HudKit.Ink, true);
        return box.Transform;
    }

    static void Live(Transform on, string section, List<Slider>? sliders = null, List<Dropdown>? dropdowns = null, List<InputField>? fields = null)
    {
        var saver = on.GameObject.AddComponent<SettingsLiveSave>();
        saver.section = section;
        if (sliders != null) saver.sliders = sliders;
        if (dropdowns != null) saver.dropdowns = dropdowns;
        if (fields != null) saver.fields = fields;
    }
}
