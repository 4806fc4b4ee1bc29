/*
 * Checks that physics queries answer from the current places, sizes, layers and trigger flags of
 * objects, even when no frame has run since they changed. The usual pattern is to build objects
 * with the fixture helpers, run a frame so that physics takes them in, change something and query
 * at once. A miss at the old place matters as much as a hit at the new one, because a stale entry
 * would still answer there. Trigger pairing is read from ContactProbe.Journal after further frames
 * instead. The alias P is needed because plain Physics would name the enclosing test namespace.
 */
using System.Numerics;
using Quarnfeld.Host;
using P = Quarnfeld.Host.Physics;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>Queries see colliders where their objects are now, not where the last step left them.</summary>
public sealed class QueryFreshnessTests : PhysicsFixture
{
    public static TheoryData<string, bool, bool> Cases => new()
    {
        // name, on a rigidbody, kinematic
        { "static collider", false, false },
        { "dynamic body", true, false },
        { "kinematic body", true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RayFindsColliderMovedAfterItWasAdded(string name, bool body, bool kinematic)
    {
        P.Gravity = Vector3.Zero;
        var box = Crate("box", new Vector3(0, 0, 5), body);
        if (body) box.GetComponent<Rigidbody>()!.IsKinematic = kinematic;
        // The collider was added at x = 0 and no frame runs before the queries, so they must pick
        // up this move themselves.
        box.Transform.Position = new Vector3(20, 0, 5);

        Assert.True(P.Raycast(new Vector3(20, 0, 0), Vector3.UnitZ, out var hit, 50f), name);
        Assert.Equal("box", hit.Collider?.Name);
        // The crate is 1 wide and centred at z = 5, so its near face is at 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 50f), $"{name}: the old place is empty");
    }

    [Fact]
    public void QueriesFollowEveryMoveWithinOneFrame()
    {
        var box = Crate("box", new Vector3(0, 0, 5), body: false);
        Frames(1);
        for (int i = 1; i <= 3; i++)
        {
            // There is no frame between moves, so a refresh done just once per frame would pass
            // the first round and fail the second. The near face goes to 5.5, 6.5 and then 7.5.
            box.Transform.Position = new Vector3(0, 0, 5 + i);
            Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
            Assert.Equal(4.5f + i, hit.Distance, 3);
            Assert.True(P.CheckSphere(new Vector3(0, 0, 5 + i), 0.1f), $"overlap at move {i}");
        }
        // A moved parent carries the collider with it.
        var holder = new GameObject("holder");
        box.Transform.SetParent(holder.Transform);
        // Only the parent's transform is written here. The box was left at z = 8, so it is now at
        // (0, 10, 8) and its near face is 7.5 from the ray's start.
        holder.Transform.Position = new Vector3(0, 10, 0);
        Assert.True(P.Raycast(new Vector3(0, 10, 0), Vector3.UnitZ, out var moved, 50f));
        Assert.Equal(7.5f, moved.Distance, 3);
    }

    [Fact]
    public void MovedStaticTriggerIsFoundWhereItIsByEveryQueryAndStillPairs()
    {
        P.Gravity = Vector3.Zero;
        var sense = new GameObject("sense");
        sense.AddComponent<SphereCollider>().IsTrigger = true;
        Frames(1);
        sense.Transform.Position = new Vector3(30, 0, 0);
        Frames(1);
        // The earlier move was followed by a frame and this one is not, so the queries below must
        // find the trigger at z = 10 rather than at z = 0, where that frame left it.
        sense.Transform.Position = new Vector3(30, 0, 10);

        var c = QueryTriggerInteraction.Collide;
        var from = new Vector3(30, 0, 0);
        Assert.True(P.Raycast(from, Vector3.UnitZ, out var ray, 50f, ~0, c));
        // The sphere has radius 0.5, so its surface is met at 10 - 0.5 = 9.5.
        Assert.Equal(9.5f, ray.Distance, 3);
        Assert.True(P.SphereCast(from, 0.25f, Vector3.UnitZ, out var sphere, 50f, ~0, c));
        // The swept sphere's own radius comes off as well: 10 - 0.5 - 0.25 = 9.25.
        Assert.Equal(9.25f, sphere.Distance, 2);
        Assert.True(Vector3.Dot(sphere.Normal, Vector3.UnitZ) < -0.99f, $"sweep normal {sphere.Normal}");
        Assert.True(P.CapsuleCast(from - Vector3.UnitY * 0.1f, from + Vector3.UnitY * 0.1f, 0.25f, Vector3.UnitZ, out _, 50f, ~0, c));
        Assert.True(P.BoxCast(from, new Vector3(0.2f), Vector3.UnitZ, out _, Quaternion.Identity, 50f, ~0, c));
        Assert.Single(P.RaycastAll(from, Vector3.UnitZ, 50f, ~0, c));
        Assert.Single(P.OverlapSphere(new Vector3(30, 0, 10), 0.1f, ~0, c));
        Assert.Empty(P.OverlapSphere(Vector3.Zero, 0.6f, ~0, c));
        // This ray runs from z = -5 to z = 5 through the origin, where the trigger was first
        // registered.
        Assert.False(P.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, ~0, c), "the first place is empty");
        Assert.False(P.Raycast(from, Vector3.UnitZ, 50f, ~0, QueryTriggerInteraction.Ignore));
        // Resized in place, it is found out to its new radius and no further.
        sense.GetComponent<SphereCollider>()!.Radius = 2f;
        // With radius 2 the trigger reaches z = 12. This probe spans 11.7 to 11.9 and touches it,
        // while the next spans 12.2 to 12.4 and does not.
        Assert.Single(P.OverlapSphere(new Vector3(30, 0, 11.8f), 0.1f, ~0, c));
        Assert.Empty(P.OverlapSphere(new Vector3(30, 0, 12.3f), 0.1f, ~0, c));
        sense.GetComponent<SphereCollider>()!.Radius = 0.5f;
        // Shrinking must take effect at once too: the trigger now ends at z = 10.5, well short of
        // the probe that found it before.
        Assert.Empty(P.OverlapSphere(new Vector3(30, 0, 11.8f), 0.1f, ~0, c));

        // A body walking into the moved trigger is reported.
        var walker = Crate("walker", new Vector3(30, 0, 5), body: true, size: 0.5f);
        walker.GetComponent<Rigidbody>()!.IsKinematic = true;
        Probe(sense, "sense");
        // The walker spans z 4.75 to 5.25 and the trigger starts at 9.5, so this frame must record
        // no entry. That ties the later entry to the walker's move.
        Frames(1);
        Assert.DoesNotContain(ContactProbe.Journal, l => l.Contains("TriggerEnter"));
        walker.Transform.Position = new Vector3(30, 0, 10);
        Frames(2);
        Assert.Contains("sense.TriggerEnter(walker)", ContactProbe.Journal);

        // Made solid, it is an ordinary static collider at its current place.
        sense.GetComponent<SphereCollider>()!.IsTrigger = false;
        // The walker stands inside the sphere, so it is removed to leave the sphere as the only
        // thing on the ray.
        HostObject.Destroy(walker);
        Frames(1);
        Assert.True(P.Raycast(from, Vector3.UnitZ, out var solid, 50f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Equal(9.5f, solid.Distance, 3);
        // And a trigger again: only queries that ask for triggers see it.
        sense.GetComponent<SphereCollider>()!.IsTrigger = true;
        // No frame follows the flag change, so the query must see the collider as a trigger
        // straight away.
        Assert.False(P.Raycast(from, Vector3.UnitZ, 50f, ~0, QueryTriggerInteraction.Ignore));
        Assert.True(P.Raycast(from, Vector3.UnitZ, out var again, 50f, ~0, c));
        Assert.Equal(9.5f, again.Distance, 3);
    }

    [Fact]
    public void TriggerLeftByItsRigidbodyIsStillFoundAndStillPairs()
    {
        P.Gravity = Vector3.Zero;
        var carrier = new GameObject("carrier");
        carrier.AddComponent<SphereCollider>().IsTrigger = true;
        var rb = carrier.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        Probe(carrier, "carrier");
        Frames(1);
        // The collider outlives the body it was attached to, and the next frame lets physics
        // process that loss. The move after it must then be followed through the object alone.
        HostObject.Destroy(rb);
        Frames(1);
        carrier.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, ~0, QueryTriggerInteraction.Collide));
        Assert.Equal(9.5f, hit.Distance, 3);
        var walker = Crate("walker", new Vector3(0, 0, 10), body: true, size: 0.5f);
        // The carrier's body is gone, so the walker brings the only rigidbody of this pair.
        walker.GetComponent<Rigidbody>()!.IsKinematic = true;
        Frames(2);
        Assert.Contains("carrier.TriggerEnter(walker)", ContactProbe.Journal);
    }
    /// <summary>
    /// These strings are also the switch labels in the test below. The switch has no default, so a
    /// name added here without a matching case would run with no change made and still pass.
    /// </summary>
    public static TheoryData<string> RegistrationChanges => new() { "other collider removed", "collider re-enabled", "body added", "under a moved grandparent" };

    // Queries only look at objects that moved; these change what an object carries before it moves.
    [Theory]
    [MemberData(nameof(RegistrationChanges))]
    public void ColliderIsFoundWhereItMovesAfterItsRegistrationChanged(string change)
    {
        P.Gravity = Vector3.Zero;
        var box = Crate("box", new Vector3(0, 0, 5), body: false);
        // Whatever the case does, writing place to mover must put the box at (0, 0, 5) in the
        // world. The loop at the end relies on this, so a case that moves the box through a parent
        // has to replace both values.
        var mover = box.Transform;
        var place = new Vector3(0, 0, 5);
        Frames(1);
        switch (change)
        {
            case "other collider removed":
                var second = box.AddComponent<SphereCollider>();
                Frames(1);
                // The box collider stays on the object, so losing its sibling must not stop the
                // object's moves from being followed.
                HostObject.Destroy(second);
                break;
            case "collider re-enabled":
                box.GetComponent<BoxCollider>()!.Enabled = false;
                // A frame passes while the collider is disabled, so that enabling it again is a
                // separate change for physics to take in.
                Frames(1);
                box.GetComponent<BoxCollider>()!.Enabled = true;
                break;
            case "body added":
                box.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            case "under a moved grandparent":
                var top = new GameObject("top");
                var middle = new GameObject("middle");
                middle.Transform.SetParent(top.Transform);
                box.Transform.SetParent(middle.Transform);
                // The query falls between the reparenting and the move of top, so that move comes
                // after a query has already seen the new hierarchy.
                Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
                top.Transform.Position = new Vector3(0, 0, 1);
                // Moving top left the box at z = 6. Writing middle's world position as (20, 0, 0)
                // takes middle back to z = 0, and the box, 5 ahead of it, lands at (20, 0, 5). The
                // expected distance of 4.5 therefore holds here too.
                mover = middle.Transform;
                place = Vector3.Zero;
                break;
        }
        Frames(1);
        for (int i = 1; i <= 2; i++)
        {
            mover.Position = place + new Vector3(20 * i, 0, 0);
            Assert.True(P.Raycast(new Vector3(20 * i, 0, 0), Vector3.UnitZ, out var hit, 50f), $"{change}, move {i}");
            Assert.Equal("box", hit.Collider?.Name);
            Assert.Equal(4.5f, hit.Distance, 3);
            // The place checked is the previous one: x = 0 on the first move and x = 20 on the
            // second.
            Assert.False(P.Raycast(new Vector3(20 * (i - 1), 0, 0), Vector3.UnitZ, 50f), $"{change}, move {i}: the old place is empty");
        }
    }

    [Fact]
    public void LayerChangeIsSeenByTheNextQuery()
    {
        var box = Crate("box", new Vector3(0, 0, 5), body: false);
        var child = Crate("child", new Vector3(0, 0, 8), body: false);
        child.Transform.SetParent(box.Transform);
        Frames(1);
        box.SetLayerRecursively(9);
        // The mask holds every layer but 9, so a hit would mean that the box or its child was
        // still filed under its former layer.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, ~(1 << 9)));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, 1 << 9));
        Assert.Equal("box", hit.Collider?.Name);
        Assert.Equal(2, P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 50f, 1 << 9).Length);
        child.Layer = 0;
        // Mask 1 is layer 0 alone. Single also proves that the box stayed on layer 9 when only its
        // child was changed.
        Assert.Equal("child", P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 50f, 1).Single().Collider?.Name);

