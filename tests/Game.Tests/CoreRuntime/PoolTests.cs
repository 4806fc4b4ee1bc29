/*
 * Covers the pool's life cycle: a template identifies a container, Pop or CreateOrPop hands out a
 * copy, and Push deactivates that copy and stores it for reuse. CreateOrPop makes the container
 * when there is none, while CreateContainer lets a test choose the allocation mode and capacity
 * beforehand. The modes differ in what happens when the container runs empty or full. Two further
 * tests step frames of 0.02 s to check the components that push an object back by themselves.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class PoolTests : GameFixture
{
    static PoolObject Template(string name = "bullet")
    {
        var t = GameObject.CreateTemplate(name);
        return t.AddComponent<PoolObject>();
    }

    [Fact]
    public void FirstRequestMakesANamedContainerAndPushStoresTheCopy()
    {
        var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        Assert.Equal("[Singleton] - PoolManager", manager.Name);
        var t = Template();
        var copy = manager.CreateOrPop(t, new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.Equal(t.GetPoolObjectID(), copy.GetPoolObjectID());
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(1, manager.ContainerCount());
        var root = manager.Transform.Find($"{t.GetPoolObjectID()} [Container]");
        Assert.NotNull(root);
        // Pushing moves the copy under its container's transform, and the next request returns
        // that same instance instead of creating another.
        copy.Push();
        Assert.False(copy.GameObject.ActiveSelf);
        Assert.Same(root, copy.Transform.Parent);
        Assert.Same(copy, manager.CreateOrPop(t));
    }

    [Theory]
    [InlineData(PoolContainerBase.Allocator.Fixed, 3, 4, 3)]   // fixed: three copies, then none
    [InlineData(PoolContainerBase.Allocator.Dynamic, 2, 3, 3)] // dynamic: new copies on demand
    [InlineData(PoolContainerBase.Allocator.Free, 1, 3, 3)]
    public void PopFollowsTheAllocationMode(PoolContainerBase.Allocator mode, int capacity, int pops, int nonNull)
    {
        var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        var t = Template();
        // The dynamic row starts at capacity 0 and is then resized to 2, so it goes through
        // reallocation as well. Its third pop exceeds that capacity and still yields a copy,
        // whereas the fixed container answers its fourth pop with null.
        manager.CreateContainer(t, mode, mode == PoolContainerBase.Allocator.Dynamic ? 0 : capacity);
        if (mode == PoolContainerBase.Allocator.Dynamic) manager.ReallocateContainer(t, mode, capacity);
        var got = Enumerable.Range(0, pops).Select(_ => manager.Pop(t)).ToList();
        Assert.Equal(nonNull, got.Count(g => g != null));
    }

    [Fact]
    public void ASecondContainerForOneIdentifierIsRefusedWithAnError()
    {
        var errors = new List<string>();
        Action<LogLevel, string, string> sink = (l, text, _) => { if (l == LogLevel.Error) errors.Add(text); };
        // The log event is shared, so the handler is removed in the finally block; otherwise it
        // would go on collecting errors from later tests.
        Log.MessageLogged += sink;
        try
        {
            var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
            var t = Template();
            manager.CreateContainer(t, PoolContainerBase.Allocator.Fixed, 2);
            manager.CreateContainer(t, PoolContainerBase.Allocator.Free, 5);
            Assert.Single(errors);
            // The refused call changes nothing: the mode is still Fixed and the length is 2, the
            // copies made in advance by the first call, not 5.
            Assert.Equal(PoolContainerBase.Allocator.Fixed, manager.GetPoolContainer(t)!.GetAllocator());
            Assert.Equal(2, manager.GetPoolContainer(t)!.GetLength());
        }
        finally { Log.MessageLogged -= sink; }
    }

    [Fact]
    public void AnObjectPushedTwiceIsStoredTwiceAndHandedOutTwice()
    {
        var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        var t = Template();
        var o = manager.CreateOrPop(t)!;
        // Push does not look for an object that is already stored. The container is empty after
        // the request above, so two pushes give length 2 and two later users would share one
        // instance. Callers need to push once per pop.
        manager.Push(o);
        manager.Push(o);
        Assert.Equal(2, manager.GetPoolContainer(t)!.GetLength());
        Assert.Same(manager.Pop(t), manager.Pop(t));
    }

    [Fact]
    public void FullDynamicContainerDestroysTheSurplus()
    {
        var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        var t = Template();
        manager.CreateContainer(t, PoolContainerBase.Allocator.Dynamic, 2);
        var got = Enumerable.Range(0, 3).Select(_ => manager.Pop(t)!).ToList();
        foreach (var g in got) g.Push();
        // Destruction takes effect by the end of the frame, so one frame is run before looking.
        Frames(1);
        Assert.Equal(2, manager.GetPoolContainer(t)!.GetLength());
        // The list still holds a reference, so this relies on the host's own == operator, which
        // treats a destroyed object as null. Assert.Null would test the bare reference and fail.
        Assert.True(got[2] == null);
    }

    [Fact]
    public void FreeContainerCapacityFollowsTheCount()
    {
        var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        var t = Template();
        manager.CreateOrPop(t); // pre-fills one copy and takes it
        var c = manager.GetPoolContainer(t)!;
        // One copy was stored and taken, and the size reads 2; with three stored it reads 4. Both
        // are one above the largest number held so far.
        Assert.Equal(2, c.GetSize());
        // These copies are made outside the pool, which shows that Push accepts objects the
        // container did not create.
        var extra = Enumerable.Range(0, 3).Select(_ => HostObject.Instantiate(t)).ToList();
        foreach (var e in extra) manager.Push(e);
        Assert.Equal(4, c.GetSize());
    }

    [Fact]
    public void FallGuardReturnsObjectsBelowMinusTwoAfterEightSeconds()
    {
        var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        var t = Template();
        var low = manager.CreateOrPop(t, new Vector3(0, -2.5f, 0), Quaternion.Identity)!;
        var high = manager.CreateOrPop(t, new Vector3(0, -1.9f, 0), Quaternion.Identity)!;
        // Frame 399 is 7.98 s, just before the check, and two more frames bring it to 8.02 s. The
        // limit of -2 lies between the two heights, so only the lower object is returned.
        Frames(399);
        Assert.True(low.GameObject.ActiveSelf);
        Frames(2);
        Assert.False(low.GameObject.ActiveSelf);
        Assert.True(high.GameObject.ActiveSelf);
    }

    [Fact]
    public void AutoPushReturnsAfterItsDelayOnEveryEnable()
    {
        var manager = Singleton<PoolManager>.GetRuntimeInstance()!;
        var t = Template();
        // The delay is set on the template before any copy exists, so the copies carry it.
        t.GameObject.AddComponent<AutoPush>().delay = 0.5f;
        var a = manager.CreateOrPop(t)!;
        // 24 frames are 0.48 s and 26 are 0.52 s, on either side of the 0.5 s delay. The same
        // instance is then taken again and waits its full delay from the new enable.
        Frames(24);
        Assert.True(a.GameObject.ActiveSelf);
        Frames(2);
        Assert.False(a.GameObject.ActiveSelf);
        var b = manager.CreateOrPop(t)!;
        Assert.Same(a, b);
        Frames(26);
        Assert.False(b.GameObject.ActiveSelf);
    }
}
