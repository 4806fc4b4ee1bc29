/*
 * Checks that pooled objects are stored exactly once, however they come to be disabled, and that
 * containers are created as expected. The tests share the runtime PoolManager singleton, and
 * containers are looked up through a template's PoolObject. Object_BackToPoolWhenDisabled returns
 * an object when it is deactivated, which can coincide with the pool deactivating it during a
 * store; most double-store cases here come from that overlap. The remaining tests cover
 * PoolController, which fills containers from a list, and the spawn event of the Pool_Manager
 * asset.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Pool;

public class PoolSupportTests : GameFixture
{
    static PoolObject Template(string id)
    {
        var t = GameObject.CreateTemplate(id);
        var po = t.AddComponent<PoolObject>();
        po.SetPoolObjectID(id);
        t.AddComponent<Object_BackToPoolWhenDisabled>();
        return po;
    }

    /// <summary>
    /// Counts how often the object occurs in the container, so a double store shows up as 2. The
    /// container must already exist.
    /// </summary>
    static int Stored(PoolManager m, PoolObject t, PoolObject o) => m.GetPoolContainer(t)!.Count(x => x == o);

    [Theory]
    [InlineData(true)]  // the object's own Push: the pool deactivates it on the way in
    [InlineData(false)] // a plain deactivation by the scene
    public void OneDisableStoresTheObjectOnce(bool byPush)
    {
        var m = Singleton<PoolManager>.GetRuntimeInstance()!;
        var t = Template("crate");
        // A capacity of 0 leaves nothing to pop, so CreateOrPop has to make the object.
        m.CreateContainer(t, PoolContainerBase.Allocator.Free, 0);
        var parent = new GameObject("Shelf");
        var o = m.CreateOrPop(t, Vector3.Zero, Quaternion.Identity, parent.Transform)!;
        // Both routes end in a disable that triggers the return component; with Push the pool is
        // already storing the object at that moment.
        if (byPush) o.Push(); else o.GameObject.SetActive(false);
        Assert.Equal(1, Stored(m, t, o));
        Assert.False(o.GameObject.ActiveSelf);
        // Two requests must not hand out the same copy twice.
        var a = m.Pop(t);
        // Had the object been stored twice, this second pop would return it again and two users
        // would share one object.
        var b = m.Pop(t);
        Assert.Same(o, a);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void GrowingAContainerFromALiveObjectStoresEachCopyOnce()
    {
        var m = Singleton<PoolManager>.GetRuntimeInstance()!;
        // A scene object used as the template: its copies start active, so storing them disables them.
        var live = new GameObject("barrel");
        var t = live.AddComponent<PoolObject>();
        t.SetPoolObjectID("barrel");
        live.AddComponent<Object_BackToPoolWhenDisabled>();
        m.CreateContainer(t, PoolContainerBase.Allocator.Dynamic, 0);
        // Growth from 0 to 3 makes three copies, and disabling them on the way in must not add any
        // of them a second time.
        m.GetPoolContainer(t)!.Reallocate(PoolContainerBase.Allocator.Dynamic, 3);
        var stored = m.GetPoolContainer(t)!.ToList();
        Assert.Equal(3, stored.Count);
        Assert.Equal(3, stored.Distinct().Count());
    }

    [Fact]
    public void AfterARoundTripTheNextDisableStillReturnsIt()
    {
        var m = Singleton<PoolManager>.GetRuntimeInstance()!;
        var t = Template("barrel");
        var o = m.CreateOrPop(t)!;
        // The first return and the pop must leave nothing behind that blocks a later return, or
        // the object would be lost to the pool after one use.
        o.Push();
        Assert.Same(o, m.Pop(t));
        o.GameObject.SetActive(false);
        Assert.Equal(1, Stored(m, t, o));
    }

    [Fact]
    public void FillingAContainerFromALiveObjectMakesOneContainerOfEveryCopy()
    {
        var m = Singleton<PoolManager>.GetRuntimeInstance()!;
        var live = new GameObject("crate");
        var t = live.AddComponent<PoolObject>();
        t.SetPoolObjectID("crate");
        live.AddComponent<Object_BackToPoolWhenDisabled>();
        // Copies of a live object are disabled while the container is being filled, and a disabled
        // object without a container opens one itself. The count of 1 shows that this does not
        // happen here.
        m.CreateContainer(t, PoolContainerBase.Allocator.Free, 3);
        Assert.Equal(1, m.ContainerCount());
        Assert.Equal(3, m.GetPoolContainer(t)!.Distinct().Count());
    }

    [Fact]
    public void ASceneObjectDisabledWithoutAContainerOpensOneAndIsStoredInIt()
    {
        var m = Singleton<PoolManager>.GetRuntimeInstance()!;
        var live = new GameObject("barrel");
        var po = live.AddComponent<PoolObject>();
        po.SetPoolObjectID("barrel");
        live.AddComponent<Object_BackToPoolWhenDisabled>();
        // No container was created beforehand, so the disable has to open one; the object then
        // serves as both template and stored item.
        live.SetActive(false);
        Assert.Equal(1, Stored(m, po, po));
    }

    static PoolController Controller(string name, List<ObjectPoolData?> list)
    {
        var go = new GameObject(name);
        // The object stays inactive until the list is assigned, so the controller starts up with
        // its entries in place.
        go.SetActive(false);
        var c = go.AddComponent<PoolController>();
        c.poolObjects = list;
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void SecondControllerDestroysItselfAndContainersAreMadeOncePerFrame()
    {
        var list = new List<ObjectPoolData?>();
        for (int i = 0; i < 2; i++)
        {
            var d = DataAsset.Create<ObjectPoolData>();
            d.poolObject = Template("entry" + i);
            d.Capacity = 3;
            list.Add(d);
        }
        var first = Controller("Pools A", list);
        var m = Singleton<PoolManager>.GetRuntimeInstance()!;
        Assert.Equal(1, m.ContainerCount()); // one per frame
        var second = Controller("Pools B", list).GameObject;
        // Leaves time for the second entry's container to be made and for the duplicate controller
        // to be destroyed.
        Frames(3);
        // The variable still holds a reference; the host's equality reports a destroyed object as
        // null. It is the whole GameObject that goes, not just the component.
        Assert.True(second == null);
        Assert.True(first.activated);
        Assert.Equal(2, m.ContainerCount());
        Assert.Equal(3, m.GetPoolContainer(list[1]!.poolObject)!.GetLength());
    }

    [Fact]
    public void PoolManagerAssetRaisesItsSpawnRequest()
    {
        var asset = DataAsset.Create<Pool_Manager>();
        (string, Vector3)? heard = null;
        asset.OnSpawnObject!.AddListener((n, p) => heard = (n, p));
        asset.SpawnObject("zombie", new Vector3(1, 2, 3));
        Assert.Equal(("zombie", new Vector3(1, 2, 3)), heard);
        // A missing event must be tolerated, so the second request passes without an exception.
        asset.OnSpawnObject = null;
        asset.SpawnObject("zombie", Vector3.Zero); // no event: nothing to raise
    }
}
