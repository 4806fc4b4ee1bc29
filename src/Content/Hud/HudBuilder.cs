/*
 * Assembles the match interface in code and hands the parts back in one HudObjects. Build makes
 * the main canvas, lets the private helpers add their panels and record them on that object, and
 * finally connects the options panel to the pointer gate. Helpers work out layout and starting
 * looks, then pass the labels, bars and images to the components that drive them. The options,
 * victory and defeat screens get canvases of their own and start hidden. BuildGliderReadout stands
 * apart: Build does not call it, and it attaches its canvas to the glider it is given.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using static Quarnfeld.Content.Hud.HudKit;

namespace Quarnfeld.Content.Hud;

/// <summary>Builds the match's heads-up canvases in the scene being built: bars, zone texts, ammunition and weapon slots, messages, the mission panels, damage numbers, options, victory and defeat.</summary>
public static class HudBuilder
{
    /// <summary>Text of the defeat panel's time line.</summary>
    public const string DefeatTimeFormat = "TIME ELAPSED:  <color=#FFB100> {0} <#FFB100>";

    /// <summary>
    /// Anchor points as fractions of the parent, with (0, 0) at the bottom left. Offsets are
    /// measured from them with Y up, so an element at a top or right anchor needs a negative offset
    /// to move inwards, as in (-20, -20) for the minimap.
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Top = new(0.5f, 1), Centre = new(0.5f, 0.5f), BottomRight = new(1, 0), Bottom = new(0.5f, 0);

    /// <summary>Builds every canvas; channels may be none and be set later on the returned components.</summary>
    public static HudObjects Build(ThirdPersonHealthChannelSO? healthChannel, ShotCheckerSO? hitChannel, FloatEventChannelSO? armourChannel, NewGameControllerChannelSO? gameChannel)
    {
        var h = new HudObjects();
        var canvas = h.HudCanvas = HudKit.Canvas("Player HUD Canvas", 10);
        canvas.GameObject.AddComponent<UI_GameCanvas_Controller>();
        var root = canvas.Transform;

        // Full-screen flashes sit under everything else.
        var overlay = Fill(Stretch("Damage Overlay", root), new Color(0.75f, 0.02f, 0.02f, 0f));
        var lowHealth = Fill(Stretch("Low Health Warning", root), new Color(0.6f, 0f, 0f, 0.16f));
        // The component sits on the canvas object rather than on either image, and gets both
        // images by reference; the channel may be null here and be set later through
        // h.DamageOverlay.
        var dmg = h.DamageOverlay = canvas.GameObject.AddComponent<Player_CanvasDamage>()!;
        dmg._healthChannel = healthChannel; dmg._imgDamage = overlay; dmg._imgLowHealth = lowHealth;
        dmg._maxAlphaDamageImg = 0.35f; dmg._velocity = 0.6f; dmg._lowHealthNotificationThreshold = 25;

        BuildBars(h, root, armourChannel);
        BuildZoneTexts(h, root);
        BuildWeapons(h, root);
        h.Notifications = NotificationListBuilder.Build(root, null);
        h.Mission = MissionHudBuilder.Build();
        // The minimap and crosshair places are only positioned and sized here, then handed out
        // through h, so their contents can be put in without knowing the layout.
        h.MiniMapSlot = PanelAt("MiniMap Slot", root, TopRight, new Vector2(-20, -20), new Vector2(190, 190));
        h.CrosshairSlot = Rect("Crosshair Slot", root, Centre, Vector2.Zero, new Vector2(64, 64));
        BuildDamageNumbers(h, canvas, hitChannel);
        BuildOptions(h, gameChannel);
        BuildVictory(h);
        BuildDefeat(h);
        // This has to come after BuildOptions, which sets h.Options. The gate's methods are stored
        // by name, and nameof makes a rename that misses one of them fail to compile.
        var gate = Match.MatchTouchControls.Build(canvas);
        h.Options._onOpenPanelStart.AddStoredListener(gate, nameof(Match.MatchPointerGate.PanelOpened));
        h.Options._onClosePanelStart.AddStoredListener(gate, nameof(Match.MatchPointerGate.PanelClosed));
        return h;
    }

    /// <summary>The glide's altitude readout, carried by the glider template so every glider copy shows its own height: a vertical bar up to a top altitude and the height in metres.</summary>
    public static Update_GliderSlider BuildGliderReadout(GameObject glider, float maxHeight)
    {
        // Built like any other canvas and then moved under the glider. Passing false to SetParent
        // keeps the local values instead of recomputing them to hold the world position.
        var canvas = HudKit.Canvas("Glider Canvas", 12);
        canvas.Transform.SetParent(glider.Transform, false);
        var panel = PanelAt("Altitude Panel", canvas.Transform, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(96, 300));
        var p = panel.Transform;
        // The unit rides in the caption, so a three-digit height has the panel's whole width under the bar.
        LabelAt("Altitude Caption", p, Top, new Vector2(0, -8), new Vector2(90, 20), "ALTITUDE  m", 13, TextAnchor.MiddleCenter, Dim, true);
        // Measured from the panel's bottom, the number fills 12 to 52, the bar 66 to 262 and the
        // caption 272 to 292 of the 300 available. The bar's top value is maxHeight, the same
        // figure the readout gets below.
        var bar = Bar("Altitude Bar", p, Bottom, new Vector2(0, 66), new Vector2(22, 196), Amber, maxHeight);
        bar.Direction = SliderDirection.BottomToTop;
        var number = LabelAt("Altitude Number", p, Bottom, new Vector2(0, 12), new Vector2(90, 40), "0", 26, TextAnchor.MiddleCenter, Ink, true);

        var readout = canvas.GameObject.AddComponent<Update_GliderSlider>()!;
        readout._slider = bar;
        // Looked up once, here, so the Glider component must be on the object before this method
        // is called.
        readout._glider = glider.GetComponent<Glider>();
        readout._alturaMax = maxHeight;
        // The altimeter reads its own height, so it rides on the glider itself rather than on the interface.
        var probe = new GameObject("Altimeter");
        probe.Transform.SetParent(glider.Transform, false);
        probe.AddComponent<Altimetro>()._txtAltimetro = number;
        return readout;
    }

    static void BuildBars(HudObjects h, Transform root, FloatEventChannelSO? armourChannel)
    {
        var panel = PanelAt("Health Panel", root, TopLeft, new Vector2(20, -20), new Vector2(330, 92));
        var p = panel.Transform;
        LabelAt("Health Caption", p, TopLeft, new Vector2(14, -8), new Vector2(120, 20), "HEALTH", 14, TextAnchor.UpperLeft, Dim, true);
        var number = LabelAt("Health Number", p, TopRight, new Vector2(-14, -4), new Vector2(100, 30), "100", 26, TextAnchor.UpperRight, Ink, true);
        // This bar runs from 0 to 1 while the armour bar below runs to 100, so the two expect
        // values on different scales.
        var health = Bar("Health Bar", p, TopLeft, new Vector2(14, -34), new Vector2(302, 18), HealthFill, 1f);
        var icon = Rect("Armour Icon", p, TopLeft, new Vector2(14, -62), new Vector2(20, 20));
        Fill(icon, ArmourFill);
        // Starts 8 to the right of the icon, which ends at 34, and ends at 316 (42 + 274), level
        // with the health bar's end (14 + 302).
        var armour = Bar("Armour Bar", p, TopLeft, new Vector2(42, -65), new Vector2(274, 14), ArmourFill, 100f);
        armour.Value = 0;
        // Armour starts out of sight with its bar at 0. The bars component below still gets both
        // references, as an inactive object can be held and switched on later.
        icon.GameObject.SetActive(false);
        armour.GameObject.SetActive(false);
        // Left Shift toggles the run: this says whether it is on, where the eye goes for the body's state.
        var badge = Rect("Run Indicator", p, TopLeft, new Vector2(86, -7), new Vector2(44, 18));
        var run = h.Run = badge.GameObject.AddComponent<RunIndicator>()!;
        // Back and text take the indicator's own off colours, so the badge looks right before its
        // state is first shown.
        run.Back = Fill(badge, RunIndicator.OffBack);
        run.Text = Text(Stretch("Text", badge.Transform), "RUN", 12, TextAnchor.MiddleCenter, RunIndicator.OffText, true, false);
        var bars = h.Bars = panel.GameObject.AddComponent<PlayerLifeArmorBarsScripts>()!;
        bars.ArmorUpdateEvent = armourChannel;
        bars.healthText = number; bars.healthSlider = health; bars.armorIcon = icon.GameObject; bars.armorSlider = armour;
    }

    static void BuildZoneTexts(HudObjects h, Transform root)
    {
        var ui = h.SafeZoneInterface = root.GameObject.AddComponent<SafeZoneInterface>()!;
        // The compact clock shows while the banner is away; the interface swaps their visibility.
        var clock = Rect("Zone Clock", root, Top, new Vector2(0, -18), new Vector2(260, 34));
        // The group covers the clock's back and text together, so the interface can fade both with
        // one alpha while the clock object stays active.
        var group = clock.GameObject.AddComponent<CanvasGroup>()!;
        var clockPanel = PanelAt("Back", clock.Transform, Centre, Vector2.Zero, new Vector2(260, 34));
        var clockText = Text(Stretch("Text", clockPanel.Transform), "ZONE  <color=#FFB100>00:00</color>", 18, TextAnchor.MiddleCenter, Ink, true);
        h.ZoneClock = clock.GameObject.AddComponent<SafeZoneClockLabel>()!;
        h.ZoneClock.label = clockText;
        // Must keep the same wording and colour tag as the text the clock is built with, or the
        // label would visibly change at its first update; {0} takes the time.
        h.ZoneClock.format = "ZONE  <color=#FFB100>{0}</color>";

        var banner = PanelAt("Countdown To Close", root, Top, new Vector2(0, -60), new Vector2(560, 44));
        var countdown = Text(Stretch("Text", banner.Transform, 6), "", 20, TextAnchor.MiddleCenter, Ink, true);
        // Shrunk to a hundredth, the 560-wide banner is under 6 units across and practically
        // unseen. It stays active, unlike the panels below, which are switched off.
        banner.Transform.LocalScale = new Vector3(0.01f);

        // Shares the banner's place at -60, so the two would overlap if shown together. The finish
        // line goes underneath: this panel ends at -90 and that one starts at -94.
        var shrinking = PanelAt("Now Shrinking", root, Top, new Vector2(0, -60), new Vector2(420, 30));
        var shrinkingText = Text(Stretch("Text", shrinking.Transform, 4), "THE SAFE ZONE IS SHRINKING", 17, TextAnchor.MiddleCenter, Amber, true);
        var finish = PanelAt("Finish Closing", root, Top, new Vector2(0, -94), new Vector2(460, 30));
        var finishText = Text(Stretch("Text", finish.Transform, 4), "", 16, TextAnchor.MiddleCenter, Ink);
        shrinking.GameObject.SetActive(false);
        finish.GameObject.SetActive(false);

        var warning = Rect("Outside Warning", root, Centre, new Vector2(0, 150), new Vector2(520, 46));
        Fill(warning, new Color(0.55f, 0.04f, 0.04f, 0.8f));
        var warningText = Text(Stretch("Text", warning.Transform, 6), "YOU ARE OUTSIDE THE SAFE ZONE", 22, TextAnchor.MiddleCenter, Ink, true);
        warning.GameObject.SetActive(false);

        ui.CountdownToClose = countdown; ui.CountdownToFinishClosing = finishText;
        ui.safeZoneIsNowShrinking = shrinkingText; ui.showPresenceInSafeZone = warningText;
        // The curve maps 0 to 0 and 1 to 1, easing at both ends, so it expects progress as a
        // fraction of the duration and not seconds.
        ui.canvasGroup = group; ui.animationCurve = Curve.EaseInOut(0, 0, 1, 1);
        ui.DurationAnimation = 0.35f;
    }

    static void BuildWeapons(HudObjects h, Transform root)
    {
        // The weapon in hand: the marked panel, captioned, so it is never mistaken for a stored slot.
        var ammo = PanelAt("Ammo Panel", root, BottomRight, new Vector2(-20, 20), new Vector2(250, 92));
        var a = ammo.Transform;
        // A strip 4 wide and as tall as the panel, on its left edge. It is kept in h so its colour
        // can be changed apart from the panel's.
        h.InHandFrame = Fill(Rect("In Hand Mark", a, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(4, 92)), InHandEdge);
        LabelAt("In Hand", a, TopRight, new Vector2(-12, -8), new Vector2(100, 18), "IN HAND", 12, TextAnchor.UpperRight, Amber, true);
        h.WeaponName = LabelAt("Weapon Name", a, TopLeft, new Vector2(14, -8), new Vector2(150, 20), "RIFLE", 14, TextAnchor.UpperLeft, Ink, true);
        h.AmmoCount = LabelAt("Ammo Count", a, new Vector2(0, 0), new Vector2(14, 8), new Vector2(120, 54), "30", 46, TextAnchor.LowerLeft, Ink, true);
        h.AmmoReserve = LabelAt("Ammo Reserve", a, new Vector2(0, 0), new Vector2(120, 14), new Vector2(116, 30), "/ 90", 22, TextAnchor.LowerLeft, Dim, true);
        // Stored weapons: each slot carries its key, and a key swaps that slot with the hand.
        LabelAt("Slots Caption", root, BottomRight, new Vector2(-20, 156), new Vector2(250, 16), "STORED  ·  1 / 2 SWAPS INTO HAND", 11, TextAnchor.LowerRight, Dim, true);
        // This array's length sets how many slots are built and the size of both arrays in h. The
        // caption above names the keys in fixed text, so a change in the number of slots has to be
        // made there too.
        string[] slots = ["EMPTY", "EMPTY"];
        h.WeaponSlotNames = new Label[slots.Length];
        h.WeaponSlotFrames = new Image[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // Slots are laid out from the right edge, the last one nearest to it. With two, slot 1
            // is at -147 and slot 2 at -20; the step of 127 less the width of 123 leaves a gap of
            // 4, and the pair spans 250 like the ammunition panel.
            var slot = Rect("Weapon Slot " + (i + 1), root, BottomRight, new Vector2(-20 - (slots.Length - 1 - i) * 127, 120), new Vector2(123, 34));
            // The full slot is filled in the edge colour and the body, inset by 1, covers all but
            // a thin border. The stored frame is the outer image, so recolouring it changes just
            // that border.
            h.WeaponSlotFrames[i] = Fill(slot, PanelEdge);
            var body = Stretch("Body", slot.Transform, 1f);
            Fill(body, Panel);
            var key = Rect("Key", body.Transform, new Vector2(0f, 0.5f), new Vector2(3, 0), new Vector2(18, 26));
            Fill(key, new Color(1f, 1f, 1f, 0.14f));
            Text(Stretch("Text", key.Transform), (i + 1).ToString(), 14, TextAnchor.MiddleCenter, Ink, true);
            var text = Stretch("Text", body.Transform, 4);
            h.WeaponSlotNames[i] = Text(text, slots[i], 14, TextAnchor.MiddleRight, Dim, true);
        }
    }

    /// <summary>The amber mark at the edge of the in-hand panel.</summary>
    public static readonly Color InHandEdge = new(1f, 0.694f, 0f, 0.9f);

    static void BuildDamageNumbers(HudObjects h, Canvas canvas, ShotCheckerSO? hitChannel)
    {
        // Numbers start a little right of and above the screen's centre, so they don't cover the
        // crosshair.
        var anchor = Rect("Damage Number Point", canvas.Transform, Centre, new Vector2(70, 40), new Vector2(10, 10));
        var numbers = h.DamageNumbers = canvas.GameObject.AddComponent<DamageNumbersCanvas>()!;
        // Made in code for this canvas, so the numbers' tuning lives in the values below and not
        // in a stored asset.
        var calibration = DataAsset.Create<CalibrationData>();
        calibration.Name = "Damage Number Calibration";
        // Spread wide and quick to rise, so a burst's numbers fan out and read one by one instead of piling up.
        calibration.randomCircleOffset = 46f;
        calibration.yAxisElevation = 120f;
        calibration.duration = 0.65f;
        numbers.calibrationData = calibration;
        numbers.damageNumberParent = anchor;
        numbers.headShotCallback = hitChannel;
        // Headshots get a template of their own, larger and amber, so they stand out from body
        // hits. The name also becomes the pool id, so the two names must differ.
        numbers.damageTextObject = NumberTemplate("Damage Number", 26, Ink);
        numbers.critDamageTextObject = NumberTemplate("Headshot Number", 34, Amber);
    }

    /// <summary>A pooled rising number: a label kept inactive outside every scene.</summary>
    static PoolObject NumberTemplate(string name, int size, Color color)
    {
        var go = GameObject.CreateTemplate(name);
        go.Layer = 5;
        // Added before the text, because the stretched child takes its size from this rectangle.
        var rt = go.AddComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(120, 44);
        Text(Stretch("Text", go.Transform), "00", size, TextAnchor.MiddleCenter, color, true);
        var po = go.AddComponent<PoolObject>()!;
        po.SetPoolObjectID(name);
        return po;
    }

    static void BuildOptions(HudObjects h, NewGameControllerChannelSO? gameChannel)
    {
        var canvas = HudKit.Canvas("Options Canvas", 20);
        // The component goes on the canvas and not on the panel, because the panel is switched off
        // while closed and would take the component with it.
        var options = h.Options = canvas.GameObject.AddComponent<UI_PanelOptions>()!;
        options._gameController = gameChannel;
        var panel = Stretch("Options Panel", canvas.Transform);
        Fill(panel, new Color(0, 0, 0, 0.6f), true);
        var box = PanelAt("Box", panel.Transform, Centre, Vector2.Zero, new Vector2(360, 240));
        LabelAt("Title", box.Transform, Top, new Vector2(0, -22), new Vector2(320, 40), "PAUSED", 32, TextAnchor.MiddleCenter, Ink, true);
        // Resume gets its listener here; Restart is just handed out through h.
        h.ResumeButton = ButtonAt("Resume", box.Transform, Centre, new Vector2(0, 0), new Vector2(240, 44), "RESUME");
        h.RestartButton = ButtonAt("Restart", box.Transform, Centre, new Vector2(0, -60), new Vector2(240, 44), "RESTART");
        h.ResumeButton.OnClick.AddStoredListener(options.Btn_OpenClosePanel);
        var go = panel.GameObject;
        // Opening and closing act on the panel object through the events, so whatever raises them
        // shows or hides it. Build adds the pointer gate to the same two events afterwards.
        options._onOpenPanelStart.AddStoredListener(() => go.SetActive(true));
        options._onClosePanelStart.AddStoredListener(() => go.SetActive(false));
        // Switched off last, once everything inside is built, so the match starts with the menu
        // closed.
        go.SetActive(false);
        h.OptionsPanel = go;
    }

    static void BuildVictory(HudObjects h)
    {
        var canvas = h.VictoryCanvas = HudKit.Canvas("Victory Canvas", 30);
        var back = Stretch("Backdrop", canvas.Transform);
        Fill(back, new Color(0.02f, 0.03f, 0.05f, 0.78f), true);
        var box = PanelAt("Score Box", canvas.Transform, Centre, Vector2.Zero, new Vector2(520, 420));
        var b = box.Transform;
        LabelAt("Title", b, Top, new Vector2(0, -20), new Vector2(480, 50), "VICTORY", 40, TextAnchor.MiddleCenter, Amber, true);
        // The order matters: values[i] belongs to rows[i], and the assignments to the victory
        // component further down pick values by number. Moving a row without changing them would
        // put figures beside the wrong captions.
        string[] rows = ["Zombies killed", "Kill score", "Damage received", "Damage penalty", "Time elapsed", "Time score"];
        var values = new Label[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows step down by 38 from -90, so the sixth starts at -280 and ends at -312, leaving
            // 18 before the total at -330. A seventh row would run into the total.
            float y = -90 - i * 38;
            LabelAt(rows[i], b, TopLeft, new Vector2(40, y), new Vector2(260, 32), rows[i].ToUpperInvariant(), 18, TextAnchor.MiddleLeft, Dim, true);
            values[i] = LabelAt(rows[i] + " Value", b, TopRight, new Vector2(-40, y), new Vector2(180, 32), "0", 22, TextAnchor.MiddleRight, Ink, true);
        }
        LabelAt("Total Caption", b, TopLeft, new Vector2(40, -330), new Vector2(260, 40), "TOTAL", 26, TextAnchor.MiddleLeft, Ink, true);
        var total = LabelAt("Total Value", b, TopRight, new Vector2(-40, -330), new Vector2(200, 40), "0", 32, TextAnchor.MiddleRight, Amber, true);
        // Inside the box under the total, clear of the restart button below the box.
        var skip = ButtonAt("Skip", b, Bottom, new Vector2(0, 8), new Vector2(160, 36), "SKIP");
        // The component also receives its canvas, which starts disabled, so it has the means to
        // show itself.
        var v = h.Victory = canvas.GameObject.AddComponent<CanvasVictory>()!;
        v.text_EnemyDeath = values[0]; v.text_EnemyDeathScore = values[1]; v.text_ReceivedDamage = values[2];
        v.text_ReceivedDamageScore = values[3]; v.text_TimeElapsed = values[4]; v.text_TimeScore = values[5];
        v.text_TotalPoints = total; v.skipButton = skip; v.canvas = canvas;
        // The penalty reads "-25" for 25 points of damage and "0", not "-0", for none.
        v.FormatReceivedDamageScore = "{0:-0;-0;0}";
        // Turns off the canvas component and not the object, so the screen isn't drawn while the
        // victory component beside it stays active.
        canvas.Enabled = false;
    }

    static void BuildDefeat(HudObjects h)
    {
        // No component is added to this canvas; the canvas, time line and message are handed out
        // through h for other code to fill and show.
        var canvas = h.DefeatCanvas = HudKit.Canvas("Defeat Canvas", 30);
        var back = Stretch("Backdrop", canvas.Transform);
        Fill(back, new Color(0.12f, 0.01f, 0.01f, 0.75f), true);
        var c = canvas.Transform;
        LabelAt("Title", c, Centre, new Vector2(0, 90), new Vector2(700, 70), "YOU DIED", 56, TextAnchor.MiddleCenter, new Color(0.95f, 0.25f, 0.2f, 1f), true);
        // The public format is used for the first text too, so later updates made with the same
        // constant keep its look; "00:00" goes in at {0}.
        h.DefeatTime = LabelAt("Time Elapsed", c, Centre, new Vector2(0, 10), new Vector2(700, 40), string.Format(DefeatTimeFormat, "00:00"), 26, TextAnchor.MiddleCenter, Ink, true);
        h.DefeatMessage = LabelAt("Mission Message", c, Centre, new Vector2(0, -40), new Vector2(900, 36), "To start the mission you must find the car first.", 20, TextAnchor.MiddleCenter, Dim);
        // Hidden in the same way as the victory screen: the objects stay active, so the texts can
        // be set before the canvas is enabled.
        canvas.Enabled = false;
    }
}
