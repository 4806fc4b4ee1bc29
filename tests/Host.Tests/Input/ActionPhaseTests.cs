/*
 * Checks how input actions move through their phases as scripted controls change. A test enables
 * actions, sets controls through ScriptedInput and calls Frame to have the change processed, then
 * compares the callbacks in order. Button, Value and PassThrough actions differ in which changes
 * raise Started, Performed and Canceled, and later tests cover enabling, binding masks, devices
 * and failing handlers.
 */
using System.Numerics;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class ActionPhaseTests : InputFixture
{
    [Fact]
    public void ButtonStartsAndPerformsOnPressAndCancelsOnRelease()
    {
        var a = new InputAction("fire", InputActionType.Button, "<Keyboard>/space");
        a.AddBinding("<Mouse>/leftButton");
        a.Enable();
        var log = Record(a);
        ScriptedInput.Press(Key.Space); Frame();
        Assert.True(a.WasPressedThisFrame() && a.IsPressed());
        Frame();
        Assert.False(a.WasPressedThisFrame());
        ScriptedInput.Press("<Mouse>/leftButton"); Frame();       // second control while the first is held: no new press
        ScriptedInput.Release(Key.Space); Frame();                // the other still holds it
        Assert.Equal(["fire:Started", "fire:Performed"], log);
        ScriptedInput.Release("<Mouse>/leftButton"); Frame();
        Assert.Equal(["fire:Started", "fire:Performed", "fire:Canceled"], log);
        // Canceled comes only when the last held control is let go, and the action then waits for
        // a new press.
        Assert.True(a.WasReleasedThisFrame());
        Assert.Equal(InputActionPhase.Waiting, a.Phase);
    }

    /// <summary>
    /// Leaving rest raises Started and Performed with the same value, a further change raises
    /// Performed alone, and the return to zero raises Canceled in place of Performed.
    /// </summary>
    [Fact]
    public void ValuePerformsOnEveryChangeAndCancelsAtRest()
    {
        var pad = InputSystem.AddDevice<Gamepad>();
        var a = new InputAction("move", InputActionType.Value, "<Gamepad>/leftStick");
        a.Enable();
        var values = new List<string>();
        a.Started += c => values.Add($"S{c.ReadValue<Vector2>()}");
        a.Performed += c => values.Add($"P{c.ReadValue<Vector2>()}");
        a.Canceled += c => values.Add($"C{c.ReadValue<Vector2>()}");
        ScriptedInput.Set("<Gamepad>/leftStick", new Vector2(0.5f, 0)); Frame();
        Frame(); // unchanged: quiet
        ScriptedInput.Set("<Gamepad>/leftStick", new Vector2(1, 0)); Frame();
        ScriptedInput.Set("<Gamepad>/leftStick", Vector2.Zero); Frame();
        Assert.Equal(["S<0.5, 0>", "P<0.5, 0>", "P<1, 0>", "C<0, 0>"], values);
        Assert.Same(pad.LeftStick, a.ActiveControl);
    }

    [Fact]
    public void PassThroughPerformsEachChangeOfEachControlWithoutStartOrCancel()
    {
        var a = new InputAction("click", InputActionType.PassThrough, "<Keyboard>/a");
        a.AddBinding("<Keyboard>/b");
        a.Enable();
        var seen = new List<string>();
        a.Started += _ => seen.Add("started");
        a.Canceled += _ => seen.Add("canceled");
        a.Performed += c => seen.Add($"{c.Control!.Name}={c.ReadValue<float>()}");
        ScriptedInput.Press(Key.A); Frame();
        ScriptedInput.Press(Key.B); Frame();
        ScriptedInput.Release(Key.A); Frame();
        // Releasing A is reported as a change of its own with value 0, although B is still held; a
        // Button action would stay silent here.
        Assert.Equal(["a=1", "b=1", "a=0"], seen);
        // B is still down at this point, which is what keeps the action in progress.
        a.Disable(); // in progress: disabling cancels
        Assert.Equal("canceled", seen[^1]);
    }

    [Fact]
    public void InitialStateCheckReadsControlsHeldWhenEnabled()
    {
        // The key goes down a frame before the actions exist, so they see no change, only a
        // control that is already held.
        ScriptedInput.Press(Key.W);
        Frame();
        var plain = new InputAction("plain", InputActionType.Button, "<Keyboard>/w");
        var check = new InputAction("check", InputActionType.PassThrough, "<Keyboard>/w") { InitialStateCheck = true };
        var value = new InputAction("value", InputActionType.Value, "<Keyboard>/w");
        plain.Enable(); check.Enable(); value.Enable();
        // Recording begins after Enable, so the logged callbacks come from the next Frame and not
        // from Enable itself.
        var log = Record(plain, check, value);
        Frame();
        // A Button ignores a key that was already down. A Value action picks it up without being
        // asked, and a PassThrough does so with InitialStateCheck set, performing without Started.
        Assert.Equal(["check:Performed", "value:Started", "value:Performed"], log);
    }

    [Fact]
    public void OneKeyDrivesSeveralActionsAndCallbacksMayDisableOthers()
    {
        var first = new InputAction("first", InputActionType.Button, "<Keyboard>/e");
        var second = new InputAction("second", InputActionType.Button, "<Keyboard>/e");
        var third = new InputAction("third", InputActionType.Button, "<Keyboard>/e");
        first.Enable(); second.Enable(); third.Enable();
        var log = Record(first, second, third);
        // Runs while the same key press is still being handed out, before the third action's turn.
        // The third had not started, so it logs no Canceled either.
        first.Performed += _ => third.Disable();
        ScriptedInput.Press(Key.E); Frame();
        Assert.Equal(["first:Started", "first:Performed", "second:Started", "second:Performed"], log);
    }

    [Fact]
    public void EnableAndDisableWorkAtAssetMapAndActionLevel()
    {
        var asset = LoadThirdPerson();
        var map = asset.Maps[0];
        Assert.False(asset.Enabled);
        map["Jump"].Enable();
        // One enabled action is enough for its map and asset to count as enabled.
        Assert.True(map.Enabled && asset.Enabled);
        asset.Enable();
        Assert.All(map.Actions, a => Assert.True(a.Enabled));
        ScriptedInput.Press(Key.Space); Frame();
        // Recording starts after the press was processed, so the log holds only what disabling
        // causes.
        var jump = Record(map["Jump"]);
        map.Disable();
        Assert.Equal(["Jump:Canceled"], jump);
        Assert.False(asset.Enabled);
        Assert.Equal(InputActionPhase.Disabled, map["Jump"].Phase);
        ScriptedInput.Release(Key.Space); Frame();
        ScriptedInput.Press(Key.Space); Frame();
        // The release and new press happen while disabled: they add no callback, and the value
        // reads 0 although the key is down.
        Assert.Single(jump);
        Assert.Equal(0f, map["Jump"].ReadValue<float>());
    }

    [Fact]
    public void BindingMaskKeepsItsGroupAndUngroupedBindings()
    {
        var asset = LoadInputMap();
        var player = asset.FindActionMap("Player")!;
        asset.BindingMask = "Other";
        asset.Enable();
        Assert.Empty(player["Jump"].Controls);                     // only in "Control Schema"
        Assert.NotEmpty(player["Sprint"].Controls);                // no group: active under any scheme
        // Changing the mask on an enabled asset picks the controls anew without enabling again,
        // and group names match regardless of case.
        asset.BindingMask = "control schema";
        Assert.Contains(InputSystem.Keyboard![Key.Space], player["Jump"].Controls);
    }

    [Fact]
    public void DevicesAddedOrRemovedChangeWhatActionsSee()
    {
        var a = new InputAction("south", InputActionType.Button, "<Gamepad>/buttonSouth");
        a.Enable();
        // Enabling without a matching device is allowed; the binding finds its control once a
        // gamepad is added.
        Assert.Empty(a.Controls);
        var pad = InputSystem.AddDevice<DualShockGamepad>();
        // On this pad "cross" names the same control as buttonSouth, so the action bound to the
        // generic name performs.
        ScriptedInput.Press("<Gamepad>/cross"); Frame();
        Assert.True(a.WasPerformedThisFrame());
        var log = Record(a);
        // The button is still held when the pad goes, so the action must be cancelled instead of
        // staying pressed.
        InputSystem.RemoveDevice(pad);
        Frame();
        Assert.Equal(["south:Canceled"], log);
        Assert.Empty(a.Controls);
    }

    [Fact]
    public void EmptyContextReadsZeroAndThrowingHandlersAreContained()
    {
        // A default context belongs to no action, and its reads must give zero, false or null
        // rather than throw.
        var ctx = default(InputCallbackContext);
        Assert.Equal(0f, ctx.ReadValue<float>());
        Assert.Equal(Vector2.Zero, ctx.ReadValue<Vector2>());
        Assert.False(ctx.ReadValueAsButton());
        Assert.Null(ctx.ReadValueAsObject());

        var a = new InputAction("boom", InputActionType.Button, "<Keyboard>/x");
        var b = new InputAction("after", InputActionType.Button, "<Keyboard>/x");
        a.Enable(); b.Enable();
        // This action is enabled first, so its exception would keep "after" from running if it
        // escaped; instead its message must appear among the warnings.
        a.Performed += _ => throw new InvalidOperationException("handler bug");
        var log = Record(b);
        ScriptedInput.Press(Key.X); Frame();
        Assert.Contains("after:Performed", log);
        Assert.Contains(Warnings, w => w.Contains("handler bug"));
    }
}
