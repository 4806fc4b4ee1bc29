using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range played as a player plays it: faults met between the weapons, the players and the yard.</summary>
public class ShootingRangePlayTests : RangeYardFixture
{
    const string Fire = "<Mouse>/leftButton", Aim = "<Mouse>/rightButton";

    static RangeArsenal Arsenal => GameObject.FindFirstObjectOfType<RangeArsenal>()!;

    static void Draw(Key slot, string name)
    {
        Tap(slot);
        for (int i = 0; i < 120 && !(Arsenal.Item?.itemName == name && Arsenal.inventory!.IsEquipped()); i++) Frames(1);
        Seconds(0.3f);
        Assert.Equal(name, Arsenal.Item?.itemName);
    }

    static void Shoot(int hold = 2)
    {
        ScriptedInput.Press(Fire);
        Frames(hold);
        ScriptedInput.Release(Fire);
        Frames(1);
    }

    // Rows: slot key, weapon.
    [Theory]
    [InlineData(Key.Digit1, "Rifle")]
    [InlineData(Key.Digit4, "Sniper")]
    [InlineData(Key.Digit5, "SMG")]
    public void AGunHeldAimedStaysAimedThroughItsShots(Key slot, string name)
    {
        LoadRange();
        Seconds(0.5f);
        if (name != "Rifle") Draw(slot, name);
        var gun = Arsenal.Shooter!;
        gun.SwitchFireMode(FireMode.Single);
        var animator = gun.GetComponent<Animator>()!;
        ScriptedInput.Press(Aim);
        Seconds(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeWeaponAnimations.ZoomIdle), "not aimed");
        for (int shot = 0; shot < 2; shot++)
        {
            Shoot();
            Seconds(1.5f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeWeaponAnimations.ZoomIdle), $"{name} left the aim after shot {shot + 1}");
        }
        ScriptedInput.Release(Aim);
    }
}
