/*
 * Drops a unit box onto a fixed slab, steps the world until the box reports sleep, then pushes it
 * and checks that it wakes and moves. Both drag cases run on a fresh PhysicsWorld, which Dispose
 * releases.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>Resting bodies fall asleep whatever their drag, and a push wakes them.</summary>
public sealed class SleepTests : IDisposable
{
    private readonly PhysicsWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(0.5f, 2f)]
    public void RestingBoxSleepsAndWakesWhenPushed(float drag, float angularDrag)
    {
        // Sizes are full extents: the slab's top is at y = 0, and the box starts 0.1 above it and
        // must settle near 0.5.
        _w.CreateCollider(ShapeDesc.Box(new Vector3(20, 1, 20)), -1, new Vector3(0, -0.5f, 0), Quaternion.Identity, 0, false, null, null);
        int b = _w.CreateBody(new Vector3(0, 0.6f, 0), Quaternion.Identity, null);
        _w.CreateCollider(ShapeDesc.Box(Vector3.One), b, Vector3.Zero, Quaternion.Identity, 0, false, null, null);
        _w.SetDrag(b, drag, angularDrag);
        int steps = 0;
        // The cap of 250 steps, 5 s simulated, ends the loop if sleep never comes.
        while (!_w.IsSleeping(b) && steps < 250) { _w.Step(0.02f); steps++; }
        Assert.True(_w.IsSleeping(b), $"still awake after {steps} steps");
        float y = _w.JitterBody(b).Position.Y;
        Assert.InRange(y, 0.45f, 0.55f);
        _w.AddForce(b, new Vector3(0, 0, 5), ForceMode.Impulse);
        _w.Step(0.02f);
        Assert.False(_w.IsSleeping(b));
        Assert.True(_w.GetVelocity(b).Z > 1f);
    }
}
