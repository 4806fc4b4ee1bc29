/*
 * Checks that InputMapLock switches off maps by name across several assets and later restores what
 * each owner last asked for. Three copies of one small asset play different owners: one enabled
 * before the lock, one disabled during it and one enabled during it.
 */
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.Tests.Input;

public class MapLockTests : InputFixture
{
    static (InputActionAsset asset, InputAction move, InputAction submit) Copy()
    {
        var asset = new InputActionAsset("Copy");
        var move = asset.AddActionMap("Player").AddAction("Move", InputActionType.Button, "<Keyboard>/w");
        var submit = asset.AddActionMap("Menu").AddAction("Submit", InputActionType.Button, "<Keyboard>/enter");
        return (asset, move, submit);
    }

    [Fact]
    public void ALockHoldsOffTheNamedMapsOfEveryCopyAndGivesBackWhatTheirOwnersWant()
    {
        var a = Copy(); var b = Copy(); var c = Copy();
        a.asset.Enable(); b.asset.Enable();
        // This action belongs to no asset, so a lock on a named map must leave it alone.
        var standalone = new InputAction("Close", InputActionType.Button, "<Keyboard>/escape");
        standalone.Enable();
        ScriptedInput.Press(Key.W);
        Frame();
        Assert.True(a.move.IsPressed());

        var held = new InputMapLock(["Player"]);
        Assert.False(a.move.Enabled); Assert.False(b.move.Enabled);
        Assert.True(a.submit.Enabled); Assert.True(standalone.Enabled);
        // Enable and Disable calls made under the lock are remembered, not lost: c stays off for
        // now and comes on at the release, while b stays off after it.
        c.asset.Enable();            // an owner switching its copy on while locked
        b.asset.Disable();           // and one switching it off
        Frame();
        Assert.False(c.move.Enabled);
        Assert.False(a.move.IsPressed());

        var log = Record(a.move);
        held.Release();
        Assert.True(a.move.Enabled); Assert.True(c.move.Enabled);
        Assert.False(b.move.Enabled);
        Frame();
        Assert.Empty(log); // a key still held from before does not start the action again
        held.Release();              // twice is harmless
        Assert.True(a.move.Enabled);
    }

    [Fact]
    public void OverlappingLocksKeepTheMapOffUntilTheLastGoes()
    {
        var a = Copy();
        a.asset.Enable();
        var first = new InputMapLock(["Player"]);
        // "Player" is held by two locks, so the first release must leave it off; "Menu" is held by
        // this one alone.
        var second = new InputMapLock(["Player", "Menu"]);
        first.Release();
        Assert.False(a.move.Enabled);
        second.Release();
        Assert.True(a.move.Enabled); Assert.True(a.submit.Enabled);
    }
}
