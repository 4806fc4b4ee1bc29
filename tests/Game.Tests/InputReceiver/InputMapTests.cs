/*
 * Tests the InputMap wrapper against the game's packaged input table: separate instances, callback
 * registration, tap and hold on one key, scroll and touch values, and creation without a table. A
 * test first calls RegisterTable, then builds and enables a map, scripts device input and steps
 * frames, because input is read back only after a frame has run. Listener turns callbacks into a
 * list of names to compare. The last test skips RegisterTable on purpose.
 */
using System.Numerics;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Game.Tests.InputReceiver;

public class InputMapTests : InputTableFixture
{
    /// <summary>
    /// Stands in for game code on the Player map. Every callback logs its own action name, so a
    /// test can tell which actions fired and in what order.
    /// </summary>
    sealed class Listener : InputMap.IPlayerActions
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Callbacks in phases other than performed are dropped, so the log counts completed
        /// actions and not the stages of a press.
        /// </summary>
        void Add(string n, InputCallbackContext c) { if (c.Performed) Log.Add(n); }
        public void OnMovementVertical(InputCallbackContext c) => Add("MovementVertical", c);
        public void OnMovementHorizontal(InputCallbackContext c) => Add("MovementHorizontal", c);
        public void OnCameraVertical(InputCallbackContext c) => Add("CameraVertical", c);
        public void OnCameraHorizontal(InputCallbackContext c) => Add("CameraHorizontal", c);
        public void OnJump(InputCallbackContext c) => Add("Jump", c);
        public void OnSprint(InputCallbackContext c) => Add("Sprint", c);
        public void OnZoom(InputCallbackContext c) => Add("Zoom", c);
        public void OnLightWalk(InputCallbackContext c) => Add("LightWalk", c);
        public void OnAttack(InputCallbackContext c) => Add("Attack", c);
        public void OnCrouch(InputCallbackContext c) => Add("Crouch", c);
        public void OnReload(InputCallbackContext c) => Add("Reload", c);
        public void OnSwitchFireMode(InputCallbackContext c) => Add("SwitchFireMode", c);
        public void OnHideItem(InputCallbackContext c) => Add("HideItem", c);
        public void OnTossItem(InputCallbackContext c) => Add("TossItem", c);
        public void OnGrabObject(InputCallbackContext c) => Add("GrabObject", c);
        public void OnThrowObject(InputCallbackContext c) => Add("ThrowObject", c);
        public void OnInteract(InputCallbackContext c) => Add("Interact", c);
        public void OnLootAmmo(InputCallbackContext c) => Add("LootAmmo", c);
        public void OnScrollItems(InputCallbackContext c) => Add("ScrollItems", c);
        public void OnGrenadeThrow(InputCallbackContext c) => Add("GrenadeThrow", c);
        public void OnPrincipalWeaponKey(InputCallbackContext c) => Add("PrincipalWeaponKey", c);
        public void OnSecondaryWeaponKey(InputCallbackContext c) => Add("SecondaryWeaponKey", c);
        public void OnMeleeAttack(InputCallbackContext c) => Add("MeleeAttack", c);
        public void OnLongInteractions(InputCallbackContext c) => Add("LongInteractions", c);
        public void OnMousePosition(InputCallbackContext c) => Add("MousePosition", c);
        public void OnAutoWalk(InputCallbackContext c) => Add("AutoWalk", c);
    }

    /// <summary>
    /// Two maps built from the same registered table must not share state: disabling one, or
    /// removing its callbacks, may not affect the other.
    /// </summary>
    [Fact]
    public void EachInstanceOwnsItsAssetAndStartsDisabled()
    {
        RegisterTable();
        var a = new InputMap();
        var b = new InputMap();
        Assert.Empty(Warnings);
        Assert.NotSame(a.asset, b.asset);
        Assert.False(a.Player.enabled);
        Assert.Equal("Control Schema", a.ControlSchemaScheme!.Name);
        Assert.Equal("22e266f8-5ab6-41d7-93f9-d53f14f47ed1", a.Player.Get().Id);
        Assert.Equal("c94ed2e4-e3f6-4e4a-b830-9a9cee8de972", a.UI.Get().Id);
        Assert.Equal(38, a.Count());

        // Both maps are enabled and only a is disabled again. The single Space press must then
        // reach lb and leave la empty, which would fail if the two shared one asset.
        a.Enable(); b.Enable();
        a.Disable();
        var la = new Listener(); var lb = new Listener();
        a.Player.AddCallbacks(la); b.Player.AddCallbacks(lb);
        ScriptedInput.Press(Key.Space);
        Frame();
        Assert.Empty(la.Log);
        Assert.Equal(["Jump"], lb.Log);

        // The key is released for a frame and pressed again to make a second press. The log still
        // holds the one earlier Jump, so the removed listener was not called.
        b.Player.RemoveCallbacks(lb);
        ScriptedInput.Release(Key.Space); Frame();
        ScriptedInput.Press(Key.Space); Frame();
        Assert.Equal(["Jump"], lb.Log);
    }

    [Fact]
    public void TapAndHoldOnTheSameKeyResolveApart()
    {
        RegisterTable();
        var map = new InputMap();
        map.Enable();
        var l = new Listener();
        map.Player.SetCallbacks(l);

        // F is held for two frames of 0.02 s and then released, which counts as a tap. Interact
        // and LootAmmo both answer to it, while the hold action must stay silent.
        ScriptedInput.Press(Key.F); Frame(); Frame();
        ScriptedInput.Release(Key.F); Frame();
        Assert.Contains("Interact", l.Log);
        Assert.Contains("LootAmmo", l.Log);
        Assert.DoesNotContain("LongInteractions", l.Log);

        l.Log.Clear();
        ScriptedInput.Press(Key.F);
        // 160 frames of 0.02 s hold the key for 3.2 s. The exact comparison requires
        // LongInteractions to fire once only, with no tap action beside it.
        for (int i = 0; i < 160; i++) Frame();
        Assert.Equal(["LongInteractions"], l.Log);
        ScriptedInput.Release(Key.F); Frame();
    }

    [Fact]
    public void ScrollIsClampedAndMousePositionFollowsTheTouch()
    {
        RegisterTable();
        var map = new InputMap();
        map.Enable();
        // A scroll of 120 in either direction must read as 1 or -1, so the size of a wheel step
        // does not reach the game.
        ScriptedInput.Scroll(new Vector2(0, 120));
        Frame();
        Assert.Equal(1f, map.Player.ScrollItems.ReadValue<float>());
        ScriptedInput.Scroll(new Vector2(0, -120));
        Frame();
        Assert.Equal(-1f, map.Player.ScrollItems.ReadValue<float>());

        ScriptedInput.TouchDown(0, new Vector2(40, 60));
        Frame();
        Assert.Equal(new Vector2(40, 60), map.Player.MousePosition.ReadValue<Vector2>());
    }

    [Fact]
    public void WithoutThePackagedTableTheActionsExistUnbound()
    {
        // No table is registered here, so building the map logs a warning. The action can still be
        // looked up by name but has no bindings, which lets callers use the map without null
        // checks.
        var map = new InputMap();
        Assert.NotEmpty(Warnings);
        Assert.Equal("AutoWalk", map.Player.AutoWalk.Name);
        Assert.Empty(map.Player.AutoWalk.Bindings);
    }
}
