/*
 * Builds the whole menu scene in code: backdrop, camera, character preview, music, then the
 * interface and its wiring. Build creates the widgets top to bottom and joins them through stored
 * listeners, so nearly all behaviour lives in the components it attaches and runs only when a
 * button or slider is used. The helpers below it each make one block and return the component that
 * Build still has to connect. Settings widgets are tied to stored values by a section and a key,
 * and the range's weapon choice is kept on an object that survives scene loads.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Scenes;

/// <summary>The main menu, loaded beside the boot scene: a street of the town at morning, the character preview, start, settings and quit.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    /// <summary>
    /// The match scene used when the caller names none. It reaches the controller as plain text, so
    /// it has to be a name found in the build list.
    /// </summary>
    public const string MatchScene = "Scenario";

    /// <summary>Settings keys the menu's widgets store (sections "Audio", "Video", "General").</summary>
    public const string MasterVolumeKey = "Master Volume", MusicVolumeKey = "Music Volume", EffectsVolumeKey = "Effects Volume";
    /// <summary>
    /// These texts are the identifiers the values are stored under. Changing one cuts the menu off
    /// from what was saved under the old text, and from any other screen that uses the same key.
    /// </summary>
    public const string ShadowsKey = "Shadows", ResolutionKey = "Resolution", DisplayModeKey = "Display Mode", VSyncKey = "VSync";

    public const string RangeButtonName = "Range Button";

    /// <summary>
    /// BuildOrder passes this overload on as a build method, which is why it takes the scene alone.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, MatchScene);

    /// <summary>Builds the menu with the start button leading to the given match scene.</summary>
    public static void Build(Scene scene, string matchScene)
    {
        // Null when timing is off, hence the conditional calls throughout. A lap reports the time
        // since the lap before it, so each Lap call must stay at the end of the step it names.
        var timer = BuildTimer.Start(Name);
        MenuBackdrop.Build(7);
        timer?.Lap("backdrop");
        var camObject = new GameObject("Menu Camera") { Tag = "MainCamera" };
        var camera = camObject.AddComponent<Camera>()!;
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 300f;
        camObject.Transform.Position = new Vector3(0.2f, 1.6f, -2.3f);
        camObject.Transform.LookAt(new Vector3(0.6f, 1.25f, 6f));
        camObject.AddComponent<AudioListener>();

        var stand = new GameObject("Character Preview");
        stand.Transform.Position = new Vector3(1.25f, 0.12f, 2.3f);
        stand.Transform.Rotation = Rotation.Euler(0, 195f, 0);
        var preview = stand.AddComponent<CharacterPreview>()!;

        timer?.Lap("camera and preview");
        var musicObject = new GameObject("Menu Music");
        var music = musicObject.AddComponent<AudioSource>()!;
        music.Clip = SoundLibrary.Shared.Get(SoundNames.MusicMenu);
        music.OutputAudioMixerGroup = FrontAssets.MusicGroup;
        // The source does not start by itself; it is handed to MusicFade, whose FadeOut is tied to
        // the start event further down.
        music.PlayOnAwake = false;
        var musicFade = musicObject.AddComponent<MusicFade>()!;
        musicFade.source = music;

        timer?.Lap("music");
        var canvas = FrontUi.Canvas("Menu Canvas", 10);
        var controllerObject = new GameObject("MainMenu_Controller");
        var controller = controllerObject.AddComponent<MainMenu_Controller>()!;

        // Left: title and the main buttons over a shaded strip.
        var strip = FrontUi.Rect("Side Strip", canvas.Transform, new Vector2(0, 0), new Vector2(0, 1), new Vector2(230, 0), new Vector2(460, 0));
        // The strip is centred at x 230 and is 460 wide, so it covers 0 to 460 from the left edge
        // over the full height. It takes no raycasts, being only a shade behind the buttons.
        FrontUi.Image(strip, new Color(0.02f, 0.03f, 0.035f, 0.55f), raycast: false);
        var title = FrontUi.Rect("Title", canvas.Transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -70), new Vector2(400, 90), new Vector2(0, 0.5f));
        FrontUi.Label(title, "<b>QUARNFELD</b>", 64, TextAnchor.MiddleLeft, FrontUi.Ink);
        var tag = FrontUi.Rect("Tagline", canvas.Transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(64, -122), new Vector2(400, 30), new Vector2(0, 0.5f));
        FrontUi.Label(tag, "<color=#FFB100>ZOMBIE SURVIVAL</color>  ·  ONE WAY OUT", 18, TextAnchor.MiddleLeft, FrontUi.Muted);

        // The main buttons are placed by hand from the top left corner. This one is 62 high around
        // -250 and ends at -281; the 52-high ones below sit at -326, -392 and -458, a step of 66
        // that leaves 14 between them. A further button would go at -524.
        var start = FrontUi.Button(canvas.Transform, "Start Button", "<b>PLAY</b>", new Vector2(0, 1), new Vector2(60, -250), new Vector2(320, 62), 30, new Vector2(0, 0.5f));
        start.OnClick.AddStoredListener(controller, nameof(MainMenu_Controller.Btn_Start));
        // A second listener on the same button: the controller takes the start itself, and this
        // script, on the controller's object, gets its own call from the same press.
        start.OnClick.AddStoredListener(controllerObject.AddComponent<StartGameScript>()!, nameof(StartGameScript.ImageFader));
        // The shooting range is a scene of its own; from it, Esc comes back here through the boot scene.
        var range = FrontUi.Button(canvas.Transform, RangeButtonName, "SHOOTING RANGE", new Vector2(0, 1), new Vector2(60, -326), new Vector2(320, 52), 24, new Vector2(0, 0.5f));
        // Loads by name directly, without the controller or its fader, so the start event and its
        // music fade are not involved.
        range.OnClick.AddStoredListener(() => SceneManager.LoadScene(ShootingRangeScene.Name));
        var rangeWeapons = RangeWeapons(canvas.Transform);
        var settingsButton = FrontUi.Button(canvas.Transform, "Settings Button", "SETTINGS", new Vector2(0, 1), new Vector2(60, -392), new Vector2(320, 52), 24, new Vector2(0, 0.5f));
        var quit = FrontUi.Button(canvas.Transform, "Quit Button", "QUIT", new Vector2(0, 1), new Vector2(60, -458), new Vector2(320, 52), 24, new Vector2(0, 0.5f));
        // One component does both jobs here: it sits on the quit button and also supplies the
        // method the button calls.
        var pcOnly = quit.GameObject.AddComponent<PCOnlyScript>()!;
        quit.OnClick.AddStoredListener(pcOnly, nameof(PCOnlyScript.LeaveApplication));

        var help = FrontUi.Rect("Controls Hint", canvas.Transform, new Vector2(0, 0), new Vector2(0, 0), new Vector2(60, 70), new Vector2(380, 90), new Vector2(0, 0.5f));
        FrontUi.Label(help, "<b>WASD</b> move   <b>Mouse</b> look   <b>LMB</b> fire   <b>RMB</b> scope\n<b>Space</b> jump   <b>Shift</b> sprint   <b>R</b> reload   <b>F</b> interact\n<b>1 / 2</b> weapons   <b>Esc</b> options   <b>`</b> console", 15, TextAnchor.MiddleLeft, FrontUi.Muted);

        // Bottom right: the character choice under the preview.
        var choiceRect = FrontUi.Rect("Character Choice", canvas.Transform, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-250, 80), new Vector2(400, 96));
        FrontUi.Image(choiceRect, FrontUi.Glass, raycast: false);
        var caption = FrontUi.Rect("Caption", choiceRect.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -16), new Vector2(0, 24));
        FrontUi.Label(caption, "CHARACTER", 15, TextAnchor.MiddleCenter, FrontUi.Accent);
        // Stretched over the box but 160 narrower, which leaves 80 free on each side. The arrow
        // buttons are 56 wide and centred 40 from the edges, so they reach to 68 and stay clear of
        // the name by 12.
        var nameRect = FrontUi.Rect("Name", choiceRect.Transform, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -6), new Vector2(-160, -40));
        var nameLabel = FrontUi.Label(nameRect, string.Empty, 30, TextAnchor.MiddleCenter, FrontUi.Ink);
        var countRect = FrontUi.Rect("Index", choiceRect.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 12), new Vector2(0, 20));
        var countLabel = FrontUi.Label(countRect, string.Empty, 13, TextAnchor.MiddleCenter, FrontUi.Muted);
        // The name and index labels were made empty on purpose: this component receives them,
        // together with the preview and the button grid, and both arrows call it.
        var choice = choiceRect.GameObject.AddComponent<MenuCharacterChoice>()!;
        choice.panel = CharacterButtons(canvas.Transform);
        choice.preview = preview;
        choice.nameLabel = nameLabel;
        choice.indexLabel = countLabel;
        var previous = FrontUi.Button(choiceRect.Transform, "Previous Character", "<", new Vector2(0, 0.5f), new Vector2(40, -6), new Vector2(56, 56), 30);
        previous.OnClick.AddStoredListener(choice, nameof(MenuCharacterChoice.Previous));
        var next = FrontUi.Button(choiceRect.Transform, "Next Character", ">", new Vector2(1, 0.5f), new Vector2(-40, -6), new Vector2(56, 56), 30);
        next.OnClick.AddStoredListener(choice, nameof(MenuCharacterChoice.Next));

        // The close button comes back as an out value because its listener needs the switcher,
        // which does not exist until the next line.
        var settingsPanel = BuildSettings(canvas.Transform, out var closeButton);
        var switcher = canvas.GameObject.AddComponent<PanelSwitch>()!;
        // The position in this list is the panel's number: settings is 0, the value passed to
        // Toggle below.
        switcher.panels.Add(settingsPanel);
        // The settings panel reaches down to the character choice; the choice steps aside while it is open.
        switcher.hiddenWhileOpen.Add(choiceRect.GameObject.AddComponent<CanvasGroup>()!);
        // The button grid and the weapon panel are children of the canvas, not of the choice box,
        // so each needs a group of its own to be hidden with it.
        switcher.hiddenWhileOpen.Add(choice.panel.GameObject.AddComponent<CanvasGroup>()!);
        switcher.hiddenWhileOpen.Add(rangeWeapons);
        settingsButton.OnClick.AddStoredListener(() => switcher.Toggle(0));
        // -1 is the index of no panel, so this closes whichever is open, where the settings button
        // toggles panel 0.
        closeButton.OnClick.AddStoredListener(() => switcher.Show(-1));

        // The white flash of the start button, above everything of the menu.
        var flashCanvas = FrontUi.Canvas("Flash Canvas", 60);
        var flashRect = FrontUi.Fill("Flash", flashCanvas.Transform);
        // Starts fully transparent and takes no raycasts, so the flash canvas can lie over the
        // menu all the time without being seen or blocking presses.
        var flash = FrontUi.Image(flashRect, new Color(1f, 1f, 1f, 0f), raycast: false);
        var fader = flashRect.GameObject.AddComponent<Fader>()!;
        fader.ImgFader = flash;

        // The controller was created before the buttons so they could name it as a listener. Its
        // fields are filled only here because the flash fader is among the last things made.
        controller._manager = FrontAssets.MenuManager;
        controller._mainCamera = camera;
        controller._fader = fader;
        // Taken from the scene being built and not from the constant, so it stays right when this
        // build method is used for a scene with another name.
        controller._currentSceneName = scene.Name;
        controller._nextEscene = matchScene;
        controller._onStartButtonPress.AddStoredListener(musicFade, nameof(MusicFade.FadeOut));
        // The flash and the loading screen stop the pointer, not the keys or a pad: once the match is on its way the menu takes no more presses.
        var menuGroup = canvas.GameObject.AddComponent<CanvasGroup>()!;
        controller._onStartButtonPress.AddStoredListener(() =>
        {
            // The group is on the canvas root, so this one flag covers all the buttons, rows and
            // settings beneath it.
            menuGroup.Interactable = false;
            // Keys and pads act on the selected object, so the selection is dropped as well. The
            // event system belongs to the boot scene, and the conditional call copes with there
            // being none.
            EventSystem.Current?.SetSelectedGameObject(null);
        });
        timer?.Lap("interface");
        timer?.Done();
    }

    /// <summary>The range's starting primary and secondary beside its button. The choice itself outlives the menu:
    /// the menu goes when the range loads, and the range's belt reads the choice as it is made.</summary>
    static CanvasGroup RangeWeapons(Transform canvas)
    {
        // Looks for a holder kept from an earlier visit first. Coming back from the range
        // therefore shows the weapons picked before, and no second holder is made.
        var choice = GameObject.FindFirstObjectOfType<SelecWeaponStart>(true);
        if (choice == null)
        {
            var holder = new GameObject(StartingWeaponsName);
            choice = holder.AddComponent<SelecWeaponStart>()!;
            // Without this the holder would go with the menu as the range loads, and the picks
            // with it.
            HostObject.DontDestroyOnLoad(holder);
        }
        // Level with the range button, which runs from x 60 to 380; the panel begins at 392 and
        // leaves a gap of 12.
        var panel = FrontUi.Rect("Range Weapons", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(392, -326), new Vector2(330, 76), new Vector2(0, 0.5f));
        FrontUi.Image(panel, FrontUi.Glass, raycast: false);
        // Each row opens on the index the holder already has and reports new picks back to it.
        // With 34-high rows centred at 19 and -19 the pair spans -36 to 36, inside the panel's 76.
        WeaponRow(panel.Transform, "Primary", 19, RangeStartingWeapons.Primaries, choice.selecPrimaria).onPick.AddStoredListener(choice, nameof(SelecWeaponStart.GetPrimariaSelec));
        WeaponRow(panel.Transform, "Secondary", -19, RangeStartingWeapons.Secondaries, choice.selecSecundaria).onPick.AddStoredListener(choice, nameof(SelecWeaponStart.GetSecundariaSelec));
        return panel.GameObject.AddComponent<CanvasGroup>()!;
    }

    /// <summary>The root object holding the range's starting-weapon choice across scene loads.</summary>
    public const string StartingWeaponsName = "Starting Weapons";

    /// <summary>
    /// Makes one slot's line: caption, arrow, name, arrow. It returns the choice component so the
    /// caller can attach its own receiver for picks. Across the 330 of the panel the pieces lie at
    /// 14 to 114, 115 to 149, 150 to 290 and 291 to 325, so a wider name means moving the right
    /// arrow too.
    /// </summary>
    static MenuWeaponChoice WeaponRow(Transform panel, string slot, float y, string[] names, int index)
    {
        var row = FrontUi.Rect(slot + " Weapon", panel, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, y), new Vector2(0, 34));
        var caption = FrontUi.Rect("Caption", row.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(100, 30), new Vector2(0, 0.5f));
        FrontUi.Label(caption, slot.ToUpperInvariant(), 14, TextAnchor.MiddleLeft, FrontUi.Accent);
        var nameRect = FrontUi.Rect("Name", row.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(220, 0), new Vector2(140, 30));
        var choice = row.GameObject.AddComponent<MenuWeaponChoice>()!;
        choice.names = names;
        choice.nameLabel = FrontUi.Label(nameRect, string.Empty, 17, TextAnchor.MiddleCenter, FrontUi.Ink);
        // Comes after names and nameLabel are set, and before the caller adds its listener, so
        // showing the kept index cannot be reported back as a new pick.
        choice.Show(index);
        var previous = FrontUi.Button(row.Transform, "Previous " + slot, "<", new Vector2(0, 0.5f), new Vector2(132, 0), new Vector2(34, 30), 20);
        previous.OnClick.AddStoredListener(choice, nameof(MenuWeaponChoice.Previous));
        var next = FrontUi.Button(row.Transform, "Next " + slot, ">", new Vector2(0, 0.5f), new Vector2(308, 0), new Vector2(34, 30), 20);
        next.OnClick.AddStoredListener(choice, nameof(MenuWeaponChoice.Next));
        return choice;
    }

    /// <summary>The selection panel's grid over the character choice: one button per character, three to a row, each picking its character.</summary>
    static CharacterSelection.CharacterSelectionPanel CharacterButtons(Transform canvas)
    {
        // 80 high around y 176, so it starts at 136, which is 8 above the choice box that ends at
        // 128. Three cells of 128 with two gaps of 8 fill the width of 400 exactly. Two rows need
        // 34 + 6 + 34 = 74 and fit; a third would need 114 and run past the top.
        var grid = FrontUi.Rect("Character Buttons", canvas, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-250, 176), new Vector2(400, 80));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>()!;
        layout.CellSize = new Vector2(128, 34);
        layout.Spacing = new Vector2(8, 6);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        // A template and not a button in the menu: it is handed to the selection panel as the
        // thing to make its buttons from, so changes here reach all of them.
        var template = GameObject.CreateTemplate("Character Button");
        template.Layer = 5;
        var rt = template.AddComponent<RectTransform>()!;
        rt.SizeDelta = layout.CellSize;
        var face = template.AddComponent<Image>()!;
        face.Color = FrontUi.Glass;
        // The button tints the face through TargetGraphic, so the image has to exist before this
        // line.
        template.AddComponent<Button>()!.TargetGraphic = face;
        var frame = FrontUi.Rect("Selection Frame", template.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Lies over the face, so it must not take raycasts; the press is meant for the button
        // beneath.
        FrontUi.Image(frame, FrontUi.Accent.WithAlpha(0.35f), raycast: false);
        // Hidden in the template, so each button begins unselected until the selection component
        // shows its frame.
        frame.GameObject.SetActive(false);
        var label = FrontUi.Label(FrontUi.Rect("Name", template.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), string.Empty, 16, TextAnchor.MiddleCenter, FrontUi.Ink);
        var select = template.AddComponent<CharacterSelection.CharacterSelectionButton>()!;
        select._selectionFrame = frame.GameObject;
        template.AddComponent<GameSystems.Customization.CharacterButtonScript>()!.characterName = label;
        var panel = grid.GameObject.AddComponent<CharacterSelection.CharacterSelectionPanel>()!;
        panel._characters = Resources.Load<CharacterSelection.CharacterSelectionDataListSO>(CharacterAssets.SelectionListName);
        panel._prefabSelecitonButton = select;
        // The buttons are placed under the object that carries the grid layout, which is what
        // arranges them three to a row.
        panel._container = grid;
        // Equals the cell height of 34 plus the row spacing of 6; change it together with those
        // two.
        panel._rowSize = 40f;
        return panel;
    }

    /// <summary>
    /// Fills the panel from top to bottom with a running y, measured downwards from the panel's
    /// top. Each widget is a control, a processor that ties it to a stored value, and an entry in a
    /// Live list for its section. A new setting needs all three, plus its own step of y.
    /// </summary>
    static CanvasGroup BuildSettings(Transform canvas, out Button close)
    {
        var panel = FrontUi.Rect("Settings Panel", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(150, 10), new Vector2(560, 650));
        FrontUi.Image(panel, FrontUi.Glass);
        var group = panel.GameObject.AddComponent<CanvasGroup>()!;
        var header = FrontUi.Rect("Header", panel.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -28), new Vector2(0, 40));
        FrontUi.Label(header, "<b>SETTINGS</b>", 28, TextAnchor.MiddleCenter, FrontUi.Ink);
        close = FrontUi.Button(panel.Transform, "Close Settings", "X", new Vector2(1, 1), new Vector2(-30, -28), new Vector2(40, 40), 22);

        // The first 60 belong to the header. A section title adds 30, a control 38, and the last
        // control of a section 44. That puts audio controls at 90, 128 and 166, video at 240 to
        // 354 and the look controls at 428 to 542, inside the panel's 650.
        float y = 60f;
        Section(panel.Transform, "AUDIO", ref y);
        var master = FrontUi.Slider(panel.Transform, "Master", "Master volume", y, 0f, 1f, 1f); y += 38f;
        var musicSlider = FrontUi.Slider(panel.Transform, "Music", "Music", y, 0f, 1f, 0.8f); y += 38f;
        var effects = FrontUi.Slider(panel.Transform, "Effects", "Effects", y, 0f, 1f, 1f); y += 44f;
        // Master volume has its own processor and no mixer receiver, unlike music and effects,
        // which go through VolumeWidget.
        var masterWidget = master.GameObject.AddComponent<GlobalVolumeSettingsProcessor>()!;
        masterWidget.slider = master;
        Keyed(masterWidget, "Audio", MasterVolumeKey);
        // The default repeats the 0.8 the slider was created with; keep the two equal, so the
        // control and the stored default start from the same place.
        VolumeWidget(musicSlider, MusicVolumeKey, FrontAssets.MusicVolume, 0.8f);
        VolumeWidget(effects, EffectsVolumeKey, FrontAssets.SfxVolume, 1f);
        Live(panel.GameObject, "Audio", sliders: [master, musicSlider, effects]);

        Section(panel.Transform, "VIDEO", ref y);
        var shadows = FrontUi.Dropdown(panel.Transform, "Shadows", "Shadows", y); y += 38f;
        var resolution = FrontUi.Dropdown(panel.Transform, "Resolution", "Resolution", y); y += 38f;
        var display = FrontUi.Dropdown(panel.Transform, "Display", "Display", y); y += 38f;
        var vsync = FrontUi.Dropdown(panel.Transform, "VSync", "Vertical sync", y); y += 44f;
        var shadowWidget = shadows.GameObject.AddComponent<ShadowSettingsProcessor>()!;
        shadowWidget.dropdown = shadows;
        Keyed(shadowWidget, "Video", ShadowsKey);
        var resolutionWidget = resolution.GameObject.AddComponent<ResolutionSettingsProcessor>()!;
        resolutionWidget.dropdown = resolution;
        Keyed(resolutionWidget, "Video", ResolutionKey);
        var displayWidget = display.GameObject.AddComponent<DisplayModeSettingsProcessor>()!;
        displayWidget.dropdown = display;
        // The default is given as the text of an entry, not as its position in the list.
        displayWidget.defaultValue = "Windowed";
        Keyed(displayWidget, "Video", DisplayModeKey);
        // The same stored text as the range's and the match's vertical-sync lists.
        var vsyncWidget = vsync.GameObject.AddComponent<VSyncSettingsProcessor>()!;
        vsyncWidget.dropdown = vsync;
        Keyed(vsyncWidget, "Video", VSyncKey);
        Live(panel.GameObject, "Video", dropdowns: [shadows, resolution, display, vsync]);

        Section(panel.Transform, "CONTROLS", ref y);
        var lookX = FrontUi.Slider(panel.Transform, "Look X", "Look speed (horizontal)", y, 0.1f, 3f, 1f); y += 38f;
        var lookY = FrontUi.Slider(panel.Transform, "Look Y", "Look speed (vertical)", y, 0.1f, 3f, 1f); y += 38f;
        var smooth = FrontUi.Slider(panel.Transform, "Look Smoothing", "Look smoothing", y, 0f, 1f, 1f); y += 38f;
        // The last control, so y is not advanced. Its range begins at 0.1, which keeps the
        // on-screen buttons from being made fully invisible.
        var opacity = FrontUi.Slider(panel.Transform, "Button Opacity", "On-screen buttons", y, 0.1f, 1f, 1f);
        FloatWidget(lookX, "Horizontal Mouse Sensitivity", 1f);
        FloatWidget(lookY, "Vertical Mouse Sensitivity", 1f);
        // One slider carries two processors with different keys, so a single smoothing control
        // serves the horizontal and the vertical value.
        FloatWidget(smooth, "Horizontal Mouse Smooth", 1f);
        FloatWidget(smooth, "Vertical Mouse Smooth", 1f);
        FloatWidget(opacity, "Screen Opacity", 1f);
        // The smoothing slider is listed once despite its two keys, since the list holds controls
        // and not keys.
        Live(panel.GameObject, "General", sliders: [lookX, lookY, smooth, opacity]);
        return group;
    }

    /// <summary>
    /// Writes a heading at the current y and moves y past it, which is why y is passed by
    /// reference. Offsets from the top anchor grow upwards, so y is negated; the further 14 is half
    /// the height of 28, which puts the heading's top at y. Adding 30 leaves 2 before the first
    /// control.
    /// </summary>
    static void Section(Transform panel, string text, ref float y)
    {
        var rt = FrontUi.Rect(text, panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(24, -y - 14), new Vector2(-48, 28));
        FrontUi.Label(rt, "<b>" + text + "</b>", 16, TextAnchor.MiddleLeft, FrontUi.Accent);
        y += 30f;
    }

    /// <summary>
    /// Gives a processor the two parts of its address. The same key under another section is a
    /// different setting, so both have to match wherever the value is read.
    /// </summary>
    static void Keyed(SettingsProcessor widget, string section, string key)
    {
        widget.Section = section;
        widget.SetGuid(key);
    }

    /// <summary>
    /// Sets up both ends of a mixer volume on the slider's object: the processor that stores the
    /// value and the receiver that passes it to the named mixer parameter. They do not refer to
    /// each other; the shared section and key are the only link.
    /// </summary>
    static void VolumeWidget(Slider slider, string key, string parameter, float defaultVolume)
    {
        var widget = slider.GameObject.AddComponent<SliderSettingsProcessor>()!;
        widget.slider = slider;
        widget.defaultValue = defaultVolume;
        Keyed(widget, "Audio", key);
        var receiver = slider.GameObject.AddComponent<AudioMixerFloatReceiver>()!;
        receiver.mixer = FrontAssets.Mixer;
        receiver.parameter = parameter;
        receiver.defaultVolume = defaultVolume;
        receiver.Section = "Audio";
        // Must be the key given to the processor above. The receiver is set by hand because Keyed
        // accepts processors.
        receiver.SetGuid(key);
    }

    /// <summary>
    /// The plain case, always in the General section: a stored number with a default and, unlike
    /// VolumeWidget, no receiver beside it.
    /// </summary>
    static void FloatWidget(Slider slider, string key, float defaultValue)
    {
        var widget = slider.GameObject.AddComponent<SliderSettingsProcessor>()!;
        widget.slider = slider;
        widget.defaultValue = defaultValue;
        Keyed(widget, "General", key);
    }

    /// <summary>
    /// Adds a saver for one section and gives it the controls to watch. It is called three times on
    /// the same panel, once per section, so each saver must get only the controls of its own
    /// section. A list left out stays null here, and the saver then keeps whatever list it already
    /// had.
    /// </summary>
    static void Live(GameObject on, string section, List<Slider>? sliders = null, List<Dropdown>? dropdowns = null, List<Toggle>? toggles = null)
    {
        var saver = on.AddComponent<SettingsLiveSave>()!;
        saver.section = section;
        if (sliders != null) saver.sliders = sliders;
        if (dropdowns != null) saver.dropdowns = dropdowns;
        if (toggles != null) saver.toggles = toggles;
    }
}
