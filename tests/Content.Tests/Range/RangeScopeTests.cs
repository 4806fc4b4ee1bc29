/*
 * Drives the sniper's scope through one press and release of the on-screen aim button and checks
 * the eyepiece at rest, zoomed and at rest again. The single test loads the range, puts the touch
 * player in play, draws the sniper and then reads the same camera, lens, reticle and material at
 * each stage. The player switch and the draw must come first, because the objects are looked up on
 * the gun in hand.
 */
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The sniper's eyepiece under the layered (touch) player: the scope utility switches its camera, lens and reticle on with the pawn's zoom, fades the lens to white, and back to black and off after.</summary>
public class RangeScopeTests : RangeFixture
{
    [Fact]
    public void The_touch_players_zoom_brings_the_snipers_eyepiece_up_faded_in_and_takes_it_down_after()
    {
        LoadRange();
        UseTouchPlayer();
        Seconds(0.5f);
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        Tap(Key.Digit4);
        Seconds(0.8f);
        Assert.Equal(RangeGuns.Sniper.Name, arsenal.Item?.itemName);
        var gun = arsenal.Shooter!;
        Assert.NotNull(gun.GetComponent<ScopeUtility>());
        // At rest these objects are switched off, so the searches must include inactive children.
        var camera = gun.GetComponentsInChildren<Camera>(true).Single();
        var lens = gun.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "Scope Lens").GameObject;
        var reticle = gun.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "Scope Reticle").GameObject;
        var material = lens.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.False(camera.GameObject.ActiveSelf);
        Assert.False(lens.ActiveSelf);

        // The button is held, not tapped: the zoom lasts only until MouseUp.
        MouseDown(ScreenPoint(RangeTouchControls.AimName));
        Seconds(0.5f);
        Assert.True(camera.GameObject.ActiveSelf, "scope camera off");
        Assert.True(lens.ActiveSelf && reticle.ActiveSelf, "eyepiece off");
        Assert.True(material.Color.R > 0.99f && material.Color.G > 0.99f && material.Color.A > 0.99f, $"lens {material.Color}");

        MouseUp();
        Seconds(0.5f);
        Assert.False(camera.GameObject.ActiveSelf);
        Assert.False(lens.ActiveSelf || reticle.ActiveSelf);
        Assert.True(material.Color.R < 0.01f, $"lens {material.Color}");
        Assert.Empty(Errors);
    }
}
