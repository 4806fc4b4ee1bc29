using System.Numerics;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>Builds the range's on-screen controls for the touch player: a movement stick at the lower left, a look pad over the right half, a fire stick at the lower right and buttons around it, all inside the screen's safe area.</summary>
public static class RangeTouchControls
{
    public const string CanvasName = "Range Touch Controls";
    public const string MoveStickName = "Movement Stick";
    public const string FireStickName = "Fire Stick";
    public const string LookPadName = "Look Pad";
    public const string SafeAreaName = "Safe Area";
    public const string JumpName = "Jump Button", CrouchName = "Crouch Button", AimName = "Aim Button", FireModeName = "Fire Mode Button",
        WeaponName = "Weapon Button", AutoRunName = "Auto Run Button", GrenadeName = "Grenade Button", MeleeName = "Melee Button",
        ReloadName = "Reload Button";

    /// <summary>The movement stick's centre from the lower-left corner, in reference pixels: above the vitals panel.</summary>
    public static readonly Vector2 MoveCentre = new(136, 228);

    /// <summary>The fire stick's centre from the lower-right corner, in reference pixels: above the ammunition panel.</summary>
    public static readonly Vector2 FireCentre = new(-136, 228);

    const float MoveBase = 180f, MoveKnob = 70f, FireBase = 150f, FireKnob = 84f;
    // The framework's sticks capture within five times Radio and report deflections of up to 5.
    const float MoveRadio = 15f, FireRadio = 12f;
    const float LookPadRate = 2.5f;
    static readonly Color Accent = FrontUi.Accent;
    static readonly Color Press = new(1f, 0.88f, 0.7f, 1f);

    /// <summary>The controls' canvas (drawn under the readout), wired to the touch player and the weapon belt.</summary>
    public static GameObject Build(RangePlayerRig player, RangeArsenal arsenal)
    {
        var canvas = FrontUi.Canvas(CanvasName, 15);
        var safe = FrontUi.Fill(SafeAreaName, canvas.Transform);
        // Anchored to the safe area, a notch or rounded corner never covers a control.
        safe.GameObject.AddComponent<SafeZoneAdapter>();
        var root = safe.Transform;
        var disc = Sprite.Create(DiscTexture(128, 0f))!;
        var ring = Sprite.Create(DiscTexture(128, 0.82f))!;

        LookPad(root, ring);
        MoveStick(root, disc, ring);
        FireStick(root, disc, ring, arsenal);
        Buttons(root, disc, ring, player, arsenal);

        canvas.GameObject.AddComponent<RangeFireKey>();
        return canvas.GameObject;
    }

