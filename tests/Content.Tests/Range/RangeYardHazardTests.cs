/*
 * Runs the yard's destructible props through damage, collapse and return in the loaded range. Most
 * tests apply damage directly and let simulated seconds pass, while one fires the rifle through
 * scripted input so that aim, shot and barrel are exercised together. Destroyed barrels and
 * targets stay in the scene with components switched off, which is why the tests can keep their
 * references and watch the same objects recover. Waits are built from the hazards' own delay
 * constants, with margins on both sides.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The yard's barrels, crate stack and targets in the real range: a burst hurts and throws what stands near, and what falls comes back.</summary>
public class RangeYardHazardTests : RangeYardFixture
{
    /// <summary>
    /// Sorted by name so that an index such as 0 or 4 means the same barrel on each run, whatever
    /// order the search returns.
    /// </summary>
    static ExplosionObject[] Barrels() => GameObject.FindObjectsOfType<ExplosionObject>().OrderBy(b => b.GameObject.Name).ToArray();

    [Fact]
    public void ABurstBarrelSetsOffItsNeighboursHurtsThePlayerOncePerBlastInReachAndThrowsTheCrates()
    {
        LoadYard();
        var barrels = Barrels();
        Assert.Equal(5, barrels.Length);
        var crate = GameObject.Find("Loose Crate 1")!.Transform;
        var crateStart = crate.Position;
        // South of the pit, in reach of some blasts and not of others.
        var feet = RangeYard.BarrelPit + new Vector3(-3.5f, 0.02f, -3.5f);
        StandAndLook(feet, RangeYard.BarrelPit);
        // A blast reaches the player when it reaches the near side of its capsule (0.35 m round its axis).
        int inReach = barrels.Count(b => Vector2.Distance(new(b.Transform.Position.X, b.Transform.Position.Z), new(feet.X, feet.Z)) - 0.35f <= RangeYardHazards.BlastRadius);
        // At least one blast must reach the player and at least one must miss; otherwise the
        // health sum below could not tell damage per blast in reach from damage by all five or
        // none.
        Assert.InRange(inReach, 1, barrels.Length - 1);

        // Only the first barrel is damaged here; the other four have to be set off by the chain
        // within the 1.5 seconds that follow.
        barrels[0].TakeDamage(RangeYardHazards.BarrelHealth, default);
        Seconds(1.5f);

        Assert.All(barrels, b => Assert.False(b.IsAlive()));
        // Exact equality catches a blast counted twice as well as one missed: with two in reach,
        // the loss must be twice BlastDamage.
        Assert.Equal(100 - inReach * RangeYardHazards.BlastDamage, PlayerHealth.GetHealth());
        Assert.True(Vector3.Distance(crateStart, crate.Position) > 0.3f, "the crate was not thrown");
        Assert.All(barrels, b => Assert.False(b.GetComponent<BoxCollider>()!.Enabled));
        Assert.All(barrels, b => Assert.False(b.GetComponent<MeshRenderer>()!.Enabled));
        Assert.Empty(Errors);
    }

    [Fact]
    public void RoundsFromTheRifleBurstABarrelAcrossTheYard()
    {
        LoadYard();
        var barrel = Barrels()[0];
        var centre = barrel.Transform.Position + new Vector3(0, 0.45f, 0);
        // Eight metres south of the pit, across open ground.
        StandAndLook(RangeYard.BarrelPit + new Vector3(0, 0.02f, -8f), centre);
        // Up to eight separate presses, each held for 2 frames and released for 12, ending early
        // once the barrel is dead.
        for (int i = 0; i < 8 && barrel.IsAlive(); i++)
        {
            ScriptedInput.Press(Key.V);
            Frames(2);
            ScriptedInput.Release(Key.V);
            Frames(12);
        }
        Seconds(0.5f);
        var cam = Camera.Main!.Transform;
        // The ray serves only the failure message: it names what the view meets when the rounds do
        // not reach the barrel.
        string hit = Physics.Raycast(cam.Position, cam.Forward, out var info, 40f) ? info.Collider!.GameObject.Name + " at " + info.Distance : "nothing";
        Assert.False(barrel.IsAlive(), $"the barrel still has {barrel.health} of {RangeYardHazards.BarrelHealth}; the view meets {hit}; camera {cam.Position} player {Player.Transform.Position} barrel {centre}");
    }

    [Fact]
    public void ABarrelComesBackWholeAfterItsDelayAndCanBurstAgain()
    {
        LoadYard();
        var barrel = Barrels()[4];
        var spot = barrel.Transform.Position;
        barrel.TakeDamage(1000, default);
        // Stops half a second short of the return to see the barrel still dead; the further second
        // then ends half a second past it.
        Seconds(RangeYardHazards.BarrelReturnSeconds - 0.5f);
        Assert.False(barrel.IsAlive());
        Seconds(1f);
        Assert.Equal(RangeYardHazards.BarrelHealth, barrel.GetHealth());
        Assert.Equal(spot, barrel.Transform.Position);
        Assert.True(barrel.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(barrel.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void AFallenTargetComesBackWithFullHealthNearItsSpotWithinItsDelay()
    {
        LoadYard();
        var target = GameObject.Find("Yard Target 3")!;
        var health = target.GetComponent<ObjectHealth>()!;
        var spot = target.Transform.Position;
        health.TakeDamage(RangeYardHazards.TargetHealth, default);
        Frames(1);
        Assert.False(target.GetComponent<BoxCollider>()!.Enabled);
        // The return time lies between a minimum and a maximum. This looks 0.2 s before the
        // earliest moment, and the next wait brings the total to about 0.3 s past the latest.
        Seconds(RangeYardHazards.TargetReturnMin - 0.2f);
        Assert.False(health.IsAlive());
        Seconds(RangeYardHazards.TargetReturnMax - RangeYardHazards.TargetReturnMin + 0.5f);
        Assert.Equal(RangeYardHazards.TargetHealth, health.GetHealth());
        Assert.True(target.GetComponent<BoxCollider>()!.Enabled);
        var moved = target.Transform.Position - spot;
        Assert.Equal(spot.Y, target.Transform.Position.Y, 3);
        // Unlike a barrel, which must return to its exact spot, a target may come back up to 1.5 m
        // away on the ground, at the same height.
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 0f, 1.5f);
        Assert.Equal(1, target.GetComponent<RangeYardRevival>()!.Revivals);
    }

    [Fact]
    public void TheLeaningCrateStackHoldsUntilItBreaksThenItsTopCratesTopple()
    {
        LoadYard();
        var stack = GameObject.Find("Crate Stack")!;
        var top = GameObject.Find("Stack Crate 5")!.Transform;
        var topStart = top.Position;
        // While kinematic the crates are not moved by physics, so the leaning stack must stand
        // exactly still for the second that follows.
        Assert.True(top.GetComponent<Rigidbody>()!.IsKinematic);
        Seconds(1f);
        Assert.Equal(topStart, top.Position);
        // A hit on any crate counts against the stack.
        GameObject.Find("Stack Crate 1")!.GetComponent<Hitbox>()!.TakeDamage(1000, default);
        // The damage went to one crate's Hitbox, yet the health that ran out is the one on the
        // stack's parent object.
        Assert.False(stack.GetComponent<DestructibleObject>()!.IsAlive());
        Seconds(1.5f);
        Assert.False(top.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(topStart.Y - top.Position.Y > 0.3f, $"the top crate stayed at {top.Position}");
    }
}
