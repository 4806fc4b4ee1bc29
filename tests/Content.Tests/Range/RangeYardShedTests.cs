/*
 * Plays the shed's shutter, beacon and inside lamp by moving the keyboard player and tapping the
 * use key. Stand places and aims the player, while ThroughTheOpening reports whether a ray meets
 * the shutter or the back wall, which tells closed from open by collision. The shutter test keeps
 * time with the shed's OpenBy and ClosedBy constants, so its waits build on one another from the
 * key tap onwards.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The yard's shed as the keyboard player meets it: the switch plays the shutter's timeline, the beacon follows the timeline, and the lamp inside follows whoever walks in.</summary>
public class RangeYardShedTests : RangeYardFixture
{
    static FPCharacterController Keyboard => GameObject.FindFirstObjectOfType<FPCharacterController>()!;

    /// <summary>
    /// Moves the feet first and lets a frame run, so that the angles are measured from the eye's
    /// new place. The closing second gives the view time to turn and triggers time to notice the
    /// player.
    /// </summary>
    static void Stand(Vector3 feet, Vector3 lookAt)
    {
        var player = Keyboard;
        player.Transform.Position = feet;
        Frames(1);
        var d = lookAt - player.cameraControl.GetCamera()!.Transform.Position;
        player.Transform.Rotation = Rotation.Euler(0, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0);
        player.cameraControl.desiredVector.Y = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        Seconds(1f);
    }

    // A chest-high ray from outside, through the opening toward the back wall: what it meets first.
    static string ThroughTheOpening()
    {
        var from = RangeYardShed.At + new Vector3(RangeYardShed.Depth / 2f + 2f, 1.2f, 0);
        // Trigger volumes are ignored, so only a solid collider can be named; a ray that meets
        // nothing fails here.
        Assert.True(Physics.Raycast(from, -Vector3.UnitX, out var hit, 8f, RangeArmory.ShotMask, QueryTriggerInteraction.Ignore));
        return hit.Collider!.GameObject.Name;
    }

    [Fact]
    public void The_switch_rolls_the_shutter_up_and_down_on_its_timeline_with_the_beacon_lit_while_it_plays()
    {
        LoadRange();
        Seconds(0.5f);
        var shed = GameObject.Find(RangeYardShed.Name)!;
        var director = shed.GetComponent<PlayableDirector>()!;
        var use = GameObject.Find(RangeYardShed.SwitchName)!.GetComponent<InteractiveTimeline>()!;
        var beacon = GameObject.Find(RangeYardShed.BeaconName)!.GetComponent<RangeYardShedLamp>()!;
        Assert.Equal(RangeYardShed.ShutterName, ThroughTheOpening());
        Assert.False(beacon.Lit);

        var at = use.Transform.Position + new Vector3(0, 1.25f, 0);
        // The player stands 1.1 m out from the switch; the -1.25 cancels the aim point's height
        // and brings the feet back to the switch's own level.
        Stand(at + new Vector3(1.1f, -1.25f, 0), at);
        Assert.True(use.IsActive(), "the switch is not looked at");
        Tap(Key.F);
        Assert.Equal(PlayState.Playing, director.State);
        Assert.True(beacon.Lit, "the beacon did not come on");

        Seconds(RangeYardShed.OpenBy + 0.3f);
        Assert.Equal(RangeYardShed.BackWallName, ThroughTheOpening());
        // Adding the difference to the earlier wait puts the clock 0.3 seconds past ClosedBy, when
        // the shutter is down again.
        Seconds(RangeYardShed.ClosedBy - RangeYardShed.OpenBy);
        Assert.Equal(RangeYardShed.ShutterName, ThroughTheOpening());
        Assert.False(beacon.Lit, "the beacon stayed on after the timeline");

        // A second use plays it again: the switch is not a one-off.
        Tap(Key.F);
        Seconds(RangeYardShed.OpenBy + 0.3f);
        Assert.Equal(RangeYardShed.BackWallName, ThroughTheOpening());
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_lamp_inside_is_lit_while_the_player_stands_in_the_shed()
    {
        LoadRange();
        Seconds(0.5f);
        var lamp = GameObject.Find(RangeYardShed.LampName)!.GetComponent<RangeYardShedLamp>()!;
        Assert.False(lamp.Lit);
        Stand(RangeYardShed.At + new Vector3(0.3f, 0.02f, 0), RangeYardShed.At + new Vector3(-2f, 1f, 0));
        Assert.True(lamp.Lit, "walking in did not light the lamp");
        // A full depth plus two metres from the centre is well outside, so this checks the leaving
        // as well as the entering.
        Stand(RangeYardShed.At + new Vector3(RangeYardShed.Depth + 2f, 0.02f, 0), RangeYardShed.At);
        Assert.False(lamp.Lit, "the lamp stayed on after the player left");
        Assert.Empty(Errors);
    }
}
