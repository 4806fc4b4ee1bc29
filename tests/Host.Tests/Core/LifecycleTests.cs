/*
 * Pins down when the host calls a behaviour's lifecycle methods and what state the world shows at
 * that moment. The tests build small object trees, drive them with SetActive, Enabled, Destroy,
 * Instantiate or a scene load, and compare the calls that Probe wrote to its static journal.
 * HostFixture empties that journal and resets the engine before a test; clearing it again midway
 * limits a check to the calls that follow.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Core;

public class LifecycleTests : HostFixture
{
    [Fact]
    public void FirstFrameRunsCallsInTheDocumentedOrder()
    {
        // Awake and OnEnable run inside AddComponent, before any frame, while Start waits for the
        // first frame. The 0.02 s passed to Frame is enough for one fixed step, which comes before
        // Update.
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Assert.Equal(["p.Awake", "p.OnEnable"], Probe.Journal);
        Probe.Journal.Clear();
        Engine.Frame(0.02f);
        Assert.Equal(["p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndThenReadsAsNone()
    {
        var go = new GameObject("a");
        var killer = go.AddComponent<Killer>();
        var victim = new GameObject("victim");
        var p = victim.AddComponent<Probe>();
        killer.Victim = victim;
        Engine.Frame();
        // the victim still updated in the frame it was destroyed
        Assert.Contains("p.Update", Probe.Journal);
        // The variable still holds its reference, so this passes only because the host's == treats
        // a destroyed object as null. The victim's components read as null too.
        Assert.True(victim == null);
        Assert.True(p == null);
        Assert.Equal("p.OnDestroy", Probe.Journal[^1]);
    }

    sealed class Killer : Behaviour
    {
        public GameObject? Victim;
        /// <summary>
        /// Destroy only marks the object, so within the same Update the victim must still compare
        /// as not null.
        /// </summary>
        protected override void Update() { HostObject.Destroy(Victim); Assert.False(Victim == null); }
    }

    /// <summary>A parent's Awake on activation already sees its children active, as it would find them a frame later.</summary>
    [Fact]
    public void ChildrenAreActiveWhenTheirParentAwakes()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var off = new GameObject("off");
        off.Transform.SetParent(parent.Transform);
        off.SetActive(false);
        // Added while the parent is inactive, so its Awake is held back until SetActive(true)
        // below.
        var looker = parent.AddComponent<ChildLooker>();
        child.AddComponent<Probe>();
        Probe.Journal.Clear();
        parent.SetActive(true);
        // The first child follows its parent and reads active; the second has its own flag off, so
        // it stays inactive.
        Assert.Equal([true, false], looker.Seen);
        Assert.Equal(["p.Awake", "p.OnEnable"], Probe.Journal);
        Assert.False(off.ActiveInHierarchy);
    }

    sealed class ChildLooker : Behaviour
    {
        public readonly List<bool> Seen = new();
        protected override void Awake()
        {
            for (int i = 0; i < Transform.ChildCount; i++) Seen.Add(Transform.GetChild(i).GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void EnableAndDisableFollowTheHierarchy()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        Probe.Journal.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(["p.OnDisable"], Probe.Journal);
        // Disabling under an inactive parent adds no second OnDisable, because the component was
        // already off through the hierarchy.
        p.Enabled = false;
        parent.SetActive(true);
        Assert.Equal(["p.OnDisable"], Probe.Journal); // disabled component stays quiet
        p.Enabled = true;
        Assert.Equal("p.OnEnable", Probe.Journal[^1]);
    }

    [Fact]
    public void AwakeWaitsForFirstActivation()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>();
        Assert.Empty(Probe.Journal);
        go.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void InstantiateCopiesStoredFieldsAndRemapsInnerReferences()
    {
        // A template is inactive, so components added to it or to its children get no Awake; only
        // the copy wakes.
        var template = GameObject.CreateTemplate("T");
        var child = new GameObject("child");
        child.Transform.SetParent(template.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var outside = new GameObject("outside");
        var a = template.AddComponent<Probe>();
        var b = child.AddComponent<Probe>();
        a.Label = "a"; b.Label = "b";
        // Covers three kinds of field: a reference inside the tree, one outside it, and a list.
        a.Other = b; a.OtherObject = outside; a.Numbers.Add(7);
        Assert.DoesNotContain(Probe.Journal, j => j.StartsWith('a') || j.StartsWith('b'));

        var copy = HostObject.Instantiate(a, new Vector3(10, 0, 0), Quaternion.Identity);
        Assert.NotSame(a, copy);
        Assert.Equal("a", copy.Label);
        // The inner reference must point at the copy's own child, while the outside one stays
        // shared and the list is duplicated.
        Assert.NotSame(b, copy.Other);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.Other!.GameObject);
        Assert.Same(outside, copy.OtherObject);
        Assert.NotSame(a.Numbers, copy.Numbers);
        Assert.Equal([7], copy.Numbers);
        // The copy's root is placed at (10, 0, 0) without rotation, so the child's local (1, 2, 3)
        // lands at (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), copy.Other.Transform.Position);
        // The journal was not cleared in this test, so the exact list also proves that the
        // template itself never woke.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], Probe.Journal);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void HeldLoadStopsAtNinetyPercentUntilAllowed()
    {
        SceneManager.AddToBuild(new SceneDefinition("S", s => { new GameObject("in-s").AddComponent<Probe>(); }));
        var op = SceneManager.LoadSceneAsync("S", LoadSceneMode.Additive)!;
        op.AllowSceneActivation = false;
        // However many frames pass, a held load waits at 0.9 and no Awake from the scene runs. One
        // frame after permission is given it completes.
        Frames(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Empty(Probe.Journal);
        op.AllowSceneActivation = true;
        Engine.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(["p.Awake", "p.OnEnable"], Probe.Journal);
    }
}
