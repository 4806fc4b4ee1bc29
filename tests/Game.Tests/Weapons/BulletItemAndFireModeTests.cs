/*
 * Checks the arithmetic behind bullets and pellets, and the rules by which a weapon picks its fire
 * mode and shot sounds. The number tests call the item or generator directly and compare exact
 * results, while the mode tests build a whole rifle and step or fire it. Two pieces of global
 * state matter here: the damage multiplier, which its test must put back, and the random
 * generator, which is reseeded to show whether it was used.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Weapons;

public class BulletItemAndFireModeTests : WeaponFixture
{
    /// <summary>
    /// Damage is multiplied by the modifier raised to distance / 9.5 and then rounded. For 40 at
    /// 0.9 over 19 units that is 40 * 0.81 = 32.4, so 32. A modifier of 0 still gives full damage
    /// at distance 0, since zero to the power zero is 1, but nothing from 1 unit on. The halves
    /// 12.5 and 13.5 go to the even neighbours 12 and 14.
    /// </summary>
    [Theory]
    [InlineData(40, 0.9f, 19, 32)]
    [InlineData(40, 1f, 400, 40)]
    [InlineData(40, 0f, 0, 40)]
    [InlineData(40, 0f, 1, 0)]
    [InlineData(12.5f, 1f, 0, 12)]
    [InlineData(13.5f, 1f, 0, 14)]
    public void DropOffRoundsHalfToEven(float damage, float modifier, float distance, float expected)
    {
        Assert.Equal(expected, Bullet(damage, modifier).GetDamageDropsoff(distance));
    }

    [Fact]
    public void DamageMultiplierAppliesBeforeDropOff()
    {
        // The multiplier is static, so the finally block restores 1 even when the assertion fails.
        // Otherwise later tests would see doubled damage.
        WeaponUtilities.DamageMultiplier = 2;
        try { Assert.Equal(60, Bullet(30, 1).GetDamage()); }
        finally { WeaponUtilities.DamageMultiplier = 1; }
    }

    [Fact]
    public void TruncatedDrawsStayInsideTheRangeAndAnEmptyRangeDoesNotHang()
    {
        var g = new GaussianDistribution();
        for (int i = 0; i < 200; i++) Assert.InRange(g.Next(0, 1, -0.1f, 0.1f), -0.1f, 0.1f);
        // No draw can fit a range whose lower bound lies above its upper one, so redrawing until
        // one fits would never end. The call has to return, here with 0.
        Assert.Equal(0, g.Next(0, 1, 0.5f, -0.5f));
        Assert.Equal(50, g.Next(0, 1, 50, 60)); // unreachable: the nearest bound
    }

    [Fact]
    public void AZeroWidthPelletRangeGivesItsOneValueWithoutDrawing()
    {
        var pellets = DataAsset.Create<ShotgunBulletItem>("pellets");
        pellets.pelletsVariance = new Vector2(0.05f, 0.05f);
        Rng.Seed(3);
        float next = Rng.Value;
        // Seeding twice with the same number makes the first Value a reference. Had
        // GenerateVariance drawn even once, the Value read after it would be the second of the
        // sequence and differ.
        Rng.Seed(3);
        var d = pellets.GenerateVariance(new Vector3(0, 0, 1));
        Assert.Equal(new Vector3(0.05f, 0.05f, 1.05f), d);
        Assert.Equal(next, Rng.Value); // the shared generator was not drawn from at all
    }

    /// <summary>
    /// The search runs in the order Single, Queue, Free and takes the first enabled mode other than
    /// the running one. From Free it finds Single, from Single it finds Queue, and from Queue it
    /// finds Single again, so with all three enabled Free is not reached a second time.
    /// </summary>
    [Theory]
    [InlineData(FireMode.Single | FireMode.Queue | FireMode.Free, "Free", new[] { FireMode.Single, FireMode.Queue, FireMode.Single })] // Free only as the start mode
    [InlineData(FireMode.Single | FireMode.Free, "Single", new[] { FireMode.Free, FireMode.Single, FireMode.Free })]
    [InlineData(FireMode.Single | FireMode.Free, "Queue", new[] { FireMode.Single, FireMode.Free })] // a mode not enabled gives way to the first
    [InlineData(FireMode.Free, "Free", new[] { FireMode.Free })] // the one enabled mode already runs
    public void SwitchingTakesTheFirstEnabledModeThatIsNotRunning(FireMode enabled, string start, FireMode[] steps)
    {
        var rifle = BuildWeapon<WeaponRayShootingSystem>(configure: (w, _) => { w.fireMode = enabled; w.startFireMode = start; });
        foreach (var expected in steps)
        {
            rifle.MoveNextFireMode();
            Assert.Equal(expected, rifle.GetActiveFireMode());
        }
        Assert.Equal(60f / 700, WeaponShootingSystem.RPMToDelay(700), 5);
    }

    [Fact]
    public void UnparsableStartModeLeavesTheWeaponSilent()
    {
        // The name matches no fire mode, so the weapon stays in Mute. Holding the trigger for ten
        // frames must then fire nothing.
        var rifle = BuildWeapon<WeaponRayShootingSystem>(configure: (w, _) => w.startFireMode = "Burst!");
        int shots = 0;
        rifle.OnShootCallback += () => shots++;
        rifle.UpdateShootingState(true);
        Frames(10);
        Assert.Equal(0, shots);
        Assert.Equal(FireMode.Mute, rifle.GetActiveFireMode());
    }

    [Theory]
    [InlineData(ShootSounds.FetchType.Sequential, "a,b,c,c,c")]
    public void SequentialClipsPlayInOrderThenRepeatTheLast(ShootSounds.FetchType type, string expected)
    {
        var clips = new[] { "a", "b", "c" }.Select(n => AudioClip.Create(n, new float[8], 1)!).ToArray();
        var sounds = new ShootSounds(type, clips);
        // Select is lazy, so the five fetches happen while Join reads the sequence. Each fetch
        // advances the sounds' position, so reading names a second time would give different
        // clips.
        var names = Enumerable.Range(0, 5).Select(_ => sounds.FetchClip()!.Name);
        Assert.Equal(expected, string.Join(",", names));
        Assert.Null(new ShootSounds().FetchClip());
    }
}
