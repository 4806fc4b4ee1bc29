using System.Numerics;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>Builds the match's on-screen controls on the heads-up canvas: a movement stick at the lower left, a look area over the right half,
/// and round buttons for the player's actions, all feeding the player's input record through the controls' bridge.</summary>
/// <remarks>Every position is in the heads-up canvas's 1280×720 design pixels; nothing overlaps the readouts, the weapon slots or the loot buttons.</remarks>
public static class MatchTouchControls
{
    public const string RootName = "Touch Controls", LayoutName = "Touch Layout", MoveStickName = "Move Stick", LookAreaName = "Look Area", HintName = "Cursor Hint";
    public const string FireName = "Fire Button", AimName = "Aim Button", JumpName = "Jump Button", CrouchName = "Crouch Button",
        SprintName = "Sprint Button", ReloadName = "Reload Button", InteractName = "Interact Button", AutoRunName = "Auto Run Button";

    static readonly Vector2 BottomLeft = Vector2.Zero, BottomRight = new(1, 0);
    const float StickBase = 190f, StickKnob = 76f;

    /// <summary>One round button: where it sits (centre from its corner), its size, and the bridge operation its held state drives.</summary>
    readonly record struct ButtonSpec(string Name, string Caption, Vector2 Corner, Vector2 Centre, float Size, string Operation, bool Accent);

    // The right thumb's cluster rings the fire button above the weapon slots; sprint and auto-run sit over the stick.
    static readonly ButtonSpec[] Buttons =
    [
        new(FireName, "FIRE", BottomRight, new(-100, 262), 120, nameof(Player_CanvasControllerInputs.VirtualAttack1Input), true),
        new(AimName, "SCOPE", BottomRight, new(-104, 402), 76, nameof(Player_CanvasControllerInputs.VirtualAttack2Input), false),
        new(JumpName, "JUMP", BottomRight, new(-238, 236), 80, nameof(Player_CanvasControllerInputs.VirtualJumpInput), false),
        new(CrouchName, "CROUCH", BottomRight, new(-214, 346), 70, nameof(MatchDuckBridge.VirtualDuckInput), false),
        new(ReloadName, "RELOAD", BottomRight, new(-336, 318), 64, nameof(Player_CanvasControllerInputs.VirturalReloadInput), false),
        new(InteractName, "USE", BottomRight, new(-362, 222), 72, nameof(Player_CanvasControllerInputs.VirturalInteractInput), false),
        new(SprintName, "SPRINT", BottomLeft, new(96, 346), 66, nameof(Player_CanvasControllerInputs.VirtualSprintInput), false),
        new(AutoRunName, "AUTO", BottomLeft, new(204, 346), 66, nameof(Player_CanvasControllerInputs.VirtualAutoRunInput), false),
    ];

    static readonly Color Face = HudKit.Panel;
    static readonly Color FacePressed = new(1f, 0.694f, 0f, 0.55f);
    static readonly Color Edge = new(1f, 1f, 1f, 0.3f);
    static readonly Color AccentEdge = HudKit.Amber.WithAlpha(0.9f);

