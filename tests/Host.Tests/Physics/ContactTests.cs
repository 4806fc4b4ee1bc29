/*
 * Checks which contact and trigger calls objects receive, in what order, and what ray casts report
 * about the colliders they hit. A typical test builds a scene with the PhysicsFixture helpers,
 * attaches ContactProbe components, runs Frames and compares the probes' shared Journal with the
 * expected lines. Tests with several phases call ContactProbe.Clear in between, so that a
 * comparison covers one phase. Some tests change global settings through P, such as gravity, layer
 * masks and automatic stepping, before the scene runs.
 */
using System.Numerics;
using Quarnfeld.Host;
using P = Quarnfeld.Host.Physics;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Host.Tests.Physics;

public sealed class ContactTests : PhysicsFixture
{
    [Fact]
    public void FallingCrateEntersStaysAndExitsWithNormalsPointingIntoTheOther()
    {
        var ground = Ground();
        Probe(ground, "ground");
        var crate = Crate("crate", new Vector3(0, 1.5f, 0));
        Probe(crate, "crate");
        Frames(60);
        // Sixty frames produce many Stay calls; removing repeats leaves the order in which the
        // kinds of call first came.
        var seq = Distinct(ContactProbe.Journal);
        // Pairs are reported older collider first.
        Assert.Equal(["ground.CollisionEnter(crate)", "crate.CollisionEnter(ground)", "ground.CollisionStay(crate)", "crate.CollisionStay(ground)"], seq.Take(4));
        // The crate landing sees a downward normal, the ground an upward one; both see the impact speed.
        Assert.True(ContactProbe.Normals[1].Y < -0.9f, $"crate normal {ContactProbe.Normals[1]}");
        // Index 0 belongs to the ground because its Enter call came first, and index 1 to the
        // crate.
        Assert.True(ContactProbe.Normals[0].Y > 0.9f, $"ground normal {ContactProbe.Normals[0]}");
        // Each side's points name that side's collider first.
        Assert.Equal(["ground>crate", "crate>ground"], ContactProbe.Sides.Take(2));
        // The crate's underside falls 1 unit, from 1.0 to the ground. At 9.81 that gives sqrt(2 ·
        // 9.81 · 1), about 4.4, and the range leaves room for stepping.
        Assert.InRange(ContactProbe.Speeds[0], 3f, 5f);
        Assert.Equal(ContactProbe.Speeds[0], ContactProbe.Speeds[1], 4);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);

