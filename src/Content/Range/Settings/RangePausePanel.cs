/*
 * Builds the pause canvas in code and wires its controls. Build makes the canvas manager, the
 * hidden canvas with its fade, the settings and key columns and the bottom buttons, then gives the
 * manager one CanvasProperty for the open path. After that, control runs through the property's
 * toggle event: its listeners switch pointer blocking, the sound snapshot and the heads-up
 * canvases together with the panel. On closing, one more listener puts back the holds of a
 * finished range or an open loadout. The key rows come from the KeyRows table, which also yields
 * the key each binding is stored under.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.SceneManagement;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.UIModules;
using NimbrelFPSRuntime.UIModules.UIElements;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using NimbrelFPSRuntime.UIModules.UIElements.NotificationSystem;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The range's pause panel, opened and closed with Esc: audio, view and key settings saved to the settings files, and buttons to resume, leave the range through the loading screen, or quit.</summary>
public static class RangePausePanel
{
    public const string CanvasName = "Range Pause Canvas", OpenPath = "UI/Escape";
    public const string ResumeName = "Pause Resume", ApplyName = "Pause Apply", SaveName = "Pause Save", LeaveName = "Pause Leave", QuitName = "Pause Quit";
    /// <summary>Settings keys of the panel's own widgets; the volume and shadow keys are the menu's, so both show one value.</summary>
    public const string FovKey = "Range Field Of View", InvertKey = "Range Invert Look";
    /// <summary>
    /// Handed to the binder, which gives it as the default value to the field-of-view receiver of
    /// either player.
    /// </summary>
    public const float DefaultFov = 75f;
    public const float PauseSnapshotSeconds = 0.4f;

    /// <summary>The rows of the key panel: caption, action of the "Player" map, and the composite part when the action has one.</summary>
    public static readonly (string Caption, string Action, string Part)[] KeyRows =
    [
        ("Forward", "Movement Vertical", "positive"),
        ("Back", "Movement Vertical", "negative"),
        ("Left", "Movement Horizontal", "negative"),
        ("Right", "Movement Horizontal", "positive"),
        ("Jump", "Jump", ""),
        ("Crouch", "Crouch", ""),
        ("Sprint", "Sprint", ""),
        ("Reload", "Reload", ""),
        ("Use / pick up", "Interact", ""),
        ("Hold: take weapon", "Long Interactions", ""),
        ("Grenade", "Grenade Throw", ""),
        ("Melee", "Melee Attack", ""),
    ];

    /// <summary>The settings key of a key row.</summary>
    public static string KeyRowKey(int i) => "Key " + KeyRows[i].Action + (KeyRows[i].Part.Length > 0 ? " " + KeyRows[i].Part : "");

    /// <summary>
    /// exitScene is where the leave button ends up after the loading screen; board may be null and
    /// is only handed on to the settings screen.
    /// </summary>
    public static void Build(string exitScene, NotificationBoard? board)
    {
        // The leave button refers to the loading scene by name only, so the scene has to be in the
        // build before that button is used.
        RangePausePanelExit.Register();
        var managerObject = new GameObject("Range Canvas Manager");
        var manager = managerObject.AddComponent<CanvasManager>();
        var fader = Fader();

        // Order 40 is tied to the hider's limit: it puts away canvases sorted below 40, so one at
        // 39 goes and this one stays. Lowering the number here alone would make the panel hide
        // itself.
        var canvas = FrontUi.Canvas(CanvasName, 40);
        // Hidden by its fade rather than switched off, so its widgets load with the scene: a stored key binding applies at once.
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        // The panel starts closed. Alpha makes it unseen, and the raycast flag keeps the unseen
        // panel from taking clicks until the toggle listener turns it on.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var fade = canvas.GameObject.AddComponent<GroupTransition>();
        fade.group = group;
        fade.duration = 0.15f;
        // The panel takes the pointer only while open; its controls stay interactable, so they never show greyed out.
        fade.handleInteraction = false;
        // Made before the panel, so that as the earlier sibling it is drawn behind it.
        var shade = FrontUi.Fill("Shade", canvas.Transform);
        FrontUi.Image(shade, new Color(0, 0, 0, 0.45f));
        var panel = FrontUi.Rect("Pause Panel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 600));
        FrontUi.Image(panel, FrontUi.Glass);
        var header = FrontUi.Rect("Header", panel.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -30), new Vector2(0, 44));
        FrontUi.Label(header, "<b>PAUSED</b>  <size=16><color=#9AA09A>shooting range</color></size>", 30, TextAnchor.MiddleCenter, FrontUi.Ink);

        // Across the 940 of the panel, the margins of 24 and the columns of 440 and 430 leave 22
        // between them. Down its 600, the columns end at 64 + 440 = 504, which leaves 96 for the
        // buttons and the bottom line of text.
        var left = FrontUi.Rect("Settings Column", panel.Transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -64), new Vector2(440, 440), new Vector2(0, 1));
        var right = FrontUi.Rect("Keys Column", panel.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -64), new Vector2(430, 440), new Vector2(1, 1));
        // The camera receivers follow whichever player camera is active, open panel or not.
        managerObject.AddComponent<RangePausePanelBinder>().fovDefault = DefaultFov;
        Keys(right.Transform);
        // The settings screen gets both columns, the right one with its key rows already in it,
        // and returns the object that APPLY and SAVE call.
        var tabs = RangeSettingsScreen.Build(left.Transform, right.Transform, board);

        // The five buttons stand 185 apart and are 176 wide, a gap of 9. The outermost reach 370 +
        // 88 = 458 from the middle, inside the panel's half width of 470.
        var resume = Button(panel.Transform, ResumeName, "RESUME", new Vector2(-370, 40));
        var apply = Button(panel.Transform, ApplyName, "APPLY", new Vector2(-185, 40));
        var save = Button(panel.Transform, SaveName, "SAVE", new Vector2(0, 40));
        var leave = Button<SceneLoadButton>(panel.Transform, LeaveName, "LEAVE RANGE", new Vector2(185, 40));
        var quit = Button(panel.Transform, QuitName, "QUIT GAME", new Vector2(370, 40));

        // Opening stops time at scale 0, shows the hardware cursor and locks the "Player" action
        // map. Closing undoes this, which is why KeepWhatTheRangeHeld has to run afterwards.
        var property = new CanvasProperty(canvas, OpenPath, crossfade: true, disable: true, holdInteraction: false, hardwareCursor: true, freezeTime: true, freezeScale: 0f, lockMapNames: ["Player"]);
        manager.properties.Add(property);
        property.onToggleEvent.AddStoredListener(open => group.BlocksRaycasts = open);
        // The world's sound dims behind the open panel.
        var snapshots = managerObject.AddComponent<SnapshotSwitcher>();
        snapshots.game = FrontAssets.GameSnapshot;
        snapshots.pause = FrontAssets.PauseSnapshot;
        snapshots.duration = PauseSnapshotSeconds;
        property.onToggleEvent.AddStoredListener(snapshots.Paused);
        var hider = managerObject.AddComponent<RangePauseHudHider>();
        property.onToggleEvent.AddStoredListener(open => hider.Show(open));
        // Acts on closing only, since opening gives nothing back that would have to be held again.
        property.onToggleEvent.AddStoredListener(open => { if (!open) KeepWhatTheRangeHeld(); });
        // Goes through the manager instead of hiding the canvas, so that RESUME sets off the same
        // toggle listeners as the key does.
        resume.onClick.AddStoredListener(() => Close(manager));
        apply.onClick.AddStoredListener(tabs.Apply);
        save.onClick.AddStoredListener(tabs.SaveAll);
        // Leaving goes from the range to the loading scene and from there to exitScene, with the
        // shared fader covering the first step.
        leave.targetScene = exitScene;
        leave.loadingScene = RangePausePanelExit.Name;
        leave.fadeTransition = fader;
        var quitter = quit.GameObject.AddComponent<QuitButtonHandler>();
        quitter.transition = fader;
        // Bound by target and method name, unlike the delegates above; nameof keeps the text in
        // step when the method is renamed.
        quit.onClick.AddStoredListener(quitter, nameof(QuitButtonHandler.QuitGame));

        var version = FrontUi.Rect("Version", panel.Transform, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 10), new Vector2(300, 20), new Vector2(1, 0));
        var versionLabel = FrontUi.Label(version, string.Empty, 13, TextAnchor.MiddleRight, FrontUi.Muted);
        var versionText = version.GameObject.AddComponent<ProjectVersionReceiver>();
        versionText.text = versionLabel;
        versionText.prefix = "Quarnfeld ";
        var hint = FrontUi.Rect("Hint", panel.Transform, new Vector2(0, 0), new Vector2(0, 0), new Vector2(16, 10), new Vector2(520, 20), new Vector2(0, 0));
        FrontUi.Label(hint, "Click a key, then press the new one (Backspace cancels). APPLY applies the tab, SAVE keeps all.", 13, TextAnchor.MiddleLeft, FrontUi.Muted);
    }

    public const string SavedNotice = "Settings saved", NotSavedNotice = "Settings could not be saved";

    static void Close(CanvasManager manager)
    {
        // Toggles whichever property the manager reports as active, and does nothing when there is
        // none or it is already inactive.
        var open = manager.GetActiveProperty();
        if (open != null && open.IsActive()) open.Toggle(false);
    }

    // Closing gives the player's map and a locked cursor back; the end of the range and an open loadout held them away
    // before the panel opened, and keep holding them.
    static void KeepWhatTheRangeHeld()
    {
        // Both objects are looked up at each closing, so Build needs no reference to them and a
        // range without either is simply left alone.
        var director = GameObject.FindFirstObjectOfType<RangeDirector>();
        if (director != null && director.IsOver)
        {
            // The null checks let a scene without this controller pass without effect.
            ShootingRange_UIController.instance?.DeactivatControls();
            ShootingRange_UIController.instance?.ActivateMouse();
            // A finished range goes first and ends the method: controls and mouse are already
            // held, so the loadout is not looked at.
            return;
        }
        var loadout = GameObject.FindFirstObjectOfType<RangeLoadoutPanel>();
        if (loadout != null && loadout.IsOpen) loadout.players?.SetCursorFree(true);
    }

    // The fade that covers the screen before the loading screen or the quit.
    static GroupTransition Fader()
    {
        // Sorted at 90, above the pause canvas at 40, so the black covers the panel too. The
        // heads-up hider leaves it on for the same reason.
        var canvas = FrontUi.Canvas("Range Exit Fader", 90);
        var cover = FrontUi.Fill("Cover", canvas.Transform);
        FrontUi.Image(cover, Color.Black, raycast: false);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // Neither the image nor the group takes the pointer, so the unseen cover does not swallow
        // clicks on the buttons beneath it.
        group.BlocksRaycasts = false;
        var fade = canvas.GameObject.AddComponent<GroupTransition>();
        fade.group = group;
        fade.duration = 0.5f;
        return fade;
    }

    static void Keys(Transform column)
    {
        // y is the distance already used from the top of the column. The heading takes 30 and each
        // of the twelve rows 34, so the last row starts at 30 + 11 * 34 = 404 and ends at 436,
        // just inside the column's 440. One more row would run over the edge.
        float y = 0f;
        Section(column, "KEYS", ref y);
        var handler = column.GameObject.AddComponent<ControlButtonsCollisionsHandler>();
        // Has to name the same action map as the widgets below, as the clashes it marks are
        // between their bindings.
        handler.mapName = "Player";
        handler.collisionSolving = CollisionSolving.Highlight;
        handler.defaultColor = FrontUi.Ink;
        handler.highlightColor = new Color(1f, 0.35f, 0.3f, 1f);
        for (int i = 0; i < KeyRows.Length; i++)
        {
            var (caption, action, part) = KeyRows[i];
            var row = FrontUi.Rect("Key Row " + caption, column, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -y), new Vector2(0, 32), new Vector2(0.5f, 1));
            var captionRect = FrontUi.Rect("Caption", row.Transform, new Vector2(0, 0), new Vector2(0.55f, 1), new Vector2(24, 0), new Vector2(-24, 0));
            FrontUi.Label(captionRect, caption, 18, TextAnchor.MiddleLeft, FrontUi.Muted);
            // A key cap as wide as the key's name: the text takes its own width, the cap that width and a margin each side.
            var box = FrontUi.Rect("Key " + caption, row.Transform, new Vector2(0.55f, 0.5f), new Vector2(0.55f, 0.5f), Vector2.Zero, new Vector2(2 * KeyCapMargin, 28), new Vector2(0, 0.5f));
            FrontUi.Image(box, new Color(0.02f, 0.02f, 0.02f, 0.9f));
            var text = FrontUi.Rect("Key Text", box.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(KeyCapMargin, 0), new Vector2(0, 28), new Vector2(0, 0.5f));
            var key = FrontUi.Label(text, string.Empty, 18, TextAnchor.MiddleLeft, FrontUi.Ink);
            text.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            // Until the text has a width, the cap is only its two margins, 28 units, with the text
            // starting 14 in from the left edge.
            var fit = box.GameObject.AddComponent<PreferredSizeFitter>();
            fit.offset = KeyCapMargin;
            fit.contents = [text];
            var rebinder = box.GameObject.AddComponent<ControlButtonRebinder>();
            // The rebinder and the widget below share one label, so the prompt for a new key and
            // the stored binding appear in the same place.
            rebinder.inputField = key;
            // The hint at the foot of the panel names this key, so the two have to change
            // together.
            rebinder.cancelKeyPath = "<Keyboard>/backspace";
            var widget = box.GameObject.AddComponent<ControlButtonsSettingsProcessor>();
            widget.mapName = "Player";
            widget.actionName = action;
            widget.devices = ["<Keyboard>"];
            // An empty part means a plain binding. "Forward" gives a composite with the axis part
            // "positive" and is stored as "Key Movement Vertical positive"; "Jump" gives no
            // composite and is stored as "Key Jump".
            widget.isBindingComposite = part.Length > 0;
            widget.axisName = part;
            widget.inputField = key;
            widget.rebinder = rebinder;
            // The stored key is made of action and part, not of the caption. A caption can be
            // reworded freely, but a changed action or part no longer finds the binding saved
            // under the old key.
            Keyed(widget, "Input", KeyRowKey(i));
            Sfx(box.GameObject);
            y += 34f;
        }
    }

    /// <summary>The space on each side of a key cap's text.</summary>
    public const float KeyCapMargin = 14f;

    /// <summary>
    /// Places a heading at y and moves y past it. The heading is 28 high and the step 30, which
    /// leaves the same gap of 2 that rows of 32 get from their step of 34.
    /// </summary>
    static void Section(Transform parent, string text, ref float y)
    {
        var rt = FrontUi.Rect(text, parent, new Vector2(0, 1), new Vector2(1, 1), new Vector2(24, -y - 14), new Vector2(-48, 28));
        FrontUi.Label(rt, "<b>" + text + "</b>", 16, TextAnchor.MiddleLeft, FrontUi.Accent);
        y += 30f;
    }

    static void Keyed(SettingsProcessor widget, string section, string key)
    {
        widget.Section = section;
        widget.SetGuid(key);
    }

    static NimbrelButton Button(Transform parent, string name, string caption, Vector2 at) => Button<NimbrelButton>(parent, name, caption, at);

    // A framework button with the panel's tints and its enter and click sounds.
    static T Button<T>(Transform parent, string name, string caption, Vector2 at) where T : NimbrelButton
    {
        var rt = FrontUi.Rect(name, parent, new Vector2(0.5f, 0), new Vector2(0.5f, 0), at + new Vector2(0, 20), new Vector2(176, 50));
        // White, because the button's tints are multiplied with the image and would be darkened by
        // any other color.
        var bg = FrontUi.Image(rt, Color.White);
        var button = rt.GameObject.AddComponent<T>();
        button.TargetGraphic = bg;
        // Selected looks the same as normal, so a button does not stay lit after it has been
        // clicked.
        button.Colors = new ColorBlock
        {
            NormalColor = FrontUi.GlassLight,
            HighlightedColor = new Color(0.32f, 0.26f, 0.12f, 0.95f),
            PressedColor = FrontUi.Accent,
            SelectedColor = FrontUi.GlassLight,
            DisabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f),
            ColorMultiplier = 1f,
            FadeDuration = 0.08f,
        };
        FrontUi.Text(rt.Transform, "Caption", "<b>" + caption + "</b>", 20, TextAnchor.MiddleCenter, FrontUi.Ink);
        Sfx(rt.GameObject);
        RangeSettingsScreen.Grow(rt.GameObject);
        return button;
    }

    static void Sfx(GameObject go)
    {
        var sfx = go.AddComponent<ButtonSFX>();
        var source = go.AddComponent<AudioSource>();
        // Without this the source would start by itself as the scene wakes; it is meant to sound
        // on enter and click only.
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        // RangeInterfaceSettings passes over a ButtonSFX with no source, so this link is also what
        // brings the button under the interface volume setting.
        sfx.audioSource = source;
        sfx.onEnterSound = SoundLibrary.Shared.Get(SoundNames.UiHover);
        sfx.onClickSound = SoundLibrary.Shared.Get(SoundNames.UiClick);
    }
}
