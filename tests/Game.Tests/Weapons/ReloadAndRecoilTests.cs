/*
 * Covers how rounds move between reserve and magazine, and how firing moves the camera and
 * scatters bullets. The reload tests run simulated time up to and past the expected waits, because
 * rounds change hands at the end of a wait and not at the request. The hinge tests fire a real
 * weapon and read the transform that the camera hangs from. The remaining tests call the magazine,
 * override and recoil objects directly, without time passing. Recoil objects keep no position of
 * their own there: the caller passes the index and the target by reference.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.WeaponModules;
using NimbrelFPSRuntime.WeaponModules.RecoilSystem;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Weapons;

public class ReloadAndRecoilTests : WeaponFixture
{
    /// <summary>
    /// Default takes what is missing: 10 of 30 with 25 in reserve takes 20 and leaves 5, while a
    /// reserve of 12 gives everything and ends at 22. Realistic charges a whole magazine: 45 - 30 =
    /// 15, and the 10 rounds still loaded are lost. With just 25 in reserve it uses them up and the
    /// magazine still reads 30. An empty magazine takes 4 s instead of 3.
    /// </summary>
    [Theory]
    [InlineData(WeaponStandardReloadSystem.ReloadType.Default, 10, 25, 3f, 30, 5)]
    [InlineData(WeaponStandardReloadSystem.ReloadType.Default, 10, 12, 3f, 22, 0)]
    [InlineData(WeaponStandardReloadSystem.ReloadType.Default, 0, 100, 4f, 30, 70)]
    [InlineData(WeaponStandardReloadSystem.ReloadType.Realistic, 10, 45, 3f, 30, 15)]
    [InlineData(WeaponStandardReloadSystem.ReloadType.Realistic, 10, 25, 3f, 30, 0)]
    public void StandardReloadWaitsThenMovesRounds(WeaponStandardReloadSystem.ReloadType type, int ammo, int reserve, float wait, int magazineAfter, int reserveAfter)
    {
        var rifle = BuildWeapon<WeaponRayShootingSystem>(ammo, reserve, (w, r) => r.reloadType = type);
        var reload = rifle.GetComponent<WeaponStandardReloadSystem>()!;
        var order = new List<string>();
        reload.AddOnStartReloadCallback(() => order.Add("start"));
        reload.AddOnReloadClipCallback(() => order.Add("clip"));
        reload.AddOnReloadCallback(() => order.Add("reload"));
        reload.AddOnEndReloadCallback(() => order.Add("end"));

        reload.RequestReload();
        Assert.True(reload.IsReloading());
        Assert.False(reload.CanZooming());
        // The checks sit 0.1 s before and 0.1 s after the expected end, which shows both that no
        // round moves early and that the wait is no longer than stated.
        Seconds(wait - 0.1f);
        Assert.Equal(ammo, reload.GetAmmoCount());
        Seconds(0.2f);
        Assert.False(reload.IsReloading());
        Assert.Equal(magazineAfter, reload.GetAmmoCount());
        Assert.Equal(reserveAfter, reload.GetClipCount());
        // The middle callback depends on the magazine at the start: "clip" when rounds were left,
        // "reload" when it was empty.
        Assert.Equal(["start", ammo > 0 ? "clip" : "reload", "end"], order);
    }

    [Fact]
    public void ReloadRequestsThatCannotHelpAreIgnored()
    {
        var rifle = BuildWeapon<WeaponRayShootingSystem>(30, 10);
        var reload = rifle.GetComponent<WeaponStandardReloadSystem>()!;
        reload.RequestReload(); // full magazine, smart reloading
        Assert.False(reload.IsReloading());
        reload.SetAmmoCount(5);
        reload.SetClipCount(0);
        reload.RequestReload(); // empty reserve
        Assert.False(reload.IsReloading());
        reload.UnlimitedClip(true);
        reload.RequestReload(); // an unlimited reserve whose count is 0 is still empty
        Assert.False(reload.IsReloading());
        reload.SetClipCount(1);
        reload.RequestReload(); // one round in it: the magazine fills, the reserve is untouched
        Seconds(3.1f);
        Assert.Equal((30, 1), (reload.GetAmmoCount(), reload.GetClipCount()));
    }

    [Fact]
    public void NoRoundLeavesWhileReloadingAndDisablingMidReloadEndsItSilently()
    {
        Target(20, width: 30);
        var rifle = BuildWeapon<WeaponRayShootingSystem>(10, 50);
        var reload = rifle.GetComponent<WeaponStandardReloadSystem>()!;
        int shots = 0, ends = 0;
        rifle.OnShootCallback += () => shots++;
        reload.AddOnEndReloadCallback(() => ends++);
        reload.RequestReload();
        rifle.UpdateShootingState(true);
        // A reload with rounds in the magazine takes 3 s, so disabling after 1 s falls in the
        // middle of it. The 10 rounds stay and the end callback is not raised.
        Seconds(1);
        Assert.Equal(0, shots);
        reload.Enabled = false;
        Assert.Equal(0, ends);
        Assert.False(reload.IsReloading());
        Assert.Equal(10, reload.GetAmmoCount());
    }

    [Fact]
    public void AnEmptyWeaponCyclesEmptyAutomaticReloadsUntilItsReserveHoldsRounds()
    {
        var rifle = BuildWeapon<WeaponRayShootingSystem>(0, 0, (w, r) => r.autoReloading = true);
        var reload = rifle.GetComponent<WeaponStandardReloadSystem>()!;
        int starts = 0, ends = 0;
        reload.AddOnStartReloadCallback(() => starts++);
        reload.AddOnEndReloadCallback(() => ends++);
        Seconds(2.1f);
        Assert.InRange(starts, 3, 4); // about every half second, each without a wait
        Assert.Equal(starts, ends);
        Assert.Equal(0, reload.GetAmmoCount());
        reload.SetClipCount(40);
        // This is longer than the half-second cycle, so the reload that really loads has started
        // before the counter is cleared. It then needs the 4 s of an empty magazine, which the
        // next wait covers.
        Seconds(0.6f);
        starts = 0;
        Seconds(4.1f);
        Assert.Equal(0, starts); // the loading reload was under way, then the magazine held rounds
        Assert.Equal(30, reload.GetAmmoCount());
        Assert.Equal(10, reload.GetClipCount());
    }

    [Fact]
    public void SequentialReloadLoadsOneRoundPerStepAndABreakStillLetsTheCurrentRoundIn()
    {
        var go = new GameObject("Shotgun");
        var reload = go.AddComponent<WeaponSequentialReloadSystem>();
        reload.maxAmmoCount = 8;
        reload.ammoCount = 5;
        reload.clipCount = 10;
        reload.MakeReload();
        // Three rounds are missing. One second to begin, 1.25 s for each round and one second to
        // finish make 5.75 s, which lies between the two checks.
        Seconds(5.7f);
        Assert.True(reload.IsReloading());
        Seconds(0.1f);
        Assert.False(reload.IsReloading());
        Assert.Equal(8, reload.GetAmmoCount());
        Assert.Equal(7, reload.GetClipCount());

        reload.SetAmmoCount(2);
        reload.MakeReload();
        // The first round went in at 2.25 s and the second is due at 3.5 s, so the break comes at
        // 2.75 s. The second round still enters, giving 2 + 2 = 4, and the closing second follows.
        Seconds(1 + 1.25f + 0.5f); // inside the second round's wait
        reload.BreakReload();
        Seconds(0.8f + 1.05f);
        Assert.False(reload.IsReloading());
        Assert.Equal(4, reload.GetAmmoCount());
    }

    [Fact]
    public void MagazineRulesRefuseWholeRequests()
    {
        var go = new GameObject("Mag");
        var ammo = go.AddComponent<AmmoSystem>();
        ammo.maxAmmoCount = 30;
        ammo.ammoCount = 25;
        // 25 + 6 would be 31, one over the limit, so the whole request is refused and no part of
        // it is added.
        Assert.False(ammo.AddAmmo(6));
        Assert.Equal(25, ammo.GetAmmoCount());
        // Lowering the maximum below the current count cuts the count down with it, here from 25
        // to 20.
        ammo.SetMaxAmmoCount(20);
        Assert.Equal(20, ammo.GetAmmoCount());
        ammo.SetAmmoCount(-1);
        Assert.Equal(20, ammo.GetAmmoCount());
        Assert.False(ammo.RemoveAmmo(21));
        // Only set requests refuse negative counts; adding a negative count takes rounds away.
        Assert.True(ammo.AddAmmo(-5));
        Assert.Equal(15, ammo.GetAmmoCount());
        ammo.SetAmmoCount(0);
        ammo.UnlimitedAmmo(true);
        // With unlimited ammunition a removal succeeds even at 0, and the count does not go
        // negative.
        Assert.True(ammo.RemoveAmmo(1));
        Assert.Equal(0, ammo.GetAmmoCount());
    }

    [Fact]
    public void FiringClimbsTheRecoilHingeAndItSettlesAfterTheSequence()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 30);
        // The wall is large enough to stay in the line of fire while the view climbs.
        wall.AddComponent<BoxCollider>().Size = new Vector3(200, 200, 1);
        var rifle = BuildWeapon<WeaponRayShootingSystem>(configure: (w, _) => { w.startFireMode = "Free"; w.bulletItem = Bullet(1, 1); });
        var hinge = WeaponShootingSystem.RecoilHinge!;
        // The recoil hinge sits between the player's camera hinge and the camera, so recoil adds
        // to the view rotation without overwriting it.
        Assert.Same(PlayerCamera.hinge, hinge.Parent);
        Assert.Same(hinge, Camera.Transform.Parent);

        rifle.UpdateShootingState(true);
        Seconds(1.5f);
        // Upward recoil is a negative X angle. At 2° a shot the cap is reached after ten shots,
        // well within the burst.
        Assert.Equal(-20, rifle.GetTargetRecoilRotation().X, 3); // 2° a shot, capped at 20°
        Assert.InRange(rifle.GetTargetRecoilRotation().Y, -10, 10);
        Assert.True(hinge.LocalRotation != Quaternion.Identity);
        Assert.True(Camera.Transform.Forward.Y > 0.1f); // the view climbed

        rifle.UpdateShootingState(false);
        Seconds(1.5f);
        // The target returns to exactly zero once the sequence ends, while the current rotation
        // follows gradually, so it is checked against a small remainder.
        Assert.Equal(Vector3.Zero, rifle.GetTargetRecoilRotation());
        Assert.True(rifle.GetCurrentRecoilRotation().Length() < 0.5f);
    }

    [Fact]
    public void AWeaponPutAwayMidRecoilLeavesTheSharedHingeLevelForTheNextItem()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 30);
        wall.AddComponent<BoxCollider>().Size = new Vector3(200, 200, 1);
        var rifle = BuildWeapon<WeaponRayShootingSystem>(configure: (w, _) => { w.startFireMode = "Free"; w.bulletItem = Bullet(1, 1); });
        var hinge = WeaponShootingSystem.RecoilHinge!;
        rifle.UpdateShootingState(true);
        Seconds(1f);
        // Guards the test itself: the hinge has to be tilted now, or its level state at the end
        // would prove nothing.
        Assert.True(hinge.LocalRotation != Quaternion.Identity);
        // Put away for an item without a shooting system: nothing else writes the hinge.
        rifle.Enabled = false;
        Seconds(0.5f);
        Assert.Equal(Quaternion.Identity, hinge.LocalRotation);
        Assert.True(rifle.IsShootStarted()); // the sequence's flags stay as they were
    }

    [Fact]
    public void FirstMatchingOverrideWinsAndAZeroStateNeedsAnExactMatch()
    {
        var config = DataAsset.Create<RecoilConfig>();
        var crouched = new RecoilConfig.RecoilOverride(ControllerState.Crouched, false, new CameraRecoil { upForce = 1 }, new BulletRecoil());
        var exact = new RecoilConfig.RecoilOverride(ControllerState.Crouched | ControllerState.Zooming, true, new CameraRecoil { upForce = 3 }, new BulletRecoil());
        var disabled = new RecoilConfig.RecoilOverride(0, true, new CameraRecoil { upForce = 4 }, new BulletRecoil());
        config.recoilOverrides = [crouched, exact, disabled];

        // Both of the first two entries fit this state. The result is 1 and not 3, so list order
        // decides and not the closer match; a more specific override has to come earlier in the
        // list to take effect.
        Assert.True(config.TryFindOverride(ControllerState.Crouched | ControllerState.Zooming, out var c, out _));
        Assert.Equal(1, c.upForce);
        Assert.True(config.TryFindOverride(ControllerState.Disabled, out c, out _));
        Assert.Equal(4, c.upForce);
        // The entry with state 0 must not catch Running. When nothing matches, the result is false
        // but the out value is still usable, being the default recoil.
        Assert.False(config.TryFindOverride(ControllerState.Running, out c, out _));
        Assert.Same(config.defaultCameraRecoil, c);
    }

    [Theory]
    [InlineData(false, new[] { 1f, -1f, 2f, 2f, 2f })]
    [InlineData(true, new[] { 1f, -1f, 2f, 1f, -1f })]
    public void PatternYawStepsRepeatTheLastOrWrap(bool loop, float[] steps)
    {
        // The side limit is set far beyond the sums reached here, the largest being 1 - 1 + 2 + 2
        // + 2 = 6, so clamping cannot distort the measured steps.
        var recoil = new CameraRecoil(0, [1, -1, 2], loop, Vector2.Zero, 1, 1, null) { sideForceLimit = new Vector2(-100, 100) };
        int index = -1;
        var target = Vector3.Zero;
        foreach (var step in steps)
        {
            float before = target.Y;
            recoil.MoveNext(ref index, ref target);
            // MoveNext adds to the target, so a step is the difference from the value before the
            // call.
            Assert.Equal(step, target.Y - before, 4);
        }
    }

    [Fact]
    public void ProceduralScatterGrowsPerShotUpToTheRange()
    {
        var recoil = new BulletRecoil(BulletRecoil.Mode.Procedural, [Vector2.One]);
        // The bound grows by 0.15 a shot from 0, so the first shot goes straight. The seventh
        // would reach 0.9 and is held at 0.8.
        float[] bounds = [0, 0.15f, 0.3f, 0.45f, 0.6f, 0.75f, 0.8f, 0.8f];
        int index = -1;
        foreach (var b in bounds)
        {
            // The direction starts afresh for each shot, so the bound applies to one shot's
            // scatter and not to a running sum.
            var d = Vector3.UnitZ;
            recoil.MoveNext(ref index, ref d);
            Assert.InRange(MathF.Abs(d.X), 0, b + 1e-5f);
            Assert.InRange(MathF.Abs(d.Z - 1), 0, b + 1e-5f);
        }
        // With no ranges in the table the direction passes through unchanged.
        var none = new BulletRecoil(BulletRecoil.Mode.Procedural, []);
        var dir = Vector3.UnitZ;
        index = -1;
        none.MoveNext(ref index, ref dir);
        Assert.Equal(Vector3.UnitZ, dir);
    }
}
