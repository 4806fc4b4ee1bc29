using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.UIModules.UIElements;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using NimbrelFPSRuntime.UIModules.UIElements.NotificationSystem;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The pause panel's settings screen: four tabs (graphics, audio, controls, interface) of settings controls, each bound to a stored value, and the apply, save and defaults buttons.</summary>
public static class RangeSettingsScreen
{
    public static readonly string[] TabNames = ["Graphics", "Audio", "Controls", "Interface"];
    /// <summary>The settings sections each tab stores into.</summary>
    public static readonly string[] TabSections = ["Video", "Audio", "General,Input", "General"];
    public const string TabsName = "Settings Tabs", DefaultsName = "Settings Defaults";

    public const string AntialiasingKey = "Antialiasing", AmbientOcclusionKey = "Ambient Occlusion", MotionBlurKey = "Motion Blur",
        AnisotropicKey = "Anisotropic Filtering", TexturesKey = "Texture Quality", RefreshRateKey = "Refresh Rate", FrameRateKey = "Frame Rate";
    public const string InterfaceVolumeKey = "Interface Volume";
    /// <summary>The third-person player's own key for its footsteps' loudness, a number from 0 to 1.</summary>
    public const string FootstepsKey = "SFX Volume";
    public const string LookXKey = "Look Speed X", LookYKey = "Look Speed Y", SmoothXKey = "Look Smoothing X", SmoothYKey = "Look Smoothing Y",
        ZoomXKey = "Zoom Look Speed X", ZoomYKey = "Zoom Look Speed Y";
    public const string ScaleKey = "Interface Scale";

    /// <summary>The touch rig's own look speed, in degrees per second per unit of input; the keyboard player reads the same share of its own.</summary>
    public const float LookDefault = RangePlayer.LookSensitivity;
    /// <summary>80 keeps the players' own smoothing rate of 20 per second.</summary>
    public const float SmoothDefault = 80f;
    public const float ZoomDefault = 10f;
    public const float ScaleDefault = 1f;
    /// <summary>The largest interface the slider offers: the pause panel still fits a 16:9 screen, so its buttons stay in reach.</summary>
    public const float MinScale = 0.85f;
    public const int MaxFrameRate = 240;

    const float Step = 38f;

    public static RangeSettingsTabs Build(Transform column, Transform keys, NotificationBoard? board)
    {
        var tabs = column.GameObject.AddComponent<RangeSettingsTabs>();
        tabs.board = board;
        tabs.keys = keys;
        tabs.saver = column.GameObject.AddComponent<SaveSettingsButtonHandler>();
        tabs.sections = TabSections;

        var bar = FrontUi.Rect(TabsName, column, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(-24, 34), new Vector2(0.5f, 1));
        var pages = new CanvasGroup[TabNames.Length];
        var tabImages = new Image[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            float w = 1f / TabNames.Length;
            var rt = FrontUi.Rect("Tab " + TabNames[i], bar.Transform, new Vector2(i * w, 0), new Vector2((i + 1) * w, 1), Vector2.Zero, new Vector2(-6, 0));
            tabImages[i] = FrontUi.Image(rt, RangeSettingsTabs.TabOff);
            var button = rt.GameObject.AddComponent<NimbrelButton>();
            button.TargetGraphic = tabImages[i];
            FrontUi.Text(rt.Transform, "Caption", "<b>" + TabNames[i].ToUpperInvariant() + "</b>", 15, TextAnchor.MiddleCenter, FrontUi.Ink);
            Grow(rt.GameObject);
            int index = i;
            button.onClick.AddStoredListener(() => tabs.Show(index));

            var page = FrontUi.Rect(TabNames[i] + " Page", column, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -44), new Vector2(0, 9 * Step + 4), new Vector2(0.5f, 1));
            pages[i] = page.GameObject.AddComponent<CanvasGroup>();
        }
        tabs.pages = pages;
        tabs.tabs = tabImages;

        Graphics(pages[0].Transform);
        Audio(pages[1].Transform);
        Controls(pages[2].Transform);
        Interface(pages[3].Transform);
        foreach (var page in pages) RangeSettingsKit.Fades(page);

