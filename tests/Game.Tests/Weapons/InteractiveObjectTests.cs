/*
 * Drives interactive objects along both of their paths in a stepped scene: a walker entering a
 * trigger collider, and a viewer looking at an object while a key is tapped. Make builds a Switch,
 * which journals its uses and numbers its message codes, and wires its callbacks into the shared
 * _events list, so the order of events between objects can be asserted. Viewer, Walker and Tap
 * supply the actor or the input, and the scene moves on when Frame steps the host. The constructor
 * registers the input table first and then initializes the receiver. The timeline test stands
 * apart and calls its object directly.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.InputReceiver;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>Interactive objects used through their trigger volume or by a viewer looking at them and pressing "Interact" (F).</summary>
public sealed class InteractiveObjectTests : InputTableFixture
{
    /// <summary>
    /// The message code is a count kept per instance, so a code of 3 means that this object's code
    /// has been computed three times.
    /// </summary>
    public sealed class Switch : InteractiveObject
    {
        public readonly List<string> Journal = new();
        public int next;
        public override bool Execute(Transform other) { Journal.Add($"used by {other.GameObject.Name}"); return true; }
        public override void CalculateMessageCode(Transform other, out int messageCode) => messageCode = ++next;
    }

    private readonly List<string> _events = new();

    public InteractiveObjectTests()
    {
        RegisterTable();
        NimbrelFPSRuntime.CoreModules.InputReceiver.Initialize();
        Physics.Gravity = Vector3.Zero;
    }

    /// <summary>
    /// The object is built inactive so that its collider, invoke type and input path are in place
    /// before it activates. configure runs after the defaults and can override them, for example
    /// with an empty inputPath. The callbacks are attached after activation, so an event raised
    /// during activation would not appear in _events.
    /// </summary>
    private Switch Make(string name, Vector3 at, InteractiveObject.InvokeType type, bool trigger, Action<Switch>? configure = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f);
        box.IsTrigger = trigger;
        var s = go.AddComponent<Switch>();
        s.invokeType = type;
        s.inputPath = "Interact";
        configure?.Invoke(s);
        go.SetActive(true);
        s.OnBecomeActiveCallback += (_, code) => _events.Add($"{name} active {code}");
        s.OnBecomeInactiveCallback += () => _events.Add($"{name} inactive");
        s.OnExecutedCallback += t => _events.Add($"{name} executed by {t.GameObject.Name}");
        return s;
    }

    /// <summary>
    /// The eye stands at height 1 and looks along +Z, so an object at (0, 1, 1.2) with the 0.4 box
    /// has its front face 1.0 away.
    /// </summary>
    private static InteractiveObjectViewer Viewer()
    {
        var eye = new GameObject("eye");
        eye.Transform.Position = new Vector3(0, 1, 0);
        var v = eye.AddComponent<InteractiveObjectViewer>();
        v.viewPoint = eye.Transform;
        return v;
    }

    /// <summary>
    /// The first frame runs with the body 10 units away, so the move that follows is a real entry
    /// into the volume and not an overlap from the start. The two frames after it give the trigger
    /// time to respond.
    /// </summary>
    private static void Walker(int layer, Vector3 to)
    {
        var w = new GameObject("walker") { Layer = layer };
        w.Transform.Position = new Vector3(10, 0, 0);
        w.AddComponent<SphereCollider>().Radius = 0.3f;
        w.AddComponent<Rigidbody>().IsKinematic = true;
        Frame();
        w.Transform.Position = to;
        Frame();
        Frame();
    }

    /// <summary>
    /// Press and release get a frame each, so the action sees the key down in one step and up in
    /// the next.
    /// </summary>
    private static void Tap(Key key) { ScriptedInput.Press(key); Frame(); ScriptedInput.Release(key); Frame(); }

    /// <summary>
    /// The first and last rows differ in interactable alone, so that flag is what blocks the use in
    /// the last one.
    /// </summary>
    public static TheoryData<string, int, InteractiveObject.InvokeType, bool, bool> Entries => new()
    {
        // name, walker layer, invoke type, interactable, used
        { "default trigger, layer 0", 0, InteractiveObject.InvokeType.Trigger, true, true },
        { "layer outside the mask", 3, InteractiveObject.InvokeType.Trigger, true, false },
        { "viewer-only object", 0, InteractiveObject.InvokeType.Viewer, true, false },
        { "both ways", 0, InteractiveObject.InvokeType.Both, true, true },
        { "not interactable", 0, InteractiveObject.InvokeType.Trigger, false, false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void EnteringTheTriggerVolume(string name, int layer, InteractiveObject.InvokeType type, bool interactable, bool used)
    {
        var s = Make("pad", Vector3.Zero, type, trigger: true, x => x.interactable = interactable);
        Walker(layer, Vector3.Zero);
        // A used row needs a count of exactly one, so a second use during Walker's extra frame
        // would fail it.
        Assert.True(used == (s.Journal.Count == 1), $"{name}: {string.Join(", ", s.Journal)}");
        if (used) Assert.Equal(["used by walker"], s.Journal);
    }

    [Fact]
    public void EmptyInputPathStillMakesAWorkingTriggerObject()
    {
        var s = Make("pad", Vector3.Zero, InteractiveObject.InvokeType.Trigger, trigger: true, x => x.inputPath = "");
        Assert.Null(s.InputAction);
        Walker(0, Vector3.Zero);
        Assert.Single(s.Journal);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void AMissingActionGoesUnreportedAndLeavesTheObjectToItsTrigger()
    {
        // The path matches no action, which leaves InputAction null without a warning; with Both,
        // the trigger half still works.
        var s = Make("pad", Vector3.Zero, InteractiveObject.InvokeType.Both, trigger: true, x => x.inputPath = "Player/Nowhere");
        Assert.Null(s.InputAction);
        Assert.Empty(Warnings);
        Walker(0, Vector3.Zero);
        Assert.Single(s.Journal);
    }

    [Fact]
    public void LookingAtAnObjectAndPressingTheActionUsesIt()
    {
        var near = Make("switch", new Vector3(0, 1, 1.2f), InteractiveObject.InvokeType.Viewer, trigger: false);
        Viewer();
        Frame();
        Assert.True(near.IsActive());
        Tap(Key.F);
        Assert.Equal(["used by eye"], near.Journal);
        Assert.Contains("switch executed by eye", _events);

        // Out of reach (front face 1.8 away): never active, the key does nothing.
        HostObject.DestroyImmediate(near.GameObject);
        // The eye from the first half is still in the scene and still looks along +Z, so no second
        // viewer is needed.
        var far = Make("far", new Vector3(0, 1, 2.0f), InteractiveObject.InvokeType.Viewer, trigger: false);
        Frame();
        Assert.False(far.IsActive());
        Tap(Key.F);
        Assert.Empty(far.Journal);
    }

    [Fact]
    public void MessageCodeIsComputedAtOnceThenEveryRefreshPeriod()
    {
        var s = Make("switch", new Vector3(0, 1, 1.2f), InteractiveObject.InvokeType.Viewer, trigger: false);
        var codes = new List<int>();
        // Subscribed before the viewer exists, because the first code is computed on the first
        // look and would otherwise be missed.
        s.OnCalculateMessageCodeCallback += (_, c) => codes.Add(c);
        var viewer = Viewer();
        Frame();
        Assert.Equal([1], codes);
        Assert.Equal(["switch active 1"], _events); // computed before the activation call
        // Two more refreshes fit into this time but not a third, which puts the period roughly
        // between 0.11 and 0.16 s.
        for (int i = 0; i < 16; i++) Frame(); // 0.32 s
        Assert.Equal([1, 2, 3], codes);
        // With viewing switched off, the following frames add no code, and the last value stays
        // readable on the inactive object.
        viewer.IsViewing(false);
        Frame();
        for (int i = 0; i < 16; i++) Frame();
        Assert.Equal(3, codes.Count);
        Assert.Equal(3, s.GetMessageCode());
        Assert.False(s.IsActive());
    }

    [Fact]
    public void LookingAwayToAnotherObjectAWallOrTheSky()
    {
        var a = Make("a", new Vector3(0, 1, 1.2f), InteractiveObject.InvokeType.Viewer, trigger: false);
        var b = Make("b", new Vector3(1.2f, 1, 0), InteractiveObject.InvokeType.Viewer, trigger: false);
        var viewer = Viewer();
        Frame();
        // A yaw of 90 degrees turns the view from +Z to +X, where b stands. The old object is
        // released before the new one is activated, and b starts at code 1 because each Switch
        // counts for itself.
        viewer.Transform.Rotation = Rotation.Euler(0, 90, 0);
        Frame();
        Assert.Equal(["a active 1", "a inactive", "b active 1"], _events);

        // A wall within range in front of the eye keeps the looked-at object active and usable.
        var wall = new GameObject("wall");
        // The wall's near face is at 0.55, ahead of b's front face at 1.0, so it does cover b.
        wall.Transform.Position = new Vector3(0.6f, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 2, 2);
        Frame();
        Assert.True(b.IsActive());
        Tap(Key.F);
        Assert.Single(b.Journal);

        HostObject.DestroyImmediate(wall);
        Frame();
        Assert.True(b.IsActive());
        viewer.Transform.Rotation = Rotation.Euler(-90, 0, 0); // up into the sky
        Frame();
        Assert.False(b.IsActive());
        Assert.False(a.IsActive());
    }

    [Fact]
    public void TimelineSwitchPlaysOnceUntilReset()
    {
        var go = new GameObject("lever");
        var director = go.AddComponent<PlayableDirector>();
        director.Asset = DataAsset.Create<TimelineAsset>();
        var t = go.AddComponent<InteractiveTimeline>();
        t.playableDirector = director;
        t.ExecuteOnce(true);
        int plays = 0;
        director.Played += _ => plays++;
        t.CalculateMessageCode(go.Transform, out int before);
        Assert.True(t.Execute(go.Transform));
        Assert.False(t.Execute(go.Transform));
        t.CalculateMessageCode(go.Transform, out int after);
        Assert.Equal((0, 1), (before, after));
        t.ResetExecution();
        Assert.True(t.Execute(go.Transform));
        // The count is 2 after three calls, so the refused Execute did not start the director.
        Assert.Equal(2, plays);
    }
}