        // Emptying the journal here means the comparison after the teleport would also catch a
        // stray Stay or a second Enter.
        ContactProbe.Clear();
        crate.GetComponent<Rigidbody>()!.Position = new Vector3(0, 5, 0);
        Frames(1);
        Assert.Equal(["ground.CollisionExit(crate)", "crate.CollisionExit(ground)"], ContactProbe.Journal);
    }

    [Fact]
    public void CallsReachTheBodyObjectForAChildCollider()
    {
        Ground();
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0, 1, 0);
        // The root has a body but no collider; the sole shape is on the child.
        root.AddComponent<Rigidbody>();
        Probe(root, "root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
        child.AddComponent<SphereCollider>().Radius = 0.25f;
        Probe(child, "child");
        Frames(40);
        // The collider's own object hears the call first, then the object that holds the body.
        Assert.Equal(["child.CollisionEnter(ground)", "root.CollisionEnter(ground)"], ContactProbe.Journal.Take(2));
        // The body carries its child collider: it rests with the sphere on the ground.
        Assert.InRange(root.Transform.Position.Y, 0.47f, 0.53f);
    }

    [Fact]
    public void DisabledBehavioursGetNoCalls()
    {
        Ground();
        var crate = Crate("crate", new Vector3(0, 0.6f, 0));
        var probe = Probe(crate, "crate");
        probe.Enabled = false;
        Frames(10);
        Assert.Empty(ContactProbe.Journal);
        // Enabling a behaviour during a contact does not replay the missed Enter; the next step
        // brings a Stay.
        probe.Enabled = true;
        Frames(1);
        Assert.Equal(["crate.CollisionStay(ground)"], ContactProbe.Journal);
    }

    [Fact]
    public void TriggerEnterForObjectsCreatedOrEnabledInsideAndExitWhenLeavingOrDeactivated()
    {
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 4);
        box.IsTrigger = true;
        Probe(zone, "zone");
        // Without gravity the visitor stays where it is put, so any exit comes from the test's own
        // actions.
        P.Gravity = Vector3.Zero;

        var visitor = Crate("visitor", new Vector3(0, 0, 0));
        Probe(visitor, "visitor");
        // The first frame raises the Enter calls and the second the Stay calls.
        Frames(2);
        Assert.Equal(["zone.TriggerEnter(visitor)", "visitor.TriggerEnter(zone)", "zone.TriggerStay(visitor)", "visitor.TriggerStay(zone)"], ContactProbe.Journal);

        ContactProbe.Clear();
        visitor.SetActive(false);
        Frames(1);
        // Deactivating inside raises the exit; only the side still active hears it.
        Assert.Equal(["zone.TriggerExit(visitor)"], ContactProbe.Journal);

        ContactProbe.Clear();
        // Coming back counts as a new visit, so the calls are Enter and not Stay.
        visitor.SetActive(true);
        Frames(1);
        Assert.Equal(["zone.TriggerEnter(visitor)", "visitor.TriggerEnter(zone)"], ContactProbe.Journal);

        ContactProbe.Clear();
        // The zone reaches 2 units from the origin, so x = 10 is well outside. Both objects are
        // active this time and both hear the exit.
        visitor.GetComponent<Rigidbody>()!.Position = new Vector3(10, 0, 0);
        Frames(1);
        Assert.Equal(["zone.TriggerExit(visitor)", "visitor.TriggerExit(zone)"], ContactProbe.Journal);
    }

    [Fact]
    public void StaticCollidersDoNotTriggerEachOtherButAMoverDoes()
    {
        var zone = new GameObject("zone");
        var s = zone.AddComponent<SphereCollider>();
        s.Radius = 2;
        s.IsTrigger = true;
        Probe(zone, "zone");
        // The wall overlaps the zone but has no body. If static pairs raised triggers, the journal
        // would hold a second line naming the wall.
        Crate("wall", Vector3.Zero, body: false);
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(0, -1, 0);
        player.AddComponent<CharacterMover>();
        Frames(1);
        // The player carries no probe, so the zone's side is the one that shows up.
        Assert.Equal(["zone.TriggerEnter(player)"], ContactProbe.Journal);
    }

    public static TheoryData<string, int, bool> LayerCases => new()
    {
        { "same layer collides", 0, true },
        { "ignored layer pair falls through", 8, false },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void LayerMatrixDecidesContacts(string name, int crateLayer, bool rests)
    {
        // Set for both rows: the crate on layer 0 must be unaffected by it, while the one on layer
        // 8 loses the ground.
        P.IgnoreLayerCollision(8, 0);
        Ground();
        var crate = Crate("crate", new Vector3(0, 0.6f, 0));
        crate.Layer = crateLayer;
        Frames(30);
        // The comparison with 0.4 binds tighter than ==, so this reads as rests == (y > 0.4). A
        // resting crate sits near 0.5.
        Assert.True(rests == crate.Transform.Position.Y > 0.4f, $"{name}: y {crate.Transform.Position.Y}");
        // Bit 0 of the mask stands for layer 0, the ground's layer here.
        Assert.Equal(rests, (P.GetLayerCollisionMask(crateLayer) & 1) != 0);
    }

    [Fact]
    public void IgnoredColliderPairPassesThrough()
    {
        var ground = Ground();
        var crate = Crate("crate", new Vector3(0, 0.6f, 0));
        P.IgnoreCollision(crate.GetComponent<BoxCollider>()!, ground.GetComponent<BoxCollider>()!);
        // Asked with the two colliders swapped, so the ignored pair must hold in either order.
        Assert.True(P.GetIgnoreCollision(ground.GetComponent<BoxCollider>()!, crate.GetComponent<BoxCollider>()!));
        Frames(30);
        Assert.True(crate.Transform.Position.Y < -1f);
    }

    [Fact]
    public void ManualSteppingKeepsFixedUpdateAndDeliversItsOwnContacts()
    {
        Ground();
        var crate = Crate("crate", new Vector3(0, 0.6f, 0));
        Probe(crate, "crate");
        // With automatic stepping off, frames still call FixedUpdate but move no bodies, which the
        // exact height of 0.6 below confirms.
        P.AutoSimulation = false;
        var counter = crate.AddComponent<FixedCounter>();
        Frames(5);
        Assert.Equal(5, counter.Steps);
        Assert.Equal(0.6f, crate.Transform.Position.Y);
        Assert.Empty(ContactProbe.Journal);
        // Fifteen steps of 0.02 make 0.3 s, while the 0.1 drop takes about 0.14 s, so the crate
        // has landed. No frame runs here, so the contact calls must come from Simulate itself.
        for (int i = 0; i < 15; i++) P.Simulate(0.02f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(["crate.CollisionEnter(ground)", "crate.CollisionStay(ground)"], Distinct(ContactProbe.Journal));
    }

    [Fact]
    public void StaticColliderFollowsItsTransform()
    {
        var wall = Crate("wall", new Vector3(0, 0, 5), body: false);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100));
        // The wall is 1 deep, so its near face is half a unit before its centre.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Same(wall.Transform, hit.Transform);
        wall.Transform.Position = new Vector3(0, 0, 8);
        // The frame lets the moved transform reach the collider before the next ray.
        Frames(1);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100));
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void HitTransformIsTheBodysForAChildCollider()
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0, 0, 5);
        var rb = root.AddComponent<Rigidbody>();
        // Kinematic, so the body is not pulled down by gravity.
        rb.IsKinematic = true;
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        var col = child.AddComponent<BoxCollider>();
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(col, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        // The hit names the child's collider but the transform of the object with the body;
        // without a body, as for the wall above, it is the collider's own.
        Assert.Same(root.Transform, hit.Transform);
    }

    [Fact]
    public void MeshAndHeightFieldCollidersAreHitFromAbove()
    {
        var ramp = new GameObject("ramp");
        // The triangle lies in the plane y = x / 2, so at x = 2 the surface is 1 high and a ray
        // from y = 5 travels 4.
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 4), new(4, 2, 0)], Triangles = [0, 1, 2] };
        ramp.AddComponent<MeshCollider>().SharedMesh = mesh;
        Assert.True(P.Raycast(new Vector3(2, 5, 1), -Vector3.UnitY, out var hit));
        Assert.Same(ramp.Transform, hit.Transform);
        Assert.Equal(4f, hit.Distance, 3);

        var terrain = new GameObject("terrain");
        terrain.Transform.Position = new Vector3(10, 0, 0);
        var field = terrain.AddComponent<HeightFieldCollider>();
        // Heights are fractions of the size's Y and rise along X. World x = 13 is 3 of 4 units
        // into the field, so the height is 0.75 · 2 = 1.5.
        field.SetHeights([0f, 1f, 0f, 1f], 2, 2, new Vector3(4, 2, 4));
        Assert.True(P.Raycast(new Vector3(13, 5, 0.5f), -Vector3.UnitY, out hit));
        Assert.Equal(5f - field.SampleHeight(new Vector3(13, 0, 0.5f)), hit.Distance, 3);
        // Pins the sampled height to a known number, since the line above would also hold if the
        // ray and SampleHeight were wrong in the same way.
        Assert.Equal(1.5f, field.SampleHeight(new Vector3(13, 0, 0.5f)), 3);
    }

    /// <summary>
    /// Counts fixed updates, to show that they go on while automatic simulation is off.
    /// </summary>
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }
}
