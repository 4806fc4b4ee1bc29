using System.Numerics;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The belt's physics-round guns in the real range: the shotgun's pellets are pooled bodies, the launcher's round drops and bursts.</summary>
public class RangePhysicsRoundTests : RangeFixture
{
    const string Fire = "<Mouse>/leftButton";
    RangeArsenal arsenal = null!;

    RangeTarget Centre => GameObject.Find($"Target {RangeArt.LaneCount / 2 + 1}")!.GetComponent<RangeTarget>()!;

    T Draw<T>(Key slot, string name) where T : WeaponPhysicsShootingSystem
    {
        LoadRange();
        Seconds(0.5f);
        arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        Tap(slot);
        Seconds(0.7f);
        Assert.Equal(name, arsenal.Item?.itemName);
        var gun = Assert.IsType<T>(arsenal.Shooter);
        return gun;
    }

    static void Click()
    {
        ScriptedInput.Press(Fire);
        Frames(2);
        ScriptedInput.Release(Fire);
        Frames(1);
    }

    [Fact]
    public void ScattergunLaunchesOnePooledPelletPerPelletOfItsShellSpreadApartAndTheyHurtTheTarget()
    {
        var gun = Draw<WeaponPhysicsShotgunShootingSystem>(Key.Digit8, RangeHeavyGuns.Scattergun.Name);
        var reload = Assert.IsType<WeaponSequentialReloadSystem>(arsenal.Reload);
        int full = reload.GetAmmoCount();
        var pellets = new List<PhysicsBullet>();
        gun.OnFireBulletCallback += pellets.Add;

        Click();
        Assert.Equal(RangeHeavyGuns.Pellets, pellets.Count);
        Assert.Equal(RangeHeavyGuns.Pellets, pellets.Distinct().Count());
        Assert.Equal(full - 1, reload.GetAmmoCount());
        // Each pellet flies its own way: the shell's variance spreads them.
        var headings = pellets.Select(p => Vector3.Normalize(p.GetRigidbody()!.Velocity)).ToList();
        float widest = headings.Max(a => headings.Max(b => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f))));
        Assert.True(widest > 0.01f, $"pellets within {widest} rad");
        Assert.All(pellets, p => Assert.True(p.GetRigidbody()!.Velocity.Length() > 40f));

        float before = Centre.health!.GetHealth();
        Seconds(0.6f);
        Assert.True(Centre.health.GetHealth() < before, "no pellet hurt the target ahead");
        // Every pellet has struck something or flown out, and is back in the pool.
        Assert.All(pellets, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }

    [Fact]
    public void LauncherRoundDropsUnderGravityThenBurstsHurtingWhatIsAroundWhereItLands()
    {
        var gun = Draw<WeaponPhysicsShootingSystem>(Key.Digit9, RangeHeavyGuns.Launcher.Name);
        var projectile = Assert.IsType<PhysicsProjectile>(gun.GetBullet());
        PhysicsProjectile? round = null;
        gun.OnFireBulletCallback += b => round = (PhysicsProjectile)b;
        float before = Centre.health!.GetHealth();

        Click();
        Assert.NotNull(round);
        Assert.NotSame(projectile, round);
        var body = round.GetRigidbody()!;
        float firstRise = body.Velocity.Y, lastRise = firstRise, flight = 0f;
        bool burst = false;
        var mesh = round.projectileMesh!;
        for (int f = 0; f < 180 && !burst; f++)
        {
            Frames(1);
            if (!mesh.ActiveSelf) burst = true;
            else { flight += Dt; lastRise = body.Velocity.Y; }
            if (!burst) Assert.True(round.GameObject.ActiveSelf, "the round went back before it burst");
        }
        Assert.True(burst, "the round never burst");
        // Before it burst it fell the way gravity pulls: its climb dropped by about g per second of flight.
        Assert.True(flight > 0.2f, $"flight {flight}");
        Assert.InRange((firstRise - lastRise) / flight, 7f, 12f);
        Assert.True(body.IsKinematic, "a bursting round stays where it burst");
        Assert.True(round.explosionEffect!.ParticleCount > 0, "no blast");
        Assert.True(Centre.health.GetHealth() < before, "the blast did not reach the target");

        // Once the blast and its sound (3.2 s) are over, the round is back in the pool, whole again for the next shot.
        Seconds(1f);
        Assert.True(round.GameObject.ActiveSelf, "the round went back while its blast sounded");
        Seconds(2.6f);
        Assert.False(round.explosionEffect.IsPlaying, "blast still playing");
        Assert.False(round.GetComponent<AudioSource>()!.IsPlaying, "blast sound still playing");
        Assert.False(round.GameObject.ActiveSelf);
        Assert.False(body.IsKinematic);
        Assert.True(mesh.ActiveSelf);
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }
}
