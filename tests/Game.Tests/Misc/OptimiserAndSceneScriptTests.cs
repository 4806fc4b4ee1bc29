/*
 * Tests components that save work, such as hand-stepped physics, freezing idle bodies and hiding
 * billboards, along with small scene scripts for tweens, random models, anchors and object
 * creation. Most build their component on an inactive object through Inactive, fill in its fields,
 * then activate it so that it starts with everything set. Timed behaviour is checked by adding up
 * fixed Engine.Frame steps just short of a limit and just past it.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Tweening;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Misc;

public class OptimiserAndSceneScriptTests : GameFixture
{
    /// <summary>
    /// The smallest concrete InteractiveObject. The billboard test only needs its Activate and
    /// Diactivate, so Execute merely reports success.
    /// </summary>
    sealed class Crate : InteractiveObject
    {
        public override bool Execute(Transform other) => true;
    }

    /// <summary>
    /// Adds the component while the object is inactive, which lets the caller set fields before it
    /// starts. Nothing runs until the caller activates the object handed back in go.
    /// </summary>
    static T Inactive<T>(string name, out GameObject go) where T : Behaviour
    {
        go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    [Fact]
    public void HandSteppedPhysicsKeepsTheRemainderAndStopsWhenAutomatic()
    {
        var body = new GameObject("Body");
        body.AddComponent<SphereCollider>();
        var rb = body.AddComponent<Rigidbody>();
        // Without gravity or drag the body moves at exactly 1 unit per second, so its x position
        // equals the simulated time.
        rb.UseGravity = false;
        rb.Drag = 0f;
        var optimizer = new GameObject("Optimizer").AddComponent<PhysicsOptimizer>();
        Assert.False(Physics.AutoSimulation);
        rb.Velocity = Vector3.UnitX;
        Engine.Frame(0.05f);
        Assert.Equal(0.05f - 0.033333335f, optimizer.accumulatedTime, 4);
        Assert.Equal(0.0333f, body.Transform.Position.X, 3); // one step
        // The kept 0.0167 plus 0.2 gives 0.2167, enough for six steps of 0.0333 with 0.0167 left
        // over. With the first step that makes seven, or about 0.2333 units.
        Engine.Frame(0.2f);
        Assert.Equal(7 * 0.033333335f, body.Transform.Position.X, 3); // six more, 0.0167 kept again
        optimizer.Enabled = false;
        Assert.True(Physics.AutoSimulation);
    }

    [Fact]
    public void BodyFreezesOnlyAfterAFullWaitSinceItsLastEnable()
    {
        var opt = Inactive<PhysicsColliderOptimizer>("Pickup", out var go);
        var rb = go.AddComponent<Rigidbody>();
        go.SetActive(true);
        // Uses up 1 s of the first wait before switching off. Had that second carried over, the
        // 2.5 s after reactivation would make 3.5 and the body would already be frozen.
        for (int i = 0; i < 10; i++) Engine.Frame(0.1f);
        go.SetActive(false);
        Assert.False(rb.IsKinematic);
        go.SetActive(true);
        for (int i = 0; i < 25; i++) Engine.Frame(0.1f);
        Assert.False(rb.IsKinematic); // 2.5 s of a fresh 3 s wait
        // 3.1 s since the last enable, just past the wait.
        for (int i = 0; i < 6; i++) Engine.Frame(0.1f);
        Assert.True(rb.IsKinematic);
        Assert.False(rb.UseGravity);
        // Disabling the component gives the body back its gravity and movement.
        opt.Enabled = false;
        Assert.False(rb.IsKinematic);
        Assert.True(rb.UseGravity);
    }

    [Fact]
    public void BillboardStaysOnForAViewerWhoReturnsWithinTheDelay()
    {
        var go = new GameObject("Loot");
        go.SetActive(false);
        var io = go.AddComponent<Crate>();
        io.refreshMessage = false;
        // The canvas sits on a child and is never assigned, so the optimizer has to find it
        // itself.
        var label = new GameObject("Label");
        label.Transform.SetParent(go.Transform, false);
        var canvas = label.AddComponent<Canvas>();
        var opt = go.AddComponent<FloatingBillboardOptimizer>();
        go.SetActive(true);
        var viewer = new GameObject("Viewer").Transform;
        Assert.Same(canvas, opt.myCanvas);

        io.Activate(viewer);
        Assert.True(canvas.Enabled);
        io.Diactivate();
        for (int i = 0; i < 10; i++) Engine.Frame(0.1f);
        io.Activate(viewer); // back after 1 s: the pending switch-off is dropped
        // Two seconds have now passed since the first Diactivate. A switch-off takes less than 1.6
        // s, as the later wait shows, so a pending one would have fired by now.
        for (int i = 0; i < 10; i++) Engine.Frame(0.1f);
        Assert.True(canvas.Enabled);
        io.Diactivate();
        Time.TimeScale = 0f; // real time counts, not game time
        for (int i = 0; i < 16; i++) Engine.Frame(0.1f);
        Assert.False(canvas.Enabled);
        Time.TimeScale = 1f;
        io.Activate(viewer);
        // Disabling hides the canvas at once, even though a viewer is active and no delay has run.
        opt.Enabled = false;
        Assert.False(canvas.Enabled);
        io.Activate(new GameObject("Other").Transform);
        Assert.False(canvas.Enabled); // no longer listening
    }

    [Fact]
    public void TweenTestMovesToTheOriginGrowsAndRaisesItsEventOnArrival()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(4, 0, 0);
        // Starts above normal size, so the target in fact shrinks from 3 to 1. The scale of 0.1
        // checked after the first frame belongs to the script's own object.
        target.Transform.LocalScale = new Vector3(3);
        var script = Inactive<MoveScaleTweenTest>("Tween Test", out var go);
        script._go = target;
        script.t = 0.5f;
        script.TipoAnim = Ease.Linear;
        int arrived = 0;
        script._event.AddListener(() => arrived++);
        go.SetActive(true);
        Engine.Frame(0.02f);
        Assert.Equal(new Vector3(0.1f), go.Transform.LocalScale);
        // With the frames around it this adds up to 0.57 s, just past the tween length of 0.5 s,
        // so arrival has happened and its event must have been raised exactly once.
        for (int i = 0; i < 10; i++) Engine.Frame(0.05f);
        Engine.Frame(0.05f);
        Assert.Equal(Vector3.Zero, target.Transform.Position);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void RandomHolderWakesExactlyOneModel()
    {
        Rng.Seed(7);
        for (int round = 0; round < 5; round++)
        {
            // ToArray fixes the three objects, so the holder and the final count look at the same
            // models. Each starts inactive, and any active one was therefore woken by the holder.
            var models = Enumerable.Range(0, 3).Select(i => { var m = new GameObject("Model " + i); m.SetActive(false); return m; }).ToArray();
            var holder = Inactive<RandomPlayerHolder>("Holder", out var go);
            holder.models = models;
            go.SetActive(true);
            Assert.Equal(1, models.Count(m => m.ActiveSelf));
        }
    }

    [Fact]
    public void AnchorIsProvidedWhileThePlayerIsEnabled()
    {
        var anchor = DataAsset.Create<TransformAnchorSO>();
        var p = Inactive<PlayerAnchorRuntime>("Player", out var go);
        p.TransformAnchorSO = anchor;
        go.SetActive(true);
        Assert.Same(go.Transform, anchor.Value);
        // Only the component is disabled while its object stays active, and that alone must clear
        // the shared anchor.
        p.Enabled = false;
        Assert.False(anchor.isSet);
    }

    [Fact]
    public void CreationTestCopiesItsObjectOnceAndItsLootTwiceWhereTheTemplatesStand()
    {
        var box = GameObject.CreateTemplate("Box");
        box.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0));
        var kit = GameObject.CreateTemplate("Kit");
        kit.Transform.Position = new Vector3(-4, 0, 2);
        var loot = kit.AddComponent<AidKit>();
        var test = Inactive<InstatiateScriptTestBorrable>("Creator", out var go);
        test.obj = box;
        test.lotTest = loot;
        go.SetActive(true);
        Engine.Frame(0.02f);

        // Matches on the start of the name, which still works if a copy's name gets a suffix, and
        // leaves out objects that belong to no scene.
        var boxes = GameObject.FindObjectsOfType<Transform>().Where(t => t.Name.StartsWith("Box") && t.GameObject.Scene != null).ToArray();
        var copy = Assert.Single(boxes);
        Assert.Equal(box.Transform.Position, copy.Position);
        Assert.Equal(box.Transform.Rotation, copy.Rotation);
        var kits = GameObject.FindObjectsOfType<AidKit>();
        // Two copies come from the single loot field, both at the template's own position.
        Assert.Equal(2, kits.Length);
        Assert.All(kits, k => Assert.Equal(kit.Transform.Position, k.Transform.Position));
    }
}
