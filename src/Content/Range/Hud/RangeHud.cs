/*
 * Assembles the range's heads-up display in code: Build makes a canvas, fills it through private
 * helpers, and returns a ShootingRange_UIController wired to the finished widgets. The helpers
 * place rectangles by anchor and hand back the parts that something else must drive, such as
 * labels, sliders and sign objects. Creation order matters, because the Wire calls need those
 * parts to exist and later children draw over earlier ones. The crosshair and the reload readout
 * bypass the controller and take the arsenal instead. Object names act as keys: ShieldRow and the
 * pop animation find their targets by name.
 */
using System.Numerics;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>Builds the range's heads-up canvas: the readout controller's counters, bars, countdown and game-over panel, plus the crosshair; each weapon carries its own ammunition readout.</summary>
public static class RangeHud
{
    /// <summary>
    /// Names both the animator state and its clip; code that plays a counter's pop has to use this
    /// same string.
    /// </summary>
    public const string PopUpState = "Pop Up";
    public const string ControlsHintName = "Controls Hint";
    /// <summary>The controls hint for each player: the touch player reads only the on-screen controls.</summary>
    public const string KeyboardControls = "<b>WASD</b> move   <b>MOUSE</b> look   <b>LMB</b> fire   <b>RMB</b> aim   <b>R</b> reload   <b>T</b> mode   <b>1</b>-<b>9</b> weapons\n<b>G</b> grenade   <b>E</b> knife   <b>B</b> loadout   <b>TAB</b> touch player   <b>Esc</b> pause",
        TouchControls = "<b>LMB</b> is finger 0: drag the sticks, press the buttons   <b>V</b> fire\n<b>ALT</b> cursor   <b>TAB</b> keyboard player   <b>Esc</b> pause";
    /// <summary>
    /// Serves as the clip's length and as the divisor in its scale curve, so changing it stretches
    /// the pop without altering its shape.
    /// </summary>
    const float PopSeconds = 0.35f;
    static readonly Color Accent = FrontUi.Accent;
    static readonly Color Health = Color.FromBytes(224, 72, 72);
    static readonly Color Shield = Color.FromBytes(63, 127, 191);

    /// <summary>
    /// Each call builds a fresh canvas, with no check for an earlier one. The arsenal is not read
    /// here, just passed on to the crosshair and the reload readout.
    /// </summary>
    public static ShootingRange_UIController Build(RangeArsenal arsenal)
    {
        var canvas = FrontUi.Canvas("Range HUD", 20);
        var root = canvas.Transform;
        // The four counters share this one controller, but each has its own Animator, so one can
        // pop while the others rest.
        var pop = PopController();

        // Top left: score and wave; top right: targets down and left.
        var left = Panel(root, "Score Panel", new Vector2(0, 1), new Vector2(24, -24), new Vector2(250, 96), new Vector2(0, 1));
        var score = Counter(left, "Score", "SCORE", new Vector2(14, -10), pop);
        var wave = Counter(left, "Wave", "WAVE", new Vector2(150, -10), pop);
        // Counter starts its label at "0", so the wave label is overwritten at once with the
        // director's own wording for wave 1.
        wave.Text = RangeDirector.WaveText(1);
        var right = Panel(root, "Targets Panel", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(250, 96), new Vector2(1, 1));
        var eliminated = Counter(right, "Enemies Eliminated", "DOWN", new Vector2(14, -10), pop);
        var remaining = Counter(right, "Enemies Remaining", "LEFT", new Vector2(150, -10), pop);

        // Bottom left: health and shield.
        var bars = Panel(root, "Vitals Panel", new Vector2(0, 0), new Vector2(24, 24), new Vector2(300, 84), new Vector2(0, 0));
        // Rows are 24 high and start 34 apart: health spans -14 to -38 and shield -48 to -72,
        // which leaves 12 free at the bottom of the 84-high panel.
        var (healthBar, healthText) = Bar(bars, "Health", "HEALTH", -14, Health);
        // The health bar and number follow the player's health on their own: a 0..1 bar and a polled number.
        healthBar.WholeNumbers = false;
        // Whole steps had to be off for this: a bar running from 0 to 1 in whole steps could show
        // nothing but empty or full.
        healthBar.GameObject.AddComponent<HealthSlider>();
        healthText.GameObject.AddComponent<TMProHealthPointsReceiver>();
        // Unlike health, the shield gets no receiver here and keeps the 0 to 100 whole-number
        // range from Bar; its slider and number are reached through WireBars.
        var (shieldBar, shieldText) = Bar(bars, "Shield", "SHIELD", -48, Shield);

        // Centre: countdown signs, two number labels used in turn, and the go sign.
        var ready = Sign(root, "Txt Ready", "<b>READY</b>", 64, Accent, 1.2f);
        // Both number labels share one size, place and duration, so either can show any step of
        // the countdown. The Label is passed on, not the sign's object, so that its text can be
        // changed.
        var numberA = Sign(root, "Txt Countdown A", "3", 110, FrontUi.Ink, 0.85f, 20f).GetComponent<Label>()!;
        var numberB = Sign(root, "Txt Countdown B", "2", 110, FrontUi.Ink, 0.85f, 20f).GetComponent<Label>()!;
        var go = Sign(root, "Txt GO", "<b>GO!</b>", 120, Accent, 0.9f);

        var gameOver = GameOverPanel(root);

        var controllerObject = new GameObject("ShootingRange_UIController");
        // ShieldRow looks for the vitals panel among the children of this object's parent, so the
        // controller must stay directly under the canvas root.
        controllerObject.Transform.SetParent(root, false);
        var controller = controllerObject.AddComponent<ShootingRange_UIController>();
        controller.WireCounters(score, wave, eliminated, remaining);
        controller.WireBars(healthBar, healthText, shieldBar, shieldText);
        controller.WireCountdown(ready, numberA, numberB, go, gameOver);

        Crosshair(root, arsenal);
        ReloadReadout(root, arsenal);
        // Two lines on a dark backing between the vitals and the ammunition panels: one line ran under the ammunition panel
        // and the light text vanished over the arena's sand.
        var hintBacking = FrontUi.Rect(ControlsHintName + " Backing", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(600, 44));
        // The backing is a separate rectangle made before the hint, so the text draws on top of
        // it. At 600 by 44 against 580 by 40 it leaves a margin of 10 at the sides and 2 above and
        // below.
        FrontUi.Image(hintBacking, FrontUi.Glass, raycast: false);
        var hint = FrontUi.Rect(ControlsHintName, root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(580, 40));
        // The hint starts with the keyboard player's text; showing TouchControls means replacing
        // this label's text when the player changes.
        FrontUi.Label(hint, KeyboardControls, 14, TextAnchor.MiddleCenter, FrontUi.Muted);
        return controller;
    }