        // A lone trigger moved to a layer no other trigger is on.
        var sense = new GameObject("sense");
        sense.Transform.Position = new Vector3(0, 0, 2);
        sense.AddComponent<SphereCollider>().IsTrigger = true;
        Frames(1);
        // The trigger has been through a frame on its first layer, and no frame runs before the
        // queries for layer 11.
        sense.Layer = 11;
        var c = QueryTriggerInteraction.Collide;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var trigger, 50f, 1 << 11, c));
        Assert.Equal("sense", trigger.Collider?.Name);
        Assert.True(P.CheckSphere(new Vector3(0, 0, 2), 0.1f, 1 << 11, c));
        Assert.False(P.CheckSphere(new Vector3(0, 0, 2), 0.1f, 1, c));
    }
    // Lone triggers stay out of the main tree; queries test them by their own bounds, which must follow them.
    [Fact]
    public void LoneTriggersMovedAmongOthersAreFoundOnlyWhereTheyAre()
    {
        P.Gravity = Vector3.Zero;
        var senses = new GameObject[6];
        for (int i = 0; i < senses.Length; i++)
        {
            senses[i] = new GameObject($"sense{i}");
            // The triggers stand in a row at x = 0, 4, 8, 12, 16 and 20, so sense2 leaves a gap at
            // x = 8 when it is moved.
            senses[i].Transform.Position = new Vector3(i * 4, 0, 0);
            senses[i].AddComponent<SphereCollider>().IsTrigger = true;
        }
        Frames(1);
        var c = QueryTriggerInteraction.Collide;
        for (int step = 1; step <= 3; step++)
        {
            var at = new Vector3(-40 * step, 3 * step, 20);
            senses[2].Transform.Position = at;
            // Only the second move is followed by a frame, so the queries are tried both with and
            // without a step after the move, and again on the move after that step.
            if (step == 2) Frames(1);
            var from = at - new Vector3(0, 0, 10);
            Assert.True(P.Raycast(from, Vector3.UnitZ, out var ray, 50f, ~0, c), $"ray, move {step}");
            Assert.Equal("sense2", ray.Collider?.Name);
            Assert.Equal(9.5f, ray.Distance, 3);
            Assert.True(P.SphereCast(from, 0.25f, Vector3.UnitZ, out var sphere, 50f, ~0, c), $"sphere, move {step}");
            Assert.Equal(9.25f, sphere.Distance, 2);
            Assert.True(P.CapsuleCast(from - Vector3.UnitY * 0.1f, from + Vector3.UnitY * 0.1f, 0.25f, Vector3.UnitZ, out _, 50f, ~0, c), $"capsule, move {step}");
            Assert.True(P.BoxCast(from, new Vector3(0.2f), Vector3.UnitZ, out _, Quaternion.Identity, 50f, ~0, c), $"box, move {step}");
            // Casts that pass beside it, near enough for their width to touch it.
            var beside = from + new Vector3(0.8f, 0, 0);
            Assert.True(P.SphereCast(beside, 0.5f, Vector3.UnitZ, out _, 50f, ~0, c), $"grazing sphere, move {step}");
            Assert.True(P.CapsuleCast(beside - Vector3.UnitY, beside + Vector3.UnitY, 0.5f, Vector3.UnitZ, out _, 50f, ~0, c), $"grazing capsule, move {step}");
            Assert.True(P.BoxCast(beside, new Vector3(0.5f), Vector3.UnitZ, out _, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), 50f, ~0, c), $"grazing box, move {step}");
            // The offset is now 1.1, more than the two radii together (1.0), so testing loose
            // bounds alone is not enough to pass.
            Assert.False(P.SphereCast(beside + new Vector3(0.3f, 0, 0), 0.5f, Vector3.UnitZ, out _, 50f, ~0, c), $"passing sphere, move {step}");
            Assert.Equal("sense2", P.RaycastAll(from, Vector3.UnitZ, 50f, ~0, c).Single().Collider?.Name);
            Assert.Equal("sense2", P.OverlapSphere(at, 0.1f, ~0, c).Single().Name);
            Assert.True(P.CheckSphere(at, 0.1f, ~0, c));
            // The row it left: the others still there, nothing where it was.
            Assert.Equal(new[] { "sense0", "sense1", "sense3", "sense4", "sense5" },
                P.RaycastAll(new Vector3(-5, 0, 0), Vector3.UnitX, 50f, ~0, c).Select(h => h.Collider!.Name));
            // The centre (8, 0, 0) is where sense2 was first placed.
            Assert.Empty(P.OverlapSphere(new Vector3(8, 0, 0), 0.1f, ~0, c));
        }
        // Grown in place, it is found out to its new radius.
        var last = senses[2].Transform.Position;
        senses[2].GetComponent<SphereCollider>()!.Radius = 3f;
        // The probe centre is 2.8 out, inside the new radius of 3 but far outside the old 0.5.
        Assert.Single(P.OverlapSphere(last + new Vector3(0, 0, 2.8f), 0.1f, ~0, c));
        Assert.True(P.Raycast(last + new Vector3(0, 0, -10), Vector3.UnitZ, out var grown, 50f, ~0, c));
        Assert.Equal(7f, grown.Distance, 3);

        // With one removed, the others keep their own places.
        HostObject.Destroy(senses[0]);
        Frames(1);
        // The move comes after a removal, with no frame between it and the queries. If the removal
        // had mixed up which bounds belong to which trigger, this move would shift the wrong one
        // and the row below would differ.
        senses[5].Transform.Position = new Vector3(0, -30, 0);
        Assert.Equal(new[] { "sense1", "sense3", "sense4" }, P.RaycastAll(new Vector3(-5, 0, 0), Vector3.UnitX, 50f, ~0, c).Select(h => h.Collider!.Name));
        Assert.Equal("sense5", P.OverlapSphere(new Vector3(0, -30, 0), 0.1f, ~0, c).Single().Name);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovedLoneColliderReportsItsOwnBounds(bool trigger)
    {
        var g = new GameObject("moved");
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 4, 6);
        box.IsTrigger = trigger;
        Frames(1);
        for (int i = 1; i <= 3; i++)
        {
            g.Transform.Position = new Vector3(0.1f * i, 0, 0);
            Frames(1);
            // The size must match to within 0.0001, so bounds that were padded, or stretched to
            // cover the old and new places, would fail. The centre check catches bounds left
            // behind, since each move is 0.1.
            Assert.Equal(new Vector3(2, 4, 6), box.Bounds.Size, new Vec3Near(1e-4f));
            Assert.Equal(new Vector3(0.1f * i, 0, 0), box.Bounds.Center, new Vec3Near(1e-4f));
        }
    }
}
