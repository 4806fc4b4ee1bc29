/*
 * Checks parallel jobs over native arrays and the physics casts built on them. Schedule hands back
 * a handle, and Complete must be called before the results are read unless something else has
 * already finished the batch. Passing a handle as a dependency puts batches in order, and changing
 * the physics world finishes pending casts. The arrays are disposed by the test that made them,
 * after the jobs using them are done.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Tests.Physics;

namespace Quarnfeld.Host.Tests.Jobs;

public sealed class JobTests : PhysicsFixture
{
    private struct Square : IJobFor
    {
        public NativeArray<int> Output;

        /// <summary>
        /// Adds instead of assigning, so an index that runs twice leaves 2 * i * i and one that is
        /// skipped leaves 0.
        /// </summary>
        public readonly void Execute(int index) => Output[index] += index * index;
    }

    private struct Throws : IJobFor
    {
        public readonly void Execute(int index)
        {
            // Fails on one index only, so a job must have more than three indices to throw.
            if (index == 3) throw new InvalidOperationException("boom");
        }
    }

    [Theory]
    [InlineData(1000, 64)]
    [InlineData(1, 64)]
    [InlineData(7, 1)]
    [InlineData(100, 1000)]
    public void EveryIndexRunsExactlyOnce(int length, int batch)
    {
        var output = new NativeArray<int>(length, Allocator.TempJob);
        var handle = JobScheduler.Schedule(new Square { Output = output }, length, batch);
        handle.Complete();
        Assert.True(handle.IsCompleted);
        for (int i = 0; i < length; i++) Assert.Equal(i * i, output[i]);
        output.Dispose();
        Assert.False(output.IsCreated);
    }

    [Fact]
    public void BatchesCompleteInTheOrderAsked()
    {
        var a = new NativeArray<int>(500, Allocator.TempJob);
        var b = new NativeArray<int>(500, Allocator.TempJob);
        var ha = JobScheduler.Schedule(new Square { Output = a }, 500, 16);
        // The second batch depends on the first: it starts only once the first has finished.
        var hb = JobScheduler.Schedule(new Square { Output = a }, 500, 16, ha);
        // Nothing has called Complete on ha, so passing it as a dependency must finish the first
        // batch before Schedule returns.
        Assert.True(ha.IsCompleted);
        var hc = JobScheduler.Schedule(new Square { Output = b }, 500, 16);
        JobHandle.CompleteAll([hb, hc]);
        for (int i = 0; i < 500; i++)
        {
            // Both batches added to a but only one to b: at i = 3, a holds 18 and b holds 9.
            Assert.Equal(2 * i * i, a[i]);
            Assert.Equal(i * i, b[i]);
        }
        // Completing twice, or a stale handle after its batch was reused, is harmless.
        ha.Complete();
        hb.Complete();
        a.Dispose();
        b.Dispose();
    }

    [Fact]
    public void ReusedArraysStartCleared()
    {
        var first = new NativeArray<int>(32);
        first[5] = 9;
        first.Dispose();
        // The same length is asked for again, so storage that is handed out a second time must not
        // show the 9.
        var second = new NativeArray<int>(32);
        Assert.All(second.AsSpan().ToArray(), v => Assert.Equal(0, v));
        second.Dispose();
    }

    [Fact]
    public void BadRequestsAndFailingJobsWarnInsteadOfThrowing()
    {
        using var log = new LogCapture();
        // A batch size of 0 is refused with a warning, and the handle that comes back is already
        // completed.
        var h = JobScheduler.Schedule(new Throws(), 10, 0);
        Assert.True(h.IsCompleted);
        // Complete does not rethrow the job's exception; its message goes to the log as the second
        // warning.
        JobScheduler.Schedule(new Throws(), 10, 2).Complete();
        Assert.Equal(2, log.Warnings);
        Assert.Contains("boom", log.Lines[1]);
    }

    [Fact]
    public void RaycastAndSphereCommandsMatchDirectQueries()
    {
        Ground();
        Crate("wall", new Vector3(0, 1, 5), body: false, size: 2f);
        var rays = new NativeArray<RaycastCommand>(3, Allocator.Persistent);
        var spheres = new NativeArray<SpherecastCommand>(1, Allocator.Persistent);
        var rayHits = new NativeArray<RaycastHit>(3, Allocator.Persistent);
        var sphereHits = new NativeArray<RaycastHit>(1, Allocator.Persistent);
        // The direction has length 5, yet the expected distance is 4, from z = 0 to the wall's
        // near face at 5 - 1, so distances are in world units and not multiples of the direction.
        rays[0] = new RaycastCommand(new Vector3(0, 1, 0), Vector3.UnitZ * 5, 100);
        rays[1] = new RaycastCommand(new Vector3(0, 3, 0), -Vector3.UnitY, float.MaxValue, Quarnfeld.Host.Physics.DefaultRaycastLayers);
        // Points away from the wall and parallel to the ground; a miss is reported as a null
        // collider.
        rays[2] = new RaycastCommand(new Vector3(0, 1, 0), -Vector3.UnitZ, 100);
        // The sphere's centre travels only 0.5, from height 1 until its 0.5 radius touches the
        // ground.
        spheres[0] = new SpherecastCommand(new Vector3(0, 1f, 0), 0.5f, -Vector3.UnitY, 1f, 1);
        var hr = RaycastCommand.ScheduleBatch(rays, rayHits, 1);
        var hs = SpherecastCommand.ScheduleBatch(spheres, sphereHits, 1);
        hr.Complete();
        hs.Complete();
        Assert.Equal("wall", rayHits[0].Collider!.Name);
        Assert.Equal(4f, rayHits[0].Distance, 3);
        Assert.Equal("ground", rayHits[1].Collider!.Name);
        Assert.Equal(3f, rayHits[1].Distance, 3);
        Assert.Null(rayHits[2].Collider);
        Assert.Equal("ground", sphereHits[0].Collider!.Name);
        Assert.Equal(0.5f, sphereHits[0].Distance, 2);
        rays.Dispose(); spheres.Dispose(); rayHits.Dispose(); sphereHits.Dispose();
    }

    [Fact]
    public void ChangingTheWorldFinishesPendingCastsFirst()
    {
        Ground();
        var rays = new NativeArray<RaycastCommand>(2000, Allocator.Persistent);
        var hits = new NativeArray<RaycastHit>(2000, Allocator.Persistent);
        for (int i = 0; i < rays.Length; i++) rays[i] = new RaycastCommand(new Vector3(i * 0.01f, 5, 0), -Vector3.UnitY, 100);
        var h = RaycastCommand.ScheduleBatch(rays, hits, 8);
        // Adding a collider has to wait for the casts that are reading the world, so the handle is
        // complete without a Complete call.
        Crate("late", new Vector3(0, 2, 0), body: false);
        Assert.True(h.IsCompleted);
        // The last ray starts at x = 19.99, so its result shows that the batch ran to its end.
        Assert.Equal(5f, hits[1999].Distance, 3);
        rays.Dispose();
        hits.Dispose();
    }
}