    /// <summary>Adds the controls under the heads-up canvas's root and returns their gate, which the player is bound through.</summary>
    public static MatchPointerGate Build(Canvas hudCanvas)
    {
        var root = HudKit.Stretch(RootName, hudCanvas.Transform);
        var go = root.GameObject;
        go.AddComponent<CanvasGroup>();
        var opacity = go.AddComponent<ButtonsOpacityScript>()!;
        opacity.screenOpacity.channel = FrontAssets.Opacity;
        var bridge = go.AddComponent<Player_CanvasControllerInputs>()!;
        var duck = go.AddComponent<MatchDuckBridge>()!;
        duck.Bridge = bridge;

        // Built asleep; the device check wakes the set that fits the device (on this game's devices, always the touch set).
        var layout = HudKit.Stretch(LayoutName, root.Transform);
        var shown = layout.GameObject.AddComponent<CanvasGroup>()!;
        shown.Alpha = 0f; // the gate fades it in where the controls can be worked
        layout.GameObject.SetActive(false);
        var device = go.AddComponent<DeviceTypeChecker>()!;
        device.objectsForMobile.Add(layout.GameObject);

        var disc = Sprite.Create(RangeTouchControls.DiscTexture(128, 0f))!;
        var ring = Sprite.Create(RangeTouchControls.DiscTexture(128, 0.86f))!;
        var look = LookArea(layout.Transform, bridge);
        MoveStick(layout.Transform, disc, ring, bridge);
        foreach (var spec in Buttons)
        {
            var button = RoundButton(layout.Transform, spec, disc, ring);
            button.ButtonStateOutputEvent.AddStoredListener(spec.Operation == nameof(MatchDuckBridge.VirtualDuckInput) ? duck : bridge, spec.Operation);
            if (spec.Name == InteractName) LongPress(button, bridge, ring);
        }
        // Beside the layout, not in it: the hint stays while the controls are faded out.
        var hint = HudKit.LabelAt(HintName, root.Transform, BottomLeft, new Vector2(24, 22), new Vector2(260, 20), MatchPointerGate.FreeHint, 13, TextAnchor.MiddleLeft, HudKit.Dim, true);
        hint.GameObject.SetActive(false);

        var gate = go.AddComponent<MatchPointerGate>()!;
        gate.Controls = go.GetComponent<CanvasGroup>();
        gate.Layout = shown;
        gate.HudCanvas = hudCanvas;
        gate.Bridge = bridge;
        gate.LookArea = look;
        gate.Hint = hint;
        return gate;
    }

    /// <summary>Binds the controls in the loaded scenes to a freshly created player (the landing routine's creation event passes it).</summary>
    public static void BindPlayer(Transform? player)
    {
        if (player == null) return;
        var gate = GameObject.FindFirstObjectOfType<MatchPointerGate>(true);
        gate?.Bind(player.GetComponent<ThirdPersonPlayer_Inputs>(), player.GetComponent<PlayerInput>());
    }

    // The right half between the weapon slots and the minimap, clear of the screen centre so the crosshair's point never lands on it.
    static Player_CanvasVirtualTouchZone LookArea(Transform parent, Player_CanvasControllerInputs bridge)
    {
        var rt = HudKit.Stretch(LookAreaName, parent);
        rt.AnchorMin = new Vector2(0.5f, 0);
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(40, 190);
        rt.OffsetMax = new Vector2(-20, -230);
        HudKit.Fill(rt, new Color(0f, 0f, 0f, 0f), raycast: true); // invisible: the corner marks show the area
        Corners(rt.Transform, 20f, 2f, HudKit.Amber.WithAlpha(0.4f));
        HudKit.LabelAt("Caption", rt.Transform, new Vector2(0, 1), new Vector2(10, -6), new Vector2(160, 18), "LOOK", 12, TextAnchor.UpperLeft, HudKit.Dim.WithAlpha(0.7f), true);

        var zone = rt.GameObject.AddComponent<Player_CanvasVirtualTouchZone>()!;
        zone.ContainerRect = rt;
        zone.TouchZoneOutputEvent.AddStoredListener(bridge, nameof(Player_CanvasControllerInputs.VirtualLookInput));
        // After the area: the receiver takes the area beside it when it wakes.
        var receiver = rt.GameObject.AddComponent<ScreenSensibilityReceiver>()!;
        receiver.horizontalSensitivity.channel = FrontAssets.SensitivityX;
        receiver.verticalSensitivity.channel = FrontAssets.SensitivityY;
        receiver.HorizontalSmoothness.channel = FrontAssets.SmoothX;
        receiver.VerticalSmoothness.channel = FrontAssets.SmoothY;
        return zone;
    }

