using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>The match's pause panel beyond RESUME and RESTART: MAIN MENU and QUIT rows, and a settings box beside it with the sound
/// levels and the look speed, kept by the same settings widgets as the menu's, saved as they change.</summary>
public static class MatchPausePanel
{
    public const string MainMenuName = "Main Menu", QuitName = "Quit", SettingsBoxName = "Settings Box";

    public static void Build(HudObjects hud)
    {
        var panel = hud.OptionsPanel.Transform;
        var box = panel.Find("Box")!;
        var boxRect = box.GetComponent<RectTransform>()!;
        // The rows' box moves left to make room for the settings box; it grows by two rows, and the rows move up to stay centred.
        boxRect.AnchoredPosition = new Vector2(-200, 0);
        boxRect.SizeDelta += new Vector2(0, 120);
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

        var settings = HudKit.PanelAt(SettingsBoxName, panel, new Vector2(0.5f), new Vector2(230, 0), new Vector2(400, 300));
        // Both boxes nearly opaque: the on-screen controls and the heads-up display lie under them.
        foreach (var b in new[] { box, settings.Transform })
            if (b.Find("Body")?.GetComponent<Image>() is { } body) body.Color = new Color(body.Color.R, body.Color.G, body.Color.B, 0.94f);
        HudKit.LabelAt("Title", settings.Transform, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(360, 36), "SETTINGS", 26, TextAnchor.MiddleCenter, HudKit.Ink, true);
        float y = 60f;
        var master = FrontUi.Slider(settings.Transform, "Master Volume", "Master volume", y, 0f, 1f, 1f); y += 44f;
        var music = FrontUi.Slider(settings.Transform, "Music Volume", "Music", y, 0f, 1f, 0.8f); y += 44f;
        var effects = FrontUi.Slider(settings.Transform, "Effects Volume", "Effects", y, 0f, 1f, 1f); y += 56f;
        var look = FrontUi.Slider(settings.Transform, "Look Speed", "Look speed", y, 0.1f, 3f, 1f);
        var masterWidget = master.GameObject.AddComponent<GlobalVolumeSettingsProcessor>();
        masterWidget.slider = master;
        Keyed(masterWidget, "Audio", MainMenuScene.MasterVolumeKey);
        Volume(music, MainMenuScene.MusicVolumeKey, FrontAssets.MusicVolume, 0.8f);
        Volume(effects, MainMenuScene.EffectsVolumeKey, FrontAssets.SfxVolume, 1f);
        // One slider for both look axes, as the player's look speed reads the horizontal one.
        foreach (var key in new[] { "Horizontal Mouse Sensitivity", "Vertical Mouse Sensitivity" })
        {
            var widget = look.GameObject.AddComponent<SliderSettingsProcessor>();
            widget.slider = look;
            widget.defaultValue = 1f;
            Keyed(widget, "General", key);
        }
        var audioSave = settings.GameObject.AddComponent<SettingsLiveSave>();
        audioSave.section = "Audio";
        audioSave.sliders = [master, music, effects];
        var lookSave = settings.GameObject.AddComponent<SettingsLiveSave>();
        lookSave.section = "General";
        lookSave.sliders = [look];
    }

    static void Volume(Slider slider, string key, string parameter, float defaultVolume)
    {
        var widget = slider.GameObject.AddComponent<SliderSettingsProcessor>();
        widget.slider = slider;
        widget.defaultValue = defaultVolume;
        Keyed(widget, "Audio", key);
        var receiver = slider.GameObject.AddComponent<AudioMixerFloatReceiver>();
        receiver.mixer = FrontAssets.Mixer;
        receiver.parameter = parameter;
        receiver.defaultVolume = defaultVolume;
        receiver.Section = "Audio";
        receiver.SetGuid(key);
    }

    static void Keyed(SettingsProcessor widget, string section, string key)
    {
        widget.Section = section;
        widget.SetGuid(key);
    }
}