    /// <summary>A counter's pop: a flare behind the number swells and fades (the default state does nothing).</summary>
    public static AnimatorController PopController()
    {
        var controller = new AnimatorController("Range Counter");
        var machine = controller.AddLayer("Base Layer").StateMachine;
        machine.AddState("Idle");
        var clip = new AnimationClip(PopUpState, PopSeconds);
        // The track finds its target by the name "Flare", which must match the child that Counter
        // puts under each number.
        clip.AddTrack(new ScaleTrack("Flare", t =>
        {
            // Clamping holds the curve at its end value of zero if it is sampled past the clip's
            // length.
            float u = FMath.Clamp01(t / PopSeconds);
            // Grows to 1.15 over the first 30% of the clip, then shrinks to 0 over the rest: u =
            // 0.15 gives 0.575, u = 0.3 gives 1.15, u = 0.65 gives 0.575 again and u = 1 gives 0.
            // The fade is all in the scale; the flare's colour does not change.
            float k = u < 0.3f ? u / 0.3f * 1.15f : 1.15f * (1f - (u - 0.3f) / 0.7f);
            return new Vector3(k, k, 1f);
        }));
        machine.AddState(PopUpState, clip);
        return controller;
    }

    /// <summary>
    /// One anchor serves as both minimum and maximum, so the panel keeps its size on any screen.
    /// Callers pass the same corner as anchor and pivot, so the position is the gap from that
    /// corner, negative where inward means left or down.
    /// </summary>
    static Transform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rt = FrontUi.Rect(name, parent, anchor, anchor, position, size, pivot);
        FrontUi.Image(rt, FrontUi.Glass, raycast: false);
        // Anchored across the panel's full width, so a size of 0 in x means exactly as wide as the
        // panel.
        var stripe = FrontUi.Rect("Accent", rt.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -1.5f), new Vector2(0, 3));
        FrontUi.Image(stripe, Accent, raycast: false);
        return rt.Transform;
    }

    /// <summary>
    /// Puts a caption at the given point and the number 22 below it. With the callers' y of -10 the
    /// number runs from -32 to -86, inside the 96-high panel.
    /// </summary>
    static Label Counter(Transform panel, string name, string caption, Vector2 at, AnimatorController pop)
    {
        var cap = FrontUi.Rect(name + " Caption", panel, new Vector2(0, 1), new Vector2(0, 1), at, new Vector2(120, 20), new Vector2(0, 1));
        FrontUi.Label(cap, caption, 14, TextAnchor.MiddleLeft, FrontUi.Muted);
        var rt = FrontUi.Rect("Txt " + name, panel, new Vector2(0, 1), new Vector2(0, 1), at + new Vector2(0, -22), new Vector2(120, 54), new Vector2(0, 1));
        var label = FrontUi.Label(rt, "0", 40, TextAnchor.MiddleLeft, FrontUi.Ink);
        var flare = FrontUi.Rect("Flare", rt.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(76, 46));
        FrontUi.Image(flare, new Color(1f, 0.69f, 0f, 0.35f), raycast: false);
        // Hidden by zero scale, which is also where the pop clip ends, so the flare is invisible
        // both before and after a pop.
        flare.Transform.LocalScale = new Vector3(0, 0, 1);
        // The Animator sits on the number's own object because the clip's track looks for "Flare"
        // beneath it.
        rt.GameObject.AddComponent<Animator>().Controller = pop;
        return label;
    }

    /// <summary>The shield's caption, bar and number in the vitals panel.</summary>
    public static IEnumerable<GameObject> ShieldRow(ShootingRange_UIController hud)
    {
        // As an iterator this looks nothing up until it is enumerated. A missing parent or panel
        // gives an empty sequence, and a missing part is skipped.
        var panel = hud.Transform.Parent?.Find("Vitals Panel");
        if (panel == null) yield break;
        // These names repeat what Bar builds from "Shield"; renaming the row there without
        // changing them here would make the parts drop out silently.
        foreach (var name in new[] { "Shield Caption", "Sldr Shield", "Txt Shield" })
            if (panel.Find(name) is { } t) yield return t.GameObject;
    }

    static (Slider, Label) Bar(Transform panel, string name, string caption, float y, Color color)
    {
        var cap = FrontUi.Rect(name + " Caption", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, y), new Vector2(70, 24), new Vector2(0, 1));
        FrontUi.Label(cap, caption, 13, TextAnchor.MiddleLeft, FrontUi.Muted);
        // The bar is 10 high beside a 24-high caption, so starting 7 lower centres it: for y = -14
        // it spans -21 to -31, with both centres at -26.
        var rt = FrontUi.Rect("Sldr " + name, panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(84, y - 7), new Vector2(150, 10), new Vector2(0, 1));
        FrontUi.Image(rt, new Color(0.02f, 0.02f, 0.02f, 0.9f), raycast: false);
        var area = FrontUi.Fill("Fill Area", rt.Transform);
        var fill = FrontUi.Fill("Fill", area.Transform);
        FrontUi.Image(fill, color, raycast: false);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        // Set after the range so that 100 fits within it, and without notifying, so that building
        // the bar raises no change event.
        slider.SetValueWithoutNotify(100);
        var num = FrontUi.Rect("Txt " + name, panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(244, y), new Vector2(50, 24), new Vector2(0, 1));
        var text = FrontUi.Label(num, "100", 18, TextAnchor.MiddleRight, FrontUi.Ink);
        return (slider, text);
    }

    static GameObject Sign(Transform parent, string name, string text, int size, Color color, float seconds, float y = 120f)
    {
        var rt = FrontUi.Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(500, 140));
        FrontUi.Label(rt, text, size, TextAnchor.MiddleCenter, color);
        // Activating the sign is all a caller does to show it; the duration is handed to the timed
        // hide on the same object.
        var hide = rt.GameObject.AddComponent<RangeTimedHide>();
        hide.seconds = seconds;
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// The holder stays active and carries the component, while the visible panel is an inactive
    /// child. Deactivating the holder instead would switch the component off along with the
    /// picture.
    /// </summary>
    static UI_PanelGameOver GameOverPanel(Transform parent)
    {
        var holder = new GameObject("UI_PanelGameOver");
        holder.Transform.SetParent(parent, false);
        holder.AddComponent<RectTransform>();
        var rt = FrontUi.Rect("Panel", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 250));
        FrontUi.Image(rt, FrontUi.Glass, raycast: false);
        var stripe = FrontUi.Rect("Accent", rt.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -2), new Vector2(0, 4));
        FrontUi.Image(stripe, Accent, raycast: false);
        var title = FrontUi.Rect("Title", rt.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -40), new Vector2(0, 44));
        FrontUi.Label(title, "<b>RANGE CLEARED</b>", 34, TextAnchor.MiddleCenter, FrontUi.Ink);
        var caption = FrontUi.Rect("Caption", rt.Transform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 22), new Vector2(0, 22));
        FrontUi.Label(caption, "FINAL SCORE", 16, TextAnchor.MiddleCenter, FrontUi.Muted);
        var scoreRect = FrontUi.Rect("Txt Score", rt.Transform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, -18), new Vector2(0, 60));
        var score = FrontUi.Label(scoreRect, "0", 56, TextAnchor.MiddleCenter, Accent);
        var hint = FrontUi.Rect("Hint", rt.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 28), new Vector2(0, 22));
        FrontUi.Label(hint, "Press <b>ENTER</b> to shoot again", 16, TextAnchor.MiddleCenter, FrontUi.Muted);
        rt.GameObject.SetActive(false);
        var panel = holder.AddComponent<UI_PanelGameOver>();
        panel.Wire(rt.GameObject, score);
        return panel;
    }

    static void Crosshair(Transform parent, RangeArsenal arsenal)
    {
        var centre = FrontUi.Rect("Crosshair", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2, 2));
        var ink = new Color(0.96f, 0.96f, 0.92f, 0.9f);
        // Filled in the order up, down, left, right, which is the order RangeCrosshair receives.
        var lines = new RectTransform[4];
        (string, Vector2, Vector2)[] shapes =
        [
            ("Up", new Vector2(0.5f, 0f), new Vector2(2, 12)),
            ("Down", new Vector2(0.5f, 1f), new Vector2(2, 12)),
            ("Left", new Vector2(1f, 0.5f), new Vector2(12, 2)),
            ("Right", new Vector2(0f, 0.5f), new Vector2(12, 2)),
        ];
        for (int i = 0; i < 4; i++)
        {
            var (name, pivot, size) = shapes[i];
            // Each pivot is the line's inner end, so at position zero all four meet at the centre
            // and moving one outward opens a gap. The extra 2 by 2 is the dark rim: the 2 by 12
            // upper line becomes 4 by 14.
            lines[i] = FrontUi.Rect(name, centre.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size + new Vector2(2, 2), pivot);
            // A dark edge keeps the line readable against the pale targets and sky.
            FrontUi.Image(lines[i], new Color(0f, 0f, 0f, 0.55f), raycast: false);
            // Stretched over its line less 2 each way, the core leaves a rim 1 wide on every side
            // and follows the line if that is resized.
            var core = FrontUi.Rect("Core", lines[i].Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2, -2));
            FrontUi.Image(core, ink, raycast: false);
        }
        var dot = FrontUi.Rect("Dot", centre.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2, 2));
        FrontUi.Image(dot, ink, raycast: false);
        var mark = FrontUi.Rect("Hit Mark", centre.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8, 8));
        // Starts with zero alpha, so the mark exists but cannot be seen until its colour is
        // changed.
        var markImage = FrontUi.Image(mark, new Color(1f, 0.35f, 0.2f, 0f), raycast: false);
        var crosshair = centre.GameObject.AddComponent<RangeCrosshair>();
        crosshair.arsenal = arsenal;
        crosshair.lines = lines;
        crosshair.hitMark = markImage;
    }

    public const string ReloadCanvasName = "Reload Canvas";

    // Above the weapon's readout: a filling disc and the seconds left of the held weapon's reload.
    static void ReloadReadout(Transform parent, RangeArsenal arsenal)
    {
        var rt = FrontUi.Rect(ReloadCanvasName, parent, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 138), new Vector2(230, 44), new Vector2(1, 0));
        var circleRect = FrontUi.Rect("Reload Circle", rt.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(36, 36));
        var circle = FrontUi.Image(circleRect, Accent, raycast: false);
        circle.Sprite = Sprite.Create(RangeTouchControls.DiscTexture(64, 0f));
        circle.Type = ImageType.Filled;
        circle.FillMethod = FillMethod.Radial360;
        var textRect = FrontUi.Rect("Reload Seconds", rt.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(170, 30), new Vector2(0, 0.5f));
        var text = FrontUi.Label(textRect, string.Empty, 20, TextAnchor.MiddleLeft, FrontUi.Ink);
        // The disc and the text start hidden, but their parent stays active because it carries the
        // components that run the readout.
        circleRect.GameObject.SetActive(false);
        textRect.GameObject.SetActive(false);

        // The relay and the canvas hold no reference to each other; these two channels are their
        // link. Both must be given the same instances, or what one raises would not reach the
        // other.
        var reloads = DataAsset.Create<WeaponSystem_ReloadChannelSO>("Range Reload Channel");
        var shots = DataAsset.Create<Player_TPSEventsChannelSO>("Range Shooting Channel");
        var canvas = rt.GameObject.AddComponent<ReloadCanvas>();
        canvas.reloadChannelSO = reloads;
        canvas._playerShooting = shots;
        canvas.circle = circle;
        canvas.text = text;
        var relay = rt.GameObject.AddComponent<RangeReloadRelay>();
        relay.arsenal = arsenal;
        relay.reloadChannel = reloads;
        relay.shootingChannel = shots;
    }
}
