/*
 * Tests how the crosshair's spread follows the controller's state and bound events, and when its
 * marks are shown. Make places a crosshair under a disabled TestBodyController, lets the test wire
 * it while inactive and then activates the whole body. Tests set controllerState or fire a
 * ShotSource, run frames of fixed length and check the spread, the bar positions and which
 * elements are active. Since the spread moves by speed times frame time, the expected numbers
 * depend on Dt.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Game.Tests.Controllers;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Ui = NimbrelFPSRuntime.UIModules.UIElements.Crosshair;

namespace Quarnfeld.Game.Tests.Interface;

/// <summary>Fires a plain event the crosshair's spread events are bound to by name.</summary>
public sealed class ShotSource : Behaviour
{
    public event Action? Fired;
    public void Fire() => Fired?.Invoke();
}

public class CrosshairTests : GameFixture
{
    const float Dt = 1f / 60f;
    TestBodyController player = null!;

    // A disabled controller under which the crosshair lives: only its state is read.
    Ui.Crosshair Make(Action<Ui.Crosshair> wire)
    {
        var body = new GameObject("Player");
        body.SetActive(false);
        player = body.AddComponent<TestBodyController>();
        player.Enabled = false;
        var hud = new GameObject("Crosshair");
        hud.Transform.SetParent(body.Transform);
        var c = hud.AddComponent<Ui.Crosshair>();
        // Wiring comes before activation so that the presets and event bindings are in place when
        // the crosshair starts.
        wire(c);
        body.SetActive(true);
        return c;
    }

    static RectTransform Bar(Vector2 at)
    {
        var rt = new GameObject("bar").AddComponent<RectTransform>();
        rt.AnchoredPosition = at;
        return rt;
    }

    [Fact]
    public void WalkingPullsTheSpreadTowardItsRowByTheSpeedTimesTheFrameTime()
    {
        var c = Make(x => x.crosshairPreset = new Ui.ShotgunCrosshairPreset());
        c.spread = 30f;
        player.controllerState = ControllerState.Walking;
        Engine.Frame(Dt);
        // The gap to the walking row is 20 and 7/60 of it is closed in one frame: 30 + 2.333 =
        // 32.333.
        Assert.Equal(30f + 20f * 7f / 60f, c.GetSpread(), 4);
        float before = c.GetSpread();
        // Neither walking combined with zooming nor being in the air moves the spread, so it keeps
        // its last value over both frames.
        player.controllerState = ControllerState.Walking | ControllerState.Zooming;
        Engine.Frame(Dt);
        player.controllerState = ControllerState.InAir;
        Engine.Frame(Dt);
        Assert.Equal(before, c.GetSpread());
    }

    [Fact]
    public void TheGunPresetPushesItsBarsApartAndHidesInItsHideState()
    {
        var up = Bar(new Vector2(0, 10));
        var left = Bar(new Vector2(-10, 0));
        var preset = new Ui.GunCrosshairPreset { upElement = up, leftElement = left, hideState = ControllerState.Zooming };
        var c = Make(x => x.crosshairPreset = preset);
        c.spread = 15f;
        player.controllerState = ControllerState.Crouched;
        Engine.Frame(Dt);
        // Bars move outward from where they started, along their own axis: 10 + 15 upward, and -10
        // - 15 to the left. The spread has to be still 15 after the crouched frame for this to
        // hold.
        Assert.Equal(new Vector2(0, 10 + 15), up.AnchoredPosition);
        Assert.Equal(new Vector2(-10 - 15, 0), left.AnchoredPosition);
        // The state is a set of flags, and the hide state matches although walking is set as well.
        player.controllerState = ControllerState.Walking | ControllerState.Zooming;
        Engine.Frame(Dt);
        Assert.False(up.GameObject.ActiveSelf);
        player.controllerState = ControllerState.Idle;
        Engine.Frame(Dt);
        Assert.True(up.GameObject.ActiveSelf);
    }

    [Fact]
    public void BoundEventsNudgeTheSpreadAndAKillHidesTheHitMarkInTheSameFrame()
    {
        var source = new GameObject("gun").AddComponent<ShotSource>();
        var ring = new GameObject("hit").AddComponent<RectTransform>();
        var killRing = new GameObject("kill").AddComponent<RectTransform>();
        var c = Make(x =>
        {
            // Without state rows nothing pulls the spread during a frame, so the changes below
            // come from the events alone.
            x.crosshairStates = null;
            x.fireEvent = new Ui.SpreadEvent { target = source, eventName = "Fired", arg = new Ui.CrosshairSpread(100, 30) };
            x.hitEvent = new Ui.SpreadEvent { target = source, eventName = "Fired", arg = new Ui.CrosshairSpread(60, 60) };
            x.killEvent = new Ui.SpreadEvent();
            x.hitPreset = new Ui.ShotgunCrosshairPreset { element = ring };
            x.killPreset = new Ui.ShotgunCrosshairPreset { element = killRing };
            x.hitHideValue = 1f; x.killHideValue = 1f;
            x.hitHideSpeed = 2f; x.killHideSpeed = 2f;
        });
        // The hit mark's stored spread is 0, below its hide value of 1, so this frame hides the
        // ring. It also sets the frame time that the event nudges use.
        Engine.Frame(Dt);
        Assert.False(ring.GameObject.ActiveSelf);
        source.Fire();
        // One shot closes 30/60 of the gap from 0 to 100, which gives 50. The hit event is bound
        // to the same source and closes 60/60 of its gap, which gives 60.
        Assert.Equal(50f, c.GetSpread(), 4);
        Assert.Equal(60f, c.storedHitSpread, 4);
        Engine.Frame(Dt);
        Assert.True(ring.GameObject.ActiveSelf);
        // The stored value decays at speed 2, so one frame takes about 2/60 off 60 and leaves
        // roughly 58, far above the hide value.
        Assert.InRange(c.storedHitSpread, 50f, 59.99f);
        c.ShowKillEffect(new Ui.CrosshairSpread(80, 60));
        Engine.Frame(Dt);
        // The hit mark's stored spread is still well above 1, so it is the kill that hides it and
        // not its own decay.
        Assert.False(ring.GameObject.ActiveSelf);
        Assert.True(killRing.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithTheHideValueLeftAtZeroTheHitMarkShowsFromTheStart()
    {
        var ring = new GameObject("hit").AddComponent<RectTransform>();
        ring.GameObject.SetActive(false);
        Make(x => x.hitPreset = new Ui.ShotgunCrosshairPreset { element = ring });
        Engine.Frame(Dt);
        // A stored spread of 0 is not below a hide value of 0, so the mark counts as visible
        // before any hit.
        Assert.True(ring.GameObject.ActiveSelf);
    }
}
