/*
 * Walks one player through the scope's states: empty hands, a scoped weapon, scope on, scope off,
 * then an unscoped weapon. Each state builds on the one before, and the scope is toggled by
 * setting the input record's Attack2 flag directly.
 */
using Quarnfeld.Content.Match;
using Quarnfeld.Content.Player;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The sniper's scope in the real match: the scope button follows the weapon in hand, and the toggle zooms and covers the view.</summary>
public class MatchScopeTests : ScenarioFixture
{
    [Fact]
    public void The_sniper_scope_zooms_hides_the_body_and_shows_the_sight_and_only_a_scoped_weapon_offers_the_button()
    {
        var player = LoadAndLandPlayer();
        var shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        var weapons = GameObject.FindObjectsOfType<SpawnWeapons>()[0].w_items.Select(w => w.weapons!.GetComponent<Weapon_Loot>()!.WeaponInfo!).ToArray();
        // Chosen by HasScope instead of by name; First throws if the spawner offers no such
        // weapon.
        var sniper = weapons.First(d => d.HasScope);
        var pistol = weapons.First(d => !d.HasScope);
        var button = GameObject.Find(MatchTouchControls.AimName);
        Assert.Null(button); // nothing in hand, no scope

        shooting.PickUpWeapon(sniper, 5);
        Frames(2);
        Assert.NotNull(GameObject.Find(MatchTouchControls.AimName));

        var camera = player.Transform.Parent!.Find("Main Camera")!.GetComponent<Camera>()!;
        // Measured before zooming, because leaving the scope must bring back this exact view.
        float before = camera.FieldOfView;
        inputs.Attack2 = true;
        // Twenty frames give the zoom time to settle before it is compared to one decimal.
        Frames(20);
        Assert.NotNull(GameObject.Find(PlayerScope.OverlayName));
        Assert.NotNull(GameObject.Find(PlayerScope.CameraName));
        Assert.Equal(PlayerScope.FieldOfView, camera.FieldOfView, 1);
        Assert.True(camera.FieldOfView < before);
        // A layer is one bit of the mask: layer 3 is 1 << 3 = 8. A zero result means the camera
        // skips the player's layer.
        Assert.Equal(0, camera.CullingMask & (1 << player.Layer));

        // A second press leaves the scope.
        inputs.Attack2 = true;
        Frames(20);
        Assert.Null(GameObject.Find(PlayerScope.OverlayName));
        Assert.Equal(before, camera.FieldOfView, 1);
        Assert.NotEqual(0, camera.CullingMask & (1 << player.Layer));

        shooting.EquipWeapon(pistol, 5);
        Frames(2);
        Assert.Null(GameObject.Find(MatchTouchControls.AimName));
        Assert.Empty(Errors);
    }
}
