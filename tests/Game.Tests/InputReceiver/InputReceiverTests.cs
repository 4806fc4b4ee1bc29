/*
 * Tests the static input receiver, which looks up eighteen actions in the registered table by the
 * paths in its config and exposes them as properties. Tests that need the table register it, and
 * any custom config, before calling Initialize, since the lookup happens there. The rest covers
 * device input, enabling maps and actions by name, the cursor and the older input names. The
 * Receiver alias is needed because this namespace ends in InputReceiver, which would hide the
 * class of that name.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Receiver = NimbrelFPSRuntime.CoreModules.InputReceiver;

namespace Quarnfeld.Game.Tests.InputReceiver;

public class InputReceiverTests : InputTableFixture
{
    /// <summary>
    /// The order must match ConfigPaths entry for entry, because the two lists are compared by
    /// position.
    /// </summary>
    static InputAction?[] All() =>
    [
        Receiver.MovementVerticalAction, Receiver.MovementHorizontalAction, Receiver.CameraVerticalAction, Receiver.CameraHorizontalAction,
        Receiver.JumpAction, Receiver.CrouchAction, Receiver.SprintAction, Receiver.LightWalkAction, Receiver.ZoomAction,
        Receiver.AttackAction, Receiver.ReloadAction, Receiver.SwitchFireModeAction, Receiver.ScrollItemsAction, Receiver.HideItemAction,
        Receiver.TossItemAction, Receiver.InteractAction, Receiver.GrabObjectAction, Receiver.ThrowObjectAction,
    ];

    /// <summary>
    /// Same order as All. A new action has to be added at the same place in both lists, and the
    /// counts of 18 and 17 in the tests raised with it.
    /// </summary>
    static string[] ConfigPaths(InputConfig c) =>
    [
        c.GetMovementVerticalPath(), c.GetMovementHorizontalPath(), c.GetCameraVerticalPath(), c.GetCameraHorizontalPath(),
        c.GetJumpPath(), c.GetCrouchPath(), c.GetSprintPath(), c.GetLightWalkPath(), c.GetZoomPath(), c.GetAttackPath(),
        c.GetReloadPath(), c.GetSwitchFireModePath(), c.GetScrollItemsPath(), c.GetHideItemPath(), c.GetTossItemPath(),
        c.GetInteractPath(), c.GetGrabObjectPath(), c.GetThrowObjectPath(),
    ];

    [Fact]
    public void FindsAllEighteenActionsWithTheDefaultConfiguration()
    {
        RegisterTable();
        Receiver.Initialize();
        Assert.Empty(Warnings);
        Assert.NotNull(Receiver.Config);
        var actions = All();
        Assert.Equal(18, actions.Length);
        // A missing action gives a null path here, so a failure shows which position was not
        // found.
        Assert.Equal(ConfigPaths(Receiver.Config!), actions.Select(a => a?.Path));
        Assert.All(actions, a => Assert.True(a!.Enabled));
        // The property must hold the table's own action object and not a copy, so that enabling or
        // disabling either one acts on both.
        Assert.Same(Receiver.Asset!.FindAction("Player/Movement Vertical"), Receiver.MovementVerticalAction);
    }

    [Fact]
    public void AMissingActionLeavesOnlyItsPropertyEmpty()
    {
        RegisterTable();
        var config = DataAsset.Create<InputConfig>();
        // This path names no action in the table. Only the jump lookup fails, which leaves 17 of
        // the 18 properties filled.
        config.jumpPath = "Player/Leap";
        Resources.Register("InputTables/InputConfig", config);
        Receiver.Initialize();
        Assert.Null(Receiver.JumpAction);
        Assert.Equal(17, All().Count(a => a != null));
    }

    [Fact]
    public void WithoutATableEveryActionIsEmptyAndMapCallsAreIgnored()
    {
        Receiver.Initialize();
        // One warning covers the missing table; the eighteen empty properties add none of their
        // own. The map and action calls below must then return without throwing.
        Assert.Single(Warnings);
        Assert.All(All(), Assert.Null);
        Receiver.EnableMap("Player");
        Receiver.DisableAction("Player/Jump");
    }

    [Fact]
    public void KeyboardGamepadAndTouchDriveTheActions()
    {
        var pad = InputSystem.AddDevice<Gamepad>();
        RegisterTable();
        Receiver.Initialize();
        var log = new List<string>();
        Receiver.JumpAction!.Performed += _ => log.Add("jump");
        Receiver.MovementVerticalAction!.Performed += c => log.Add($"vertical {c.ReadValue<float>()}");
        Receiver.CameraHorizontalAction!.Performed += c => log.Add($"look {MathF.Round(c.ReadValue<float>(), 3)}");
        Receiver.AttackAction!.Performed += _ => log.Add("attack");

        // Space is pressed before W, yet the expected log has the vertical entry first, so entries
        // within one frame do not follow the order of the presses. Releasing W performs the action
        // once more with the value 0.
        ScriptedInput.Press(Key.Space);
        ScriptedInput.Press(Key.W);
        Frame();
        ScriptedInput.Release(Key.W);
        Frame();
        Assert.Equal(["vertical 1", "jump", "vertical 0"], log);

        log.Clear();
        ScriptedInput.Set("<Gamepad>/leftStick", new Vector2(0, -1));
        Frame();
        // Only the sign is checked, so the test does not depend on how the stick value is scaled.
        Assert.Contains(log, l => l.StartsWith("vertical -"));
        Assert.Same(pad, Receiver.MovementVerticalAction.ActiveControl!.Device);

        log.Clear();
        ScriptedInput.TouchDown(0, new Vector2(100, 100));
        Frame();
        // The finger moves 30 px in x during a frame of 0.02 s, which is 1.2 sixtieths of a
        // second: 30 / 1.2 = 25.
        ScriptedInput.TouchMove(0, new Vector2(130, 90));
        Frame();
        // A pointer delta reads as a rate, in pixels a sixtieth of a second: 30 px in a 0.02 s frame.
        Assert.Contains("look 25", log);

        log.Clear();
        ScriptedInput.Press("<Mouse>/leftButton");
        Frame();
        // Other actions may log in the same frame, so the list is filtered first. What remains
        // must be exactly one attack.
        Assert.Equal(["attack"], log.Where(l => l == "attack"));
    }

    [Theory]
    [InlineData(new[] { false }, false)]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { false, true }, true)] // the predicate added last decides
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { true, true }, true)]
    public void EnableMapTakesTheLastPredicatesAnswer(bool[] answers, bool enabled)
    {
        RegisterTable();
        Receiver.Initialize();
        // The map is switched off first, so its state afterwards can only come from the EnableMap
        // call.
        Receiver.DisableMap("Player");
        // Each predicate gives its answer for "Player" and true for other maps. ToList matters: a
        // lazy query would build new delegates on every pass, and the -= below would then match
        // none of those added.
        var predicates = answers.Select(a => (Func<string, bool>)(name => name != "Player" || a)).ToList();
        // The event is static, so a predicate left behind would decide for later tests as well.
        // The finally block therefore removes them again even when an assertion fails; removing
        // one twice does nothing.
        foreach (var p in predicates) Receiver.EnableMapPredicate += p;
        try
        {
            Receiver.EnableMap("Player");
            Assert.Equal(enabled, Receiver.Asset!.FindActionMap("Player")!.Enabled);
            foreach (var p in predicates) Receiver.EnableMapPredicate -= p;
            Receiver.EnableMap("Player");
            Assert.True(Receiver.Asset.FindActionMap("Player")!.Enabled);
        }
        finally { foreach (var p in predicates) Receiver.EnableMapPredicate -= p; }
    }

    [Fact]
    public void ActionsAndUnknownNamesAreHandledByPath()
    {
        RegisterTable();
        Receiver.Initialize();
        Receiver.DisableAction("Player/Jump");
        Assert.False(Receiver.JumpAction!.Enabled);
        Receiver.EnableAction("Player/Jump");
        Assert.True(Receiver.JumpAction.Enabled);
        // Unknown or empty names are ignored without an exception, and the last assertion shows
        // that no warning is logged either.
        Receiver.EnableMap("Nowhere");
        Receiver.DisableMap("");
        Receiver.DisableAction("Player/Nothing");
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(false, CursorLockMode.Locked, false)]
    [InlineData(true, CursorLockMode.Confined, true)]
    public void HardwareCursor(bool value, CursorLockMode mode, bool visible)
    {
        // The opposite value is set first, so the test cannot pass on a cursor state that was
        // already there.
        Receiver.HardwareCursor(!value);
        Receiver.HardwareCursor(value);
        Assert.Equal(mode, Cursor.LockState);
        Assert.Equal(visible, Cursor.Visible);
    }

    [Fact]
    public void OlderInputNamesAreListedInOrder()
    {
        // Both lists are compared as sequences, so spelling, spaces and order all count.
        Assert.Equal(["Character Vertical", "Character Horizontal", "Camera Vertical", "Camera Horizontal", "Mouse ScrollWheel"], INC.Axes);
        Assert.Equal(["Crouch", "Sprint", "Fire", "Reload", "Zoom", "Grab", "Change Fire Mode", "Light Walk", "Jump", "Drop", "Left Tilt", "Right Tilt"], INC.Buttons);
    }
}