    static void MoveStick(Transform parent, Sprite disc, Sprite ring, Player_CanvasControllerInputs bridge)
    {
        var rt = Circle(MoveStickName, parent, BottomLeft, new Vector2(150, 180), StickBase);
        var back = HudKit.Fill(rt, Face, raycast: true);
        back.Sprite = disc;
        HudKit.Fill(HudKit.Stretch("Ring", rt.Transform), Edge, raycast: false).Sprite = ring;
        Ticks(rt.Transform, StickBase * 0.5f - 16f);
        HudKit.LabelAt("Caption", rt.Transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(80, 16), "MOVE", 12, TextAnchor.MiddleCenter, HudKit.Dim, true);

        var knob = Circle("Knob", rt.Transform, new Vector2(0.5f), Vector2.Zero, StickKnob);
        var knobFace = HudKit.Fill(knob, new Color(0.16f, 0.18f, 0.22f, 0.9f));
        knobFace.Sprite = disc;
        HudKit.Fill(HudKit.Stretch("Edge", knob.Transform), AccentEdge, raycast: false).Sprite = ring;

        var stick = rt.GameObject.AddComponent<Player_CanvasVirtualJoystick>()!;
        stick.ContainerRect = rt;
        stick.HandleRect = knob;
        stick.JoystickRange = (StickBase - StickKnob) * 0.5f;
        stick.JoystickOutputEvent.AddStoredListener(bridge, nameof(Player_CanvasControllerInputs.VirtualMoveInput));
        var face = rt.GameObject.AddComponent<MatchButtonFace>()!;
        face.Face = knobFace;
        face.Idle = knobFace.Color;
        face.Pressed = FacePressed;
        stick.ButtonStateOutputEvent.AddStoredListener(face, nameof(MatchButtonFace.SetPressed));
    }

    static Player_CanvasVirtualButton RoundButton(Transform parent, ButtonSpec spec, Sprite disc, Sprite ring)
    {
        var rt = Circle(spec.Name, parent, spec.Corner, spec.Centre, spec.Size);
        var back = HudKit.Fill(rt, Face, raycast: true);
        back.Sprite = disc;
        back.AlphaHitTestMinimumThreshold = 0.5f; // the round face takes presses, the square's corners do not
        HudKit.Fill(HudKit.Stretch("Ring", rt.Transform), spec.Accent ? AccentEdge : Edge, raycast: false).Sprite = ring;
        HudKit.Text(HudKit.Stretch("Caption", rt.Transform), spec.Caption, spec.Accent ? 20 : spec.Size < 70 ? 12 : 14, TextAnchor.MiddleCenter, spec.Accent ? HudKit.Amber : HudKit.Ink, true);

        var button = rt.GameObject.AddComponent<Player_CanvasVirtualButton>()!;
        var face = rt.GameObject.AddComponent<MatchButtonFace>()!;
        face.Face = back;
        face.Idle = Face;
        face.Pressed = FacePressed;
        button.ButtonStateOutputEvent.AddStoredListener(face, nameof(MatchButtonFace.SetPressed));
        return button;
    }

    // The held interact button fills an amber ring over the long-press time.
    static void LongPress(Player_CanvasVirtualButton button, Player_CanvasControllerInputs bridge, Sprite ring)
    {
        var fill = HudKit.Fill(HudKit.Stretch("Hold Ring", button.Transform, -4f), HudKit.Amber, raycast: false);
        fill.Sprite = ring;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        var hold = button.GameObject.AddComponent<MatchLongPress>()!;
        hold.Bridge = bridge;
        hold.Ring = fill;
        button.ButtonStateOutputEvent.AddStoredListener(hold, nameof(MatchLongPress.SetHeld));
    }

    /// <summary>A square element pivoted at its centre, so the controls read pointer points relative to their middle.</summary>
    static RectTransform Circle(string name, Transform parent, Vector2 corner, Vector2 centre, float size)
    {
        var rt = HudKit.Rect(name, parent, corner, centre, new Vector2(size, size));
        rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = centre;
        return rt;
    }

    static void Ticks(Transform parent, float distance)
    {
        Span<Vector2> at = [new(0, distance), new(0, -distance), new(distance, 0), new(-distance, 0)];
        for (int i = 0; i < at.Length; i++)
        {
            var tick = Circle("Tick", parent, new Vector2(0.5f), at[i], 1f);
            tick.SizeDelta = i < 2 ? new Vector2(3, 10) : new Vector2(10, 3);
            HudKit.Fill(tick, HudKit.Amber.WithAlpha(0.45f));
        }
    }

    // Bracket marks in the area's corners.
    static void Corners(Transform parent, float length, float width, Color color)
    {
        for (int c = 0; c < 4; c++)
        {
            var corner = new Vector2(c & 1, c >> 1);
            // Pivoted at their own corner, both arms start exactly in the area's corner.
            HudKit.Fill(HudKit.Rect("Corner", parent, corner, Vector2.Zero, new Vector2(length, width)), color);
            HudKit.Fill(HudKit.Rect("Corner", parent, corner, Vector2.Zero, new Vector2(width, length)), color);
        }
    }
}