    // Fills the right half between the top and bottom readouts; the fire stick, built later, sits above it.
    static void LookPad(Transform root, Sprite ring)
    {
        var rt = FrontUi.Rect(LookPadName, root, new Vector2(0.5f, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new Vector2(48, 132);
        rt.OffsetMax = new Vector2(-24, -136);
        FrontUi.Image(rt, new Color(0.05f, 0.07f, 0.08f, 0.06f));
        Corners(rt.Transform, 22f, 2f, Accent.WithAlpha(0.55f));
        // Along the pad's top edge: the bottom edge runs under the jump and crouch buttons.
        // Light text on a dark tab of its own: the world behind the pad is often bright sand or sky.
        var tab = FrontUi.Rect("Caption Backing", rt.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(150, 24));
        FrontUi.Image(tab, FrontUi.Glass.WithAlpha(0.8f), raycast: false);
        var caption = FrontUi.Rect("Caption", rt.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -16), new Vector2(0, 20));
        FrontUi.Label(caption, "<b>DRAG TO LOOK</b>", 14, TextAnchor.MiddleCenter, FrontUi.Ink);
        var marker = FrontUi.Rect("Touch Marker", rt.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        Face(FrontUi.Image(marker, Accent.WithAlpha(0.8f), raycast: false), ring);

        // The press detector comes first: the pad looks it up when it wakes.
        rt.GameObject.AddComponent<CheckPressed>();
        var pad = rt.GameObject.AddComponent<AimTouchScreen>();
        pad.containerRect = rt;
        pad.handleRect = marker;
        pad.magnitudeMultiplier = LookPadRate;
    }

    static void MoveStick(Transform root, Sprite disc, Sprite ring)
    {
        var rt = FrontUi.Rect(MoveStickName, root, Vector2.Zero, Vector2.Zero, MoveCentre, new Vector2(MoveBase, MoveBase));
        Face(FrontUi.Image(rt, FrontUi.Glass.WithAlpha(0.6f), raycast: false), disc);
        var edge = FrontUi.Fill("Ring", rt.Transform);
        Face(FrontUi.Image(edge, Accent.WithAlpha(0.55f), raycast: false), ring);
        Ticks(rt.Transform, MoveBase * 0.5f - 16f);
        var caption = FrontUi.Rect("Caption", rt.Transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(80, 16));
        FrontUi.Label(caption, "MOVE", 12, TextAnchor.MiddleCenter, FrontUi.Muted);
        var knob = Knob(rt.Transform, disc, ring, MoveKnob, FrontUi.GlassLight, null);

        var stick = rt.GameObject.AddComponent<MovementJoystick>();
        Style(stick, knob, rt, MoveRadio);
    }

    static void FireStick(Transform root, Sprite disc, Sprite ring, RangeArsenal arsenal)
    {
        var rt = FrontUi.Rect(FireStickName, root, new Vector2(1, 0), new Vector2(1, 0), FireCentre, new Vector2(FireBase, FireBase));
        var back = FrontUi.Image(rt, FrontUi.Glass.WithAlpha(0.6f));
        Face(back, disc);
        back.AlphaHitTestMinimumThreshold = 0.5f; // the round face takes presses, the square's corners do not
        var edge = FrontUi.Fill("Ring", rt.Transform);
        Face(FrontUi.Image(edge, Accent.WithAlpha(0.9f), raycast: false), ring);
        var knob = Knob(rt.Transform, disc, ring, FireKnob, Accent.WithAlpha(0.92f), "<b>FIRE</b>");

        // The press detector comes first: the stick looks it up when it wakes.
        var press = rt.GameObject.AddComponent<CheckPressed>();
        var stick = rt.GameObject.AddComponent<AimShootJoystick>();
        Style(stick, knob, rt, FireRadio);
        // Pressed (and each drag) holds the trigger; lifting lets go. The stick's deflection also aims.
        stick.onPushedEvent.AddListener(arsenal.SetTrigger);
        press.AddPushedEvent(arsenal.SetTrigger);
    }

    // Round buttons: jump, crouch and aim beside the fire stick, the weapon's own rows above it, auto-run above the movement stick.
    static void Buttons(Transform root, Sprite disc, Sprite ring, RangePlayerRig player, RangeArsenal arsenal)
    {
        var controller = player.Controller;
        var jump = RoundButton(root, JumpName, "JUMP", new Vector2(1, 0), new Vector2(-300, 140), disc, ring);
        jump.GameObject.AddComponent<Button>().OnClick.AddListener(controller.TryJump);

        var crouch = RoundButton(root, CrouchName, "CROUCH", new Vector2(1, 0), new Vector2(-300, 236), disc, ring);
        crouch.GameObject.AddComponent<ToggleScript>().ToggleEvent.AddListener(controller.Crouch);

        var aim = RoundButton(root, AimName, "AIM", new Vector2(1, 0), new Vector2(-136, 352), disc, ring);
        var rig = player.Rig;
        aim.GameObject.AddComponent<CheckPressed>().AddPushedEvent(held =>
        {
            if (held && !rig.IsZooming()) rig.ZoomIn();
            else if (!held && rig.IsZooming()) rig.ZoomOut();
        });

        // A touch player has no reload key: the held gun's reload, asked for as the key would.
        var reload = RoundButton(root, ReloadName, "RELOAD", new Vector2(1, 0), new Vector2(-396, 188), disc, ring);
        reload.GameObject.AddComponent<Button>().OnClick.AddListener(() => arsenal.Reload?.RequestReload());

        var mode = RoundButton(root, FireModeName, "MODE", new Vector2(1, 0), new Vector2(-230, 330), disc, ring);
        mode.GameObject.AddComponent<Button>().OnClick.AddListener(arsenal.NextFireMode);
        var weapon = RoundButton(root, WeaponName, "WEAPON", new Vector2(1, 0), new Vector2(-45, 330), disc, ring);
        weapon.GameObject.AddComponent<Button>().OnClick.AddListener(arsenal.NextWeapon);

        var grenade = RoundButton(root, GrenadeName, "GRENADE", new Vector2(1, 0), new Vector2(-230, 426), disc, ring);
        grenade.GameObject.AddComponent<Button>().OnClick.AddListener(arsenal.QuickThrow);
        var melee = RoundButton(root, MeleeName, "MELEE", new Vector2(1, 0), new Vector2(-45, 426), disc, ring);
        melee.GameObject.AddComponent<Button>().OnClick.AddListener(arsenal.QuickAttack);

        var auto = RoundButton(root, AutoRunName, "AUTO", Vector2.Zero, new Vector2(136, 372), disc, ring);
        auto.GameObject.AddComponent<AutorunToggleButton>();
    }

    const float ButtonSize = 76f;

    static RectTransform RoundButton(Transform root, string name, string caption, Vector2 corner, Vector2 centre, Sprite disc, Sprite ring)
    {
        var rt = FrontUi.Rect(name, root, corner, corner, centre, new Vector2(ButtonSize, ButtonSize));
        var face = FrontUi.Image(rt, FrontUi.Glass.WithAlpha(0.7f));
        Face(face, disc);
        face.AlphaHitTestMinimumThreshold = 0.5f;
        var edge = FrontUi.Fill("Ring", rt.Transform);
        Face(FrontUi.Image(edge, Accent.WithAlpha(0.75f), raycast: false), ring);
        FrontUi.Text(rt.Transform, "Caption", "<b>" + caption + "</b>", 12, TextAnchor.MiddleCenter, FrontUi.Ink);
        return rt;
    }

    static RectTransform Knob(Transform parent, Sprite disc, Sprite ring, float size, Color face, string? text)
    {
        var knob = FrontUi.Rect("Knob", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        Face(FrontUi.Image(knob, face, raycast: false), disc);
        var edge = FrontUi.Fill("Edge", knob.Transform);
        Face(FrontUi.Image(edge, Accent, raycast: false), ring);
        if (text != null) FrontUi.Text(knob.Transform, "Caption", text, 17, TextAnchor.MiddleCenter, new Color(0.08f, 0.07f, 0.05f, 1f));
        return knob;
    }

    static void Style(TouchJoystick stick, RectTransform knob, RectTransform centre, float radio)
    {
        stick.StickRect = knob;
        stick.CenterReference = centre;
        stick.Radio = radio;
        stick.SmoothTime = 0.85f;
        stick.OnPressScale = 1.12f;
        stick.Duration = 0.15f;
        stick.PressColor = Press;
    }

    static void Face(Image image, Sprite sprite) => image.Sprite = sprite;

    // Four short marks inside the ring show the stick's directions.
    static void Ticks(Transform parent, float distance)
    {
        Vector2[] at = [new(0, distance), new(0, -distance), new(distance, 0), new(-distance, 0)];
        for (int i = 0; i < at.Length; i++)
        {
            var size = i < 2 ? new Vector2(3, 10) : new Vector2(10, 3);
            var tick = FrontUi.Rect("Tick", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at[i], size);
            FrontUi.Image(tick, Accent.WithAlpha(0.5f), raycast: false);
        }
    }

    // Bracket marks in the pad's corners, in the readout panels' accent.
    static void Corners(Transform parent, float length, float width, Color color)
    {
        for (int c = 0; c < 4; c++)
        {
            var corner = new Vector2(c & 1, c >> 1);
            var inward = Vector2.One - 2 * corner;
            var h = FrontUi.Rect("Corner", parent, corner, corner, inward * new Vector2(length, width) * 0.5f, new Vector2(length, width));
            FrontUi.Image(h, color, raycast: false);
            var v = FrontUi.Rect("Corner", parent, corner, corner, inward * new Vector2(width, length) * 0.5f, new Vector2(width, length));
            FrontUi.Image(v, color, raycast: false);
        }
    }

    /// <summary>A white disc with a soft edge; a non-zero hole leaves a ring whose inner radius is that fraction of the outer.</summary>
    public static PixelTexture DiscTexture(int size, float hole)
    {
        var texture = new PixelTexture(size, size);
        float r = size * 0.5f, inner = r * hole;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            float a = FMath.Clamp01(r - d);
            if (hole > 0) a *= FMath.Clamp01(d - inner);
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        texture.Apply();
        return texture;
    }
}
