/*
 * Exercises tracer trails and ejected shells by advancing simulated frames, worked out here at
 * 0.02 s each. Tracer prepares a line-and-trail template and takes an instance of it from the
 * pool, so the end of a fade shows as that instance going inactive. ShellWeapon prepares a shell
 * template and a weapon that throws it; the tests then throw directly or through a bound event and
 * find the shell by searching the scene. Gravity and the pool are shared outside the test objects,
 * so ShellWeapon zeroes gravity itself to keep the throw a straight line.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>Tracers that fade and return to the pool, and shells thrown from a weapon.</summary>
public sealed class ShotFeedbackTests : GameFixture
{
    private static readonly Color Yellow = new(1, 1, 0, 1);

    private static RayTrail Tracer(float duration = 3)
    {
        // Colours and duration go on the template before the pool is asked for an instance,
        // because the tests expect the popped trail to start with them.
        var t = GameObject.CreateTemplate("tracer");
        var line = t.AddComponent<LineRenderer>();
        line.StartColor = Yellow;
        // White differs from yellow only in blue, so a start blue of 0 and an end blue near 1 show
        // that the two ends keep separate colours.
        line.EndColor = Color.White;
        var trail = t.AddComponent<RayTrail>();
        trail.duration = duration;
        return Singleton<PoolManager>.GetRuntimeInstance()!.CreateOrPop<RayTrail>(trail, Vector3.Zero, Quaternion.Identity)!;
    }

    [Fact]
    public void TracerFadesToClearThenReturnsToThePoolAfterItsDuration()
    {
        var trail = Tracer();
        var line = trail.GetComponent<LineRenderer>()!;
        trail.Visualize(new Vector3(0, 0, 5), Vector3.UnitZ, 10);
        // Position 0 is the start and position 1 the end: 10 units along +Z from z = 5 ends at z =
        // 15.
        Assert.Equal(new Vector3(0, 0, 5), line.GetPosition(0));
        Assert.Equal(new Vector3(0, 0, 15), line.GetPosition(1));
        Assert.True(line.StartColor.G > 0.99f && line.StartColor.B == 0);

        Frames(100); // 2 s: the compounding fade has all but cleared it, yet it is still out
        Assert.True(trail.GameObject.ActiveSelf);
        Assert.True(line.StartColor.A < 0.01f && line.EndColor.A < 0.01f, $"alpha {line.StartColor.A}");
        // 100 + 52 frames make 3.04 s, just past the default duration of 3 s.
        Frames(52);
        Assert.False(trail.GameObject.ActiveSelf);
    }

    [Fact]
    public void NewVisualizeDuringAFadeRestartsInFullColour()
    {
        var trail = Tracer(duration: 1);
        var line = trail.GetComponent<LineRenderer>()!;
        trail.Visualize(Vector3.Zero, Vector3.UnitX);
        // 40 frames are 0.8 s of the 1 s fade, so the second call lands while the first is still
        // running.
        Frames(40);
        Assert.NotEqual(Yellow, line.StartColor);
        trail.Visualize(Vector3.Zero, Vector3.UnitY);
        // The fade takes its first small step at once.
        Assert.True(line.StartColor.A > 0.99f && line.StartColor.R > 0.99f && line.EndColor.B > 0.99f, $"{line.StartColor} {line.EndColor}");
        Frames(30); // the first run would have ended by now
        Assert.True(trail.GameObject.ActiveSelf);
        // 30 + 25 frames after the restart make 1.1 s, past the 1 s duration counted from the
        // second call.
        Frames(25);
        Assert.False(trail.GameObject.ActiveSelf);
    }

    [Fact]
    public void ZeroDurationFadesOutInOneFrame()
    {
        var trail = Tracer(duration: 0);
        trail.Visualize(Vector3.Zero, Vector3.UnitX);
        Frames(2);
        Assert.False(trail.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Returns the effect with its template, which is also the key under which the pool files the
    /// shells.
    /// </summary>
    private static (WeaponBulletShellEffect effect, BulletShell template) ShellWeapon(Action<WeaponBulletShellEffect>? configure = null)
    {
        Physics.Gravity = Vector3.Zero;
        var t = GameObject.CreateTemplate("shell");
        t.AddComponent<BoxCollider>().Size = new Vector3(0.02f, 0.02f, 0.05f);
        t.AddComponent<Rigidbody>().Mass = 0.01f;
        var template = t.AddComponent<BulletShell>();
        var weapon = new GameObject("weapon");
        // The weapon stays inactive until the effect is fully set, so the configure callback can
        // add components and bind events before activation.
        weapon.SetActive(false);
        weapon.Transform.Position = new Vector3(0, 1, 0);
        var effect = weapon.AddComponent<WeaponBulletShellEffect>();
        effect.bulletShell = template;
        effect.throwPoint = new Vector3(0.1f, 0, 0);
        effect.throwDirection = new Vector3(1.1f, 0, 0);
        configure?.Invoke(effect);
        weapon.SetActive(true);
        return (effect, template);
    }

    [Fact]
    public void ShellLeavesFromTheThrowPointAlongTheUnrandomisedDirection()
    {
        // A fixed seed makes the run repeatable wherever random values are drawn.
        Rng.Seed(3);
        var (effect, template) = ShellWeapon();
        effect.Transform.Rotation = Rotation.Euler(0, 90, 0); // local +X becomes world -Z
        effect.ThrowShell();
        Assert.True(Singleton<PoolManager>.GetRuntimeInstance()!.ContainsContainer(template));
        var shell = GameObject.FindFirstObjectOfType<BulletShell>()!;
        // The 90 degree yaw turns the throw point (0.1, 0, 0) into (0, 0, -0.1), which added to
        // the weapon's position (0, 1, 0) gives the expected place.
        Assert.True(Vector3.Distance(new Vector3(0, 1, -0.1f), shell.Transform.Position) < 1e-4f, $"at {shell.Transform.Position}");
        Frames(1);
        var v = shell.GetRigidbody()!.Velocity;
        Assert.True(v.Z < -1f && MathF.Abs(v.X) < 1e-3f && MathF.Abs(v.Y) < 1e-3f, $"velocity {v}");
    }

    [Fact]
    public void ShellPassesThroughThePlayerButNotOtherColliders()
    {
        Physics.Gravity = Vector3.Zero;
        // The player and the wall have equal boxes, both across the shell's path at y = 1; the
        // Player tag is what should let the shell through the first.
        var player = new GameObject("player") { Tag = "Player" };
        player.Transform.Position = new Vector3(2, 1, 0);
        player.AddComponent<BoxCollider>().Size = new Vector3(1, 3, 3);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(5, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 3, 3);
        var (effect, _) = ShellWeapon(e => e.throwForce = 0.03f);
        effect.ThrowShell();
        var shell = GameObject.FindFirstObjectOfType<BulletShell>()!;
        float x = 0;
        // The furthest x is kept rather than the last one, so a shell that bounces back from the
        // wall still shows how far it got.
        for (int i = 0; i < 120; i++) { Frames(1); x = MathF.Max(x, shell.Transform.Position.X); }
        // Past the player's box (1.5 to 2.5), stopped at the wall's face (4.5, allowing a spinning shell some overlap).
        Assert.True(x > 2.5f && x < 4.7f, $"shell reached x = {x}");
    }

    [Fact]
    public void BoundEventEjectsAShell()
    {
        // Filled inside the configure callback, which ShellWeapon runs before it returns, so it is
        // set by the time Fire is called.
        ShellEventSource? source = null;
        ShellWeapon(e =>
        {
            source = e.GameObject.AddComponent<ShellEventSource>();
            e.shellThrowEvent.target = source;
            // The event is bound by name, and nameof keeps the string in step if the event is
            // renamed.
            e.shellThrowEvent.eventName = nameof(ShellEventSource.Fired);
        });
        // Rules out a shell thrown by building or activating the weapon, so the one found later
        // comes from Fire.
        Assert.Null(GameObject.FindFirstObjectOfType<BulletShell>());
        source!.Fire();
        Assert.NotNull(GameObject.FindFirstObjectOfType<BulletShell>());
    }
}

public sealed class ShellEventSource : Behaviour
{
    public event Action? Fired;
    public void Fire() => Fired?.Invoke();
}