        var defaults = FrontUi.Rect(DefaultsName, column, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-89, 19), new Vector2(130, 30));
        var bg = FrontUi.Image(defaults, FrontUi.GlassLight);
        var reset = defaults.GameObject.AddComponent<NimbrelButton>();
        reset.TargetGraphic = bg;
        FrontUi.Text(defaults.Transform, "Caption", "<b>DEFAULTS</b>", 15, TextAnchor.MiddleCenter, FrontUi.Ink);
        Grow(defaults.GameObject);
        reset.onClick.AddStoredListener(tabs.Defaults);
        return tabs;
    }

    /// <summary>A button that grows a little under the pointer (in unscaled time, so it works with the game paused).</summary>
    public static void Grow(GameObject button)
    {
        var grow = button.AddComponent<HighlightScale>();
        grow.ratio = HoverScale;
        grow.duration = 0.12f;
        grow.curve = Curve.Linear(0, 0, 1, 1);
    }

    public const float HoverScale = 1.06f;

    static void Graphics(Transform page)
    {
        float y = 0f;
        GraphicsRow<AntialiasingSettingsProcessor>(page, "Antialiasing", "Antialiasing", AntialiasingKey, ref y, (p, d) => { p.dropdown = d; p.defaultValue = DefaultAntialiasing; });
        // Off until chosen: each is a full-screen pass, dear on a software renderer.
        GraphicsRow<AOSettingsProcessor>(page, "Ambient Occlusion", "Ambient occlusion", AmbientOcclusionKey, ref y, (p, d) => { p.dropdown = d; p.profiles = [RangeSettingsReceivers.Profile]; p.defaultValue = false; });
        GraphicsRow<MotionBlurSettingsProcessor>(page, "Motion Blur", "Motion blur", MotionBlurKey, ref y, (p, d) => { p.dropdown = d; p.profiles = [RangeSettingsReceivers.Profile]; p.defaultValue = false; });
        GraphicsRow<AnisoLevelSettingsProcessor>(page, "Anisotropic Filtering", "Anisotropic filtering", AnisotropicKey, ref y, (p, d) => p.dropdown = d);
        GraphicsRow<TexturesSettingsProcessor>(page, "Texture Quality", "Texture quality", TexturesKey, ref y, (p, d) => p.dropdown = d);
        GraphicsRow<ShadowSettingsProcessor>(page, "Shadows", "Shadows", MainMenuScene.ShadowsKey, ref y, (p, d) => p.dropdown = d);
        GraphicsRow<VSyncSettingsProcessor>(page, "Vertical Sync", "Vertical sync", MainMenuScene.VSyncKey, ref y, (p, d) => p.dropdown = d);
        GraphicsRow<DisplayRefreshRateSettingsProcessor>(page, "Refresh Rate", "Refresh rate", RefreshRateKey, ref y, (p, d) => p.dropdown = d);
        FrameRateRow(page, ref y);
    }

    /// <summary>The frame-rate cap: a field that takes a whole number up to <see cref="MaxFrameRate"/>, kept in "Video".</summary>
    public static InputField FrameRateRow(Transform page, ref float y)
    {
        var field = Field(Row(page, "Frame Rate", "Frame rate cap", y).Transform, "Frame Rate Field", new Vector2(0.45f, 0.5f), new Vector2(0.7f, 0.5f));
        y += Step;
        field.ContentType = ContentType.IntegerNumber;
        field.CharacterLimit = 4;
        field.GameObject.AddComponent<InputFrameRateValidator>().maxFrameRate = MaxFrameRate;
        var rate = field.GameObject.AddComponent<FrameRateSettingsProcessor>();
        rate.inputField = field;
        Keyed(rate, "Video", FrameRateKey);
        return field;
    }

    /// <summary>The antialiasing a fresh install starts with: FXAA, or none where a software rasteriser draws (its edge pass
    /// alone takes the range from 60 frames a second to about 35).</summary>
    public static string DefaultAntialiasing => Application.IsSoftwareRasterizer ? "Disabled" : "FXAA";

    /// <summary>A dropdown row bound to a graphics processor, its value kept under the key in "Video".</summary>
    public static Dropdown GraphicsRow<T>(Transform page, string name, string caption, string key, ref float y, Action<T, Dropdown> bind) where T : SettingsProcessor
    {
        var dropdown = FrontUi.Dropdown(page, name, caption, y);
        y += Step;
        var p = dropdown.GameObject.AddComponent<T>();
        bind(p, dropdown);
        Keyed(p, "Video", key);
        return dropdown;
    }

    static void Audio(Transform page)
    {
        float y = 0f;
        AudioRows(page, ref y, richTextField: true);
    }

    /// <summary>The sound rows, shared with the match's pause panel: the listener's volume, the mixer groups, the footsteps and the
    /// interface sounds. Returns the sliders and the footsteps field, for a panel that saves as they change.</summary>
    public static (Slider[] Sliders, InputField Footsteps) AudioRows(Transform page, ref float y, bool richTextField)
    {
        // The listener's volume: this control applies its value itself.
        var master = Slider(page, "Master Volume", "Master volume", ref y, 0f, 1f, 1f, false, "Audio", null, percent: true);
        var global = master.GameObject.AddComponent<GlobalVolumeSettingsProcessor>();
        global.slider = master;
        Keyed(global, "Audio", MainMenuScene.MasterVolumeKey);

        var music = Slider(page, "Music Volume", "Music", ref y, 0f, 1f, 1f, false, "Audio", MainMenuScene.MusicVolumeKey, percent: true);
        Mixer(music, FrontAssets.MusicVolume, MainMenuScene.MusicVolumeKey);
        var effects = Slider(page, "Effects Volume", "Effects", ref y, 0f, 1f, 1f, false, "Audio", MainMenuScene.EffectsVolumeKey, percent: true);
        Mixer(effects, FrontAssets.SfxVolume, MainMenuScene.EffectsVolumeKey);
        var footsteps = FootstepsRow(page, ref y, richTextField);
        var ui = Slider(page, "Interface Volume", "Interface sounds", ref y, 0f, 1f, 1f, false, "Audio", InterfaceVolumeKey, percent: true);
        // Only the range hangs volume receivers on its buttons' sounds; elsewhere the row would move nothing.
        ui.Transform.Parent!.GameObject.AddComponent<ElementToggle>().vaildScenes = [ShootingRangeScene.Name];
        return ([master, music, effects, ui], footsteps);
    }

    /// <summary>The footsteps' loudness as a number from 0 to 1 in a text field; the field puts anything outside the range back within it.</summary>
    static InputField FootstepsRow(Transform page, ref float y, bool richText)
    {
        var field = Field(Row(page, FootstepsName, "Footsteps", y).Transform, "Footsteps Field", new Vector2(0.45f, 0.5f), new Vector2(0.7f, 0.5f));
        y += Step;
        field.ContentType = ContentType.DecimalNumber;
        field.CharacterLimit = 5;
        field.TextComponent!.SupportRichText = richText;
        var check = field.GameObject.AddComponent<InputNumberValidator>();
        check.minValue = 0f;
        check.maxValue = 1f;
        check.decimalPoint = 2;
        SettingsProcessor p;
        if (richText)
        {
            var rich = field.GameObject.AddComponent<TMProInputFieldSettingsProcessor>();
            rich.inputField = field;
            rich.defaultValue = FootstepsDefault;
            p = rich;
        }
        else
        {
            var plain = field.GameObject.AddComponent<InputFieldSettingsProcessor>();
            plain.inputField = field;
            plain.defaultValue = FootstepsDefault;
            p = plain;
        }
        Keyed(p, "Audio", FootstepsKey);
        return field;
    }

    public const string FootstepsName = "Footsteps Volume", FootstepsDefault = "1.00";

    static void Mixer(Slider slider, string parameter, string key)
    {
        var level = slider.GameObject.AddComponent<AudioMixerFloatReceiver>();
        level.mixer = FrontAssets.Mixer;
        level.parameter = parameter;
        level.defaultVolume = 1f;
        level.Section = "Audio";
        level.SetGuid(key);
    }

    static void Controls(Transform page)
    {
        float y = 0f;
        Slider(page, "Field Of View", "Field of view", ref y, 60f, 100f, RangePausePanel.DefaultFov, true, "General", RangePausePanel.FovKey);
        var invert = FrontUi.Toggle(page, "Invert Look", "Invert vertical look", y, false); y += Step;
        var invertWidget = invert.GameObject.AddComponent<ToggleSettingsProcessor>();
        invertWidget.toggle = invert;
        Keyed(invertWidget, "General", RangePausePanel.InvertKey);
        Slider(page, "Look Speed X", "Look speed X", ref y, 10f, 150f, LookDefault, true, "General", LookXKey);
        Slider(page, "Look Speed Y", "Look speed Y", ref y, 10f, 150f, LookDefault, true, "General", LookYKey);
        Slider(page, "Look Smoothing X", "Look response X", ref y, 0f, 100f, SmoothDefault, true, "General", SmoothXKey);
        Slider(page, "Look Smoothing Y", "Look response Y", ref y, 0f, 100f, SmoothDefault, true, "General", SmoothYKey);
        Slider(page, "Zoom Look Speed X", "Aimed look X", ref y, 1f, 30f, ZoomDefault, false, "General", ZoomXKey);
        Slider(page, "Zoom Look Speed Y", "Aimed look Y", ref y, 1f, 30f, ZoomDefault, false, "General", ZoomYKey);
    }

    static void Interface(Transform page)
    {
        float y = 0f;
        // The stored value v draws the interface at (0.35 + 1) / (0.35 + v) of its built size: a higher value is a smaller
        // interface, so the slider runs right to left and its right end is the largest interface.
        var scale = Slider(page, "Interface Scale", "Interface size", ref y, MinScale, 1.65f, ScaleDefault, false, "General", ScaleKey);
        scale.Direction = SliderDirection.RightToLeft;
    }

    /// <summary>A slider with a number field beside it that shows and edits its value, its value kept under a key when one is given.</summary>
    public static Slider Slider(Transform page, string name, string caption, ref float y, float min, float max, float value, bool whole, string section, string? key, bool percent = false)
    {
        var slider = FrontUi.Slider(page, name, caption, y, min, max, value, whole);
        y += Step;
        slider.GameObject.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.78f, 0.5f);
        var field = Field(slider.Transform.Parent!, "Value", new Vector2(0.8f, 0.5f), new Vector2(0.97f, 0.5f));
        // The volume rows keep the plain field; the rest take the rich-text one: the two edit alike.
        var shown = percent ? field.GameObject.AddComponent<SliderField>() : field.GameObject.AddComponent<TMProSliderField>();
        RangeSettingsKit.Pulse(field.TextComponent!);
        shown.slider = slider;
        shown.decimalPoint = whole ? 0 : percent ? 0 : 2;
        shown.editNormalized = percent;
        shown.asPercent = percent;
        if (key == null) return slider;
        var p = slider.GameObject.AddComponent<SliderSettingsProcessor>();
        p.slider = slider;
        p.defaultValue = value;
        Keyed(p, section, key);
        return slider;
    }

    static RectTransform Row(Transform parent, string name, string caption, float y)
    {
        var row = FrontUi.Rect(name, parent, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -y), new Vector2(0, 40), new Vector2(0.5f, 1));
        var label = FrontUi.Rect("Caption", row.Transform, new Vector2(0, 0), new Vector2(0.42f, 1), new Vector2(24, 0), new Vector2(-24, 0));
        FrontUi.Label(label, caption, 19, TextAnchor.MiddleLeft, FrontUi.Muted);
        return row;
    }

    static InputField Field(Transform row, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = FrontUi.Rect(name, row, anchorMin, anchorMax, Vector2.Zero, new Vector2(0, 28));
        var bg = FrontUi.Image(rt, Color.White);
        var text = FrontUi.Text(rt.Transform, "Text", string.Empty, 17, TextAnchor.MiddleCenter, FrontUi.Ink);
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.Colors = new ColorBlock { NormalColor = new Color(0.02f, 0.02f, 0.02f, 0.9f), HighlightedColor = new Color(0.25f, 0.22f, 0.12f, 1f), PressedColor = FrontUi.Accent, SelectedColor = new Color(0.12f, 0.11f, 0.06f, 1f), DisabledColor = Color.Gray, ColorMultiplier = 1f, FadeDuration = 0.08f };
        field.TextComponent = text;
        field.CaretColor = FrontUi.Ink;
        return field;
    }

    static void Keyed(SettingsProcessor widget, string section, string key)
    {
        widget.Section = section;
        widget.SetGuid(key);
    }
}
