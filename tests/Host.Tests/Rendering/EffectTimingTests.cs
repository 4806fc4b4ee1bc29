/*
 * Checks the timing of particle systems and trails by running a known number of frames, 0.02 s
 * each, and then reading counts and states. System builds a stopped, silent particle system, and
 * each particle test switches on just the emission it measures before calling Play or Emit. Frame
 * counts are picked to land just before or after a birth, a burst or a death, so a change of frame
 * length would shift the expected numbers.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.Tests.Core;

namespace Quarnfeld.Host.Tests.Rendering;

public sealed class EffectTimingTests : HostFixture
{
    /// <summary>
    /// Stopping and clearing comes before the settings, since the system is already running once
    /// added. The result emits nothing until a test sets a rate, adds bursts or calls Emit.
    /// </summary>
    static ParticleSystem System(string name = "Fx", Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Stop(false, ParticleStopBehavior.StopEmittingAndClear); // it started on enable
        ps.PlayOnAwake = false; ps.Looping = false; ps.Duration = 1f; ps.RateOverTime = 0f; ps.StartLifetime = 0.5f;
        return ps;
    }

    [Fact]
    public void Rate_emission_counts_particles_per_second()
    {
        var ps = System();
        // At 50 per second, 0.2 s gives 10 particles; the 10 s lifetime keeps them all alive, so
        // the count equals the number emitted.
        ps.RateOverTime = 50f; ps.StartLifetime = 10f;
        ps.Play();
        Frames(10); // 0.2 s at 0.02
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_at_their_time()
    {
        var ps = System();
        // The cycle lasts the 1 s Duration set in System, and the long lifetime turns
        // ParticleCount into a running total: 5, then 5 + 3 = 8, then 8 + 5 = 13.
        ps.Looping = true; ps.StartLifetime = 10f;
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        ps.Bursts.Add(new ParticleBurst(0.5f, 3));
        ps.Play();
        Frames(1);
        Assert.Equal(5, ps.ParticleCount);
        Frames(25); // t = 0.52
        Assert.Equal(8, ps.ParticleCount);
        Frames(25); // t = 1.02: second cycle's first burst
        Assert.Equal(13, ps.ParticleCount);
    }

    [Fact]
    public void Non_looping_system_plays_for_duration_then_until_its_particles_die()
    {
        var ps = System();
        ps.RateOverTime = 20f;
        ps.Play();
        Assert.True(ps.IsPlaying);
        Frames(50); // 1.0 s: emission over
        Assert.False(ps.IsEmitting);
        // Playing outlasts emitting: the system counts as playing while particles are left. The
        // next 30 frames are 0.6 s, longer than the 0.5 s lifetime.
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);
        Frames(30); // last particles (lifetime 0.5) are gone
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Stop_ends_emission_and_clear_removes_particles()
    {
        var ps = System();
        ps.Looping = true; ps.RateOverTime = 100f; ps.StartLifetime = 5f;
        ps.Play(); Frames(5);
        // No particle can die of age here, with a 5 s lifetime, so an unchanged count later proves
        // that emission has ended.
        int n = ps.ParticleCount;
        ps.Stop();
        Frames(5);
        Assert.Equal(n, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // A stopped system with particles left is not playing but still alive; clearing ends that
        // too.
        Assert.True(ps.IsAlive());
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Play_and_stop_reach_children_only_when_asked()
    {
        var root = System("Root");
        var child = System("Child", root.Transform);
        root.Play(withChildren: false);
        Assert.False(child.IsPlaying);
        // The root is already playing, yet this call must still reach the child. Play and Stop
        // include children by default.
        root.Play();
        Assert.True(child.IsPlaying);
        root.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Size_and_colour_follow_normalised_age()
    {
        var ps = System();
        ps.StartSpeed = 0f; ps.StartLifetime = 1f; ps.StartSize = 2f;
        ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
        ps.ColorOverLifetime = new Gradient(Color.White, new Color(1, 1, 1, 0));
        // Emit works on a system that was never played, and its particle still ages.
        ps.Emit(1);
        Frames(25); // age 0.5
        ps.GetParticleVisual(0, out _, out float size, out var color);
        // Half of the 1 s lifetime has passed: size is 2 * 0.5 = 1, and alpha is midway between 1
        // and 0.
        Assert.Equal(1f, size, 2);
        Assert.Equal(0.5f, color.A, 2);
    }

    [Fact]
    public void Trail_drops_points_as_it_moves_and_ages_them_out()
    {
        var go = new GameObject("Tracer");
        var trail = go.AddComponent<TrailRenderer>();
        // A point lives for three frames (0.06 s) and is gone after the fourth (0.08 s).
        trail.Time = 0.07f; trail.MinVertexDistance = 0.5f;
        // Each move of 1 exceeds the 0.5 minimum, so every frame lays a point, at x = 0 to 3.
        for (int i = 0; i < 4; i++) { go.Transform.Position = new Vector3(i, 0, 0); Frames(1); }
        Assert.Equal(4, trail.PositionCount);
        go.Transform.Position = new Vector3(3.2f, 0, 0);
        Frames(1); // moved less than the minimum distance: no new point; the first point (0.08 s old) has aged out
        Assert.Equal(3, trail.PositionCount);
        Assert.Equal(new Vector3(1, 0, 0), trail.GetPosition(0));
        // With emission off, the points already laid keep ageing; ten frames are 0.2 s, well past
        // 0.07.
        trail.Emitting = false;
        Frames(10);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Clearing_a_trail_restarts_it_from_the_current_position()
    {
        var go = new GameObject("Shell");
        var trail = go.AddComponent<TrailRenderer>();
        for (int i = 0; i < 3; i++) { go.Transform.Position = new Vector3(0, 0, i); Frames(1); }
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        go.Transform.Position = new Vector3(50, 0, 0);
        Frames(1);
        // One point, not two: no segment may join the old place to the new one after a clear.
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(50, 0, 0), trail.GetPosition(0));
    }
}
