/*
 * Plays the yard's pickups with a scripted keyboard player and reads the outcome from the prompt
 * label, the belt and the gun's readout. The test loads the range, then turns the player to one
 * pickup after another with LookWithKeyboardPlayer. That turn has to come before each reading of
 * the prompt, since its text follows what is being looked at. The carbine is then taken with a
 * held key, and the labels under the gun are compared with RangeYardCarbine's constants.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The yard's pickups as the range's own players meet them: the belt they carry, their use key and their prompts.</summary>
public class RangeYardPickupPlayTests : RangeYardFixture
{
    static T Loot<T>(string name) where T : LootObject => GameObject.Find(name)!.GetComponent<T>()!;
    static Label Prompt => GameObject.Find(RangeYardHud.PromptName)!.GetComponent<Label>()!;
    static RangeArsenal Arsenal => GameObject.FindFirstObjectOfType<RangeArsenal>()!;

    /// <summary>
    /// Stands the player one metre to the -X side of the pickup and aims at a point 12 cm above its
    /// origin. The eye is read after the move because both angles depend on it. Yaw is measured
    /// from +Z, so a target straight along +X gives 90 degrees.
    /// </summary>
    static void LookWithKeyboardPlayer(LootObject o)
    {
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        var at = o.Transform.Position + new Vector3(0, 0.12f, 0);
        player.Transform.Position = new Vector3(o.Transform.Position.X - 1.0f, 0.02f, o.Transform.Position.Z);
        var eye = player.cameraControl.GetCamera()!.Transform.Position;
        var d = at - eye;
        player.Transform.Rotation = Rotation.Euler(0, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0);
        player.cameraControl.desiredVector.Y = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        Seconds(1f);
    }

    [Fact]
    public void TheKeyboardPlayerSeesTheKitsPromptFullOrHurtAndHoldsFToTakeTheCarbine()
    {
        LoadRange();
        Seconds(0.5f);
        var kit = Loot<AidKit>("Aid Kit (Table)");
        LookWithKeyboardPlayer(kit);
        Assert.Equal("First-aid kit (health full)", Prompt.Text);

        var rack = Loot<LootWeapon>("Carbine (Rack)");
        LookWithKeyboardPlayer(rack);
        Assert.Equal("[Hold F] Swap for the carbine", Prompt.Text);
        ScriptedInput.Press(Key.F);
        // The prompt asks for a hold, so F stays down for several seconds and a tap would not do.
        Seconds(3.5f);
        ScriptedInput.Release(Key.F);
        Seconds(1.5f);
        Assert.False(rack.GameObject.ActiveSelf, "holding F did not take the carbine");
        Assert.Equal(RangeYardCarbine.ItemName, Arsenal.Item?.itemName);

        // The carbine in hand has its own readout at the bottom right: its name and its counts.
        var gun = Arsenal.Shooter!;
        Assert.IsType<WeaponRayShootingSystem>(gun);
        // Inactive children are searched too, so a hidden readout fails on the activity check
        // below.
        var hud = gun.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.GameObject.Name == RangeWeaponHud.CanvasName);
        Assert.True(hud != null && hud.GameObject.ActiveInHierarchy, "the carbine has no weapon readout");
        string Text(string name) => hud!.GetComponentsInChildren<Label>(true).First(l => l.GameObject.Name == name).Text;
        Assert.Equal(RangeYardCarbine.ItemName, Text(RangeWeaponHud.WeaponName));
        Assert.Equal(RangeYardCarbine.MagazineSize.ToString(), Text(RangeWeaponHud.MagazineName));
        Assert.Equal(RangeYardCarbine.MagazineSize.ToString(), Text(RangeWeaponHud.MaxMagazineName));
        Assert.Equal(RangeYardCarbine.StartReserve.ToString(), Text(RangeWeaponHud.ReserveName));
        Assert.Equal(RangeYardCarbine.MaxReserve.ToString(), Text(RangeWeaponHud.MaxReserveName));
    }
}
