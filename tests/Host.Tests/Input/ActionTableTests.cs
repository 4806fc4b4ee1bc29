/*
 * Loads the two action tables through the fixture and checks both their static content and the way
 * they react to scripted input. The first two tests compare names, counts, types and resolved
 * controls with the tables. The others enable a freshly loaded asset, queue input through
 * ScriptedInput and advance the host with Frame, because the queued input reaches the actions in
 * the next frame. Callbacks that append to lists then show which actions fired and in what order.
 */
using System.Numerics;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class ActionTableTests : InputFixture
{
    [Fact]
    public void InputMapLoadsWithEveryBindingResolved()
    {
        // The gamepad has to be present for this test: the Submit check at the end reads
        // InputSystem.Gamepad and expects its south button among the action's controls.
        InputSystem.AddDevice<Gamepad>();
        var asset = LoadInputMap();
        Assert.Empty(Warnings);
        Assert.Equal("InputMap", asset.Name);

        // The maps are looked up by id, once as a bare GUID and once in braces, so both spellings
        // must work. The name checks below prove that each id led to the right map.
        var player = asset.FindActionMap("22e266f8-5ab6-41d7-93f9-d53f14f47ed1")!;
        var ui = asset.FindActionMap("{c94ed2e4-e3f6-4e4a-b830-9a9cee8de972}")!;
        Assert.Equal("Player", player.Name);
        Assert.Equal("UI", ui.Name);
        Assert.Equal(26, player.Actions.Count);
        Assert.Equal(35, player.Bindings.Count);
        Assert.Equal(12, ui.Actions.Count);
        Assert.Equal(40, ui.Bindings.Count);
        Assert.Equal(["Movement Vertical", "Movement Horizontal", "Camera Vertical", "Camera Horizontal", "Jump", "Sprint", "Zoom",
            "Light Walk", "Attack", "Crouch", "Reload", "Switch Fire Mode", "Hide Item", "Toss Item", "Grab Object", "Throw Object",
            "Interact", "Loot Ammo", "Scroll Items", "Grenade Throw", "Principal Weapon Key", "Secondary Weapon Key", "Melee Attack",
            "Long Interactions", "Mouse Position", "AutoWalk"], player.Actions.Select(a => a.Name));
        // Bindings keep their own table order, which is not the action order: the first action is
        // "Movement Vertical", yet the first binding belongs to "Jump".
        Assert.Equal(["Jump", "Sprint", "Light Walk", "Zoom", "Attack"], player.Bindings.Take(5).Select(b => b.Action));

        var scheme = Assert.Single(asset.ControlSchemes);
        Assert.Equal("Control Schema", scheme.BindingGroup);
        Assert.Equal(["<Mouse>", "<Keyboard>", "<DualShockGamepad>", "<Gamepad>", "<Touchscreen>"], scheme.DeviceRequirements.Select(r => r.DevicePath));
        Assert.All(scheme.DeviceRequirements, r => Assert.True(r.IsOptional && !r.IsOr));

        // Composite entries are skipped because their path holds a composite such as "2DVector"
        // and not a control path, so IsValid does not apply to them.
        foreach (var map in asset.Maps)
            foreach (var b in map.Bindings.Where(b => !b.IsComposite))
                Assert.True(InputControlPath.IsValid(b.Path, out var error), $"{map.Name} {b.Path}: {error}");

        // every action bound to a present device kind finds controls (pen, joystick and XR are absent here)
        asset.Enable();
        string[] absent = ["TrackedDevicePosition", "TrackedDeviceOrientation"];
        foreach (var a in player.Actions.Concat(ui.Actions).Where(a => !absent.Contains(a.Name)))
            Assert.True(a.Controls.Count > 0, a.Path);
        Assert.Equal(10, ui["Point"].Controls.Count(c => c.Device is Touchscreen));
        Assert.Contains(InputSystem.Keyboard![Key.Enter], ui["Submit"].Controls);
        Assert.Contains(InputSystem.Gamepad!.ButtonSouth, ui["Submit"].Controls);
    }

    [Fact]
    public void ThirdPersonTableLoadsWithEveryBindingResolved()
    {
        var asset = LoadThirdPerson();
        Assert.Empty(Warnings);
        var map = Assert.Single(asset.Maps);
        Assert.Equal(16, map.Actions.Count);
        Assert.Equal(24, map.Bindings.Count);
        // A hold on a pass-through action; the interaction is exposed as its source text,
        // parameters included.
        Assert.Equal(InputActionType.PassThrough, map["InteractLong"].Type);
        Assert.Equal("Hold(duration=2)", map["InteractLong"].Interactions);

        var pc = asset.FindControlScheme("PC")!;
        // The default devices satisfy the scheme, but a keyboard alone does not, so
        // SupportsDevices has to test the requirements and not just find one match.
        Assert.True(pc.SupportsDevices(InputSystem.Devices));
        Assert.False(pc.SupportsDevices([InputSystem.Keyboard!]));

        asset.Enable();
        foreach (var a in map.Actions) Assert.True(a.Controls.Count > 0, a.Path);
    }

    [Fact]
    public void InputMapInstancesAreIndependent()
    {
        var first = LoadInputMap();
        var second = LoadInputMap();
        // Both copies are switched on before one goes off. If they shared action state, disabling
        // the first would silence the second as well.
        first.Enable(); second.Enable();
        first.Disable();
        // Recording starts after the enable and disable calls, so the logs hold just what the key
        // press causes.
        var jump1 = Record(first["Player/Jump"]);
        var jump2 = Record(second["Player/Jump"]);
        ScriptedInput.Press(Key.Space);
        Frame();
        Assert.Empty(jump1);
        Assert.Equal(["Jump:Performed"], jump2);
    }

    [Fact]
    public void KeyFTapsAndHoldsDifferentActions()
    {
        var asset = LoadInputMap();
        asset.Enable();
        var p = asset.FindActionMap("Player")!;
        var performed = new List<string>();
        // The loop variable is new in each pass, so each handler reports the name of its own
        // action.
        foreach (var a in p.Actions) a.Performed += _ => performed.Add(a.Name);

        // The press is seen in the first of the five frames and the release in the sixth, 0.1 s
        // later. That is short enough for the two tap actions and too short for "Long
        // Interactions".
        ScriptedInput.Press(Key.F); Frames(5); ScriptedInput.Release(Key.F); Frame();
        Assert.Equal(["Interact", "Loot Ammo"], performed);

        performed.Clear();
        double start = 0, end = 0;
        p["Long Interactions"].Performed += c => { start = c.StartTime; end = c.Time; };
        // Frame 1 sees the press, so frame 151 comes 150 x 0.02 = 3.0 s later and completes the
        // hold. The short actions must stay silent this time, although they share the key.
        ScriptedInput.Press(Key.F); Frames(151); ScriptedInput.Release(Key.F); Frame();
        Assert.Equal(["Long Interactions"], performed);
        Assert.Equal(3.0, end - start, 3);
    }

    [Fact]
    public void KeyTSwitchesAtOnceAndTossesAfterTheHold()
    {
        var asset = LoadInputMap();
        asset.Enable();
        var p = asset.FindActionMap("Player")!;
        var log = Record(p["Switch Fire Mode"], p["Toss Item"]);
        ScriptedInput.Press(Key.T); Frame();
        // One key drives both actions: the first starts and performs in the press frame, while the
        // second has only started and waits for its hold.
        Assert.Equal(["Switch Fire Mode:Started", "Switch Fire Mode:Performed", "Toss Item:Started"], log);
        log.Clear();
        Frames(37); // 0.74 s held
        Assert.Empty(log);
        // This frame brings the hold to 0.76 s, so the duration must lie above 0.74 s and at most
        // at 0.76 s.
        Frame();
        Assert.Equal(["Toss Item:Performed"], log);
        // One mouse button performs two actions in the same frame, while T is still down.
        ScriptedInput.Press("<Mouse>/leftButton"); Frame();
        Assert.True(p["Attack"].WasPerformedThisFrame());
        Assert.True(p["Throw Object"].WasPerformedThisFrame());
    }

    [Fact]
    public void ScrollItemsIsClampedAndMousePositionFollowsThePrimaryTouch()
    {
        var asset = LoadInputMap();
        asset.Enable();
        var p = asset.FindActionMap("Player")!;
        var values = new List<float>();
        p["Scroll Items"].Performed += c => values.Add(c.ReadValue<float>());
        // Large and small scroll steps both end at the limits: 120 becomes 1 and -3 becomes -1.
        ScriptedInput.Scroll(new Vector2(0, 120)); Frame();
        ScriptedInput.Scroll(new Vector2(0, -3)); Frame();
        Assert.Equal([1f, -1f], values);

        // The mouse moves first, so the touch below has to take the action over from a control
        // that already supplied a value.
        ScriptedInput.MoveMouse(new Vector2(800, 600)); Frame();
        ScriptedInput.TouchDown(0, new Vector2(30, 40)); Frame();
        Assert.Equal(new Vector2(30, 40), p["Mouse Position"].ReadValue<Vector2>());
        // The value is read two frames after the move was queued, so the touch position must also
        // last beyond a single frame.
        ScriptedInput.TouchMove(0, new Vector2(35, 45)); Frame(); Frame();
        Assert.Equal(new Vector2(35, 45), p["Mouse Position"].ReadValue<Vector2>());
    }

    [Fact]
    public void ThirdPersonMoveLookAndTheFKey()
    {
        var asset = LoadThirdPerson();
        asset.Enable();
        var p = asset.Maps[0];
        ScriptedInput.Press(Key.A); ScriptedInput.Press(Key.W); Frame();
        // The diagonal keeps its full length of about 1.41; a normalized composite would give
        // 0.707 on each axis.
        Assert.Equal(new Vector2(-1, 1), p["Move"].ReadValue<Vector2>());

        Vector2 look = default;
        p["Look"].Performed += c => look = c.ReadValue<Vector2>();
        ScriptedInput.MouseDelta(new Vector2(10, 4)); Frame();
        // The mouse delta is scaled by 0.05 and its Y is inverted: (10, 4) becomes (0.5, -0.2).
        Assert.Equal(0.5f, look.X, 5);
        Assert.Equal(-0.2f, look.Y, 5);

        var performed = new List<string>();
        foreach (var a in p.Actions) a.Performed += _ => performed.Add(a.Name);
        ScriptedInput.Press(Key.F); Frame();
        Assert.Equal(["Item", "PickWeapon1", "Interact"], performed);
        performed.Clear();
        // The press frame has already run, so these 100 frames end exactly 2.0 s after it, when
        // "Hold(duration=2)" performs.
        Frames(100);
        Assert.Equal(["InteractLong"], performed);
    }
}
