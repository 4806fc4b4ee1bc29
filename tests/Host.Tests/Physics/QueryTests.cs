/*
 * Exercises the queries of PhysicsWorld directly, using collider ids and poses without game
 * objects or engine frames. The constructor builds the same three colliders for each test case,
 * since xUnit makes a new instance each time, and Dispose releases the world afterwards. The two
 * data tables feed the ray and sphere cast tests, while the other tests cover ordering, extents,
 * single-collider queries, moves and refused input. The expected distances come from the scene's
 * dimensions, so changing a collider in the constructor means working them out again.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>Queries against a small static scene on the server: a box at x = 5, a trigger sphere at x = -5, a ground slab.</summary>
public sealed class QueryTests : IDisposable
{
    private readonly PhysicsWorld _w = new();
    private readonly int _box, _trigger, _ground;
    /// <summary>
    /// All bits are set, so no layer is filtered out.
    /// </summary>
    private const int All = ~0;

    public QueryTests()
    {
        // Box sizes are full lengths, so this one spans x 4 to 6, y 0 to 2 and z -1 to 1. It is
        // alone on layer 3, which lets tests single it out with the mask 1 << 3. The -1 means no
        // body, and the last argument is the owner that hits report back.
        _box = _w.CreateCollider(ShapeDesc.Box(new Vector3(2, 2, 2)), -1, new Vector3(5, 1, 0), Quaternion.Identity, layer: 3, isTrigger: false, null, "box");
        _trigger = _w.CreateCollider(ShapeDesc.Sphere(1), -1, new Vector3(-5, 1, 0), Quaternion.Identity, 0, isTrigger: true, null, "trigger");
        // The centre at y = -0.5 and thickness of 1 put the surface at y = 0, so level rays at y =
        // 1 pass above it.
        _ground = _w.CreateCollider(ShapeDesc.Box(new Vector3(40, 1, 40)), -1, new Vector3(0, -0.5f, 0), Quaternion.Identity, 0, false, null, "ground");
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Distances are in world units whatever the direction's length: from x = 0 the box face at x =
    /// 4 is 4 away even with a direction of length 10, and a maximum of 3.9 falls short. The ray
    /// starting at the box's centre ignores that box and meets the ground 1 below. A zero direction
    /// counts as a miss. For rows with no expected owner the distance is only a filler.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, QueryTriggerInteraction, string?, float> Rays => new()
    {
        // name, origin, direction, max, mask, triggers, expected owner, expected distance
        { "hit, unnormalised direction", new Vector3(0, 1, 0), new Vector3(10, 0, 0), 100, All, QueryTriggerInteraction.UseGlobal, "box", 4 },
        { "too short", new Vector3(0, 1, 0), Vector3.UnitX, 3.9f, All, QueryTriggerInteraction.UseGlobal, null, 0 },
        { "mask without the box's layer", new Vector3(0, 1, 0), Vector3.UnitX, 100, ~(1 << 3) & ~1, QueryTriggerInteraction.UseGlobal, null, 0 },
        { "trigger by global setting", new Vector3(0, 1, 0), -Vector3.UnitX, 100, All, QueryTriggerInteraction.UseGlobal, "trigger", 4 },
        { "trigger ignored", new Vector3(0, 1, 0), -Vector3.UnitX, 100, All, QueryTriggerInteraction.Ignore, null, 0 },
        { "start inside the box skips it", new Vector3(5, 1, 0), -Vector3.UnitY, 100, All, QueryTriggerInteraction.UseGlobal, "ground", 1 },
        { "down onto ground", new Vector3(0, 3, 0), -Vector3.UnitY, 100, All, QueryTriggerInteraction.UseGlobal, "ground", 3 },
        { "zero direction", new Vector3(0, 1, 0), Vector3.Zero, 100, All, QueryTriggerInteraction.UseGlobal, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast(string name, Vector3 origin, Vector3 direction, float max, int mask, QueryTriggerInteraction q, string? expected, float distance)
    {
        bool hit = _w.Raycast(origin, direction, out var h, max, mask, q);
        Assert.True(hit == (expected is not null), name);
        // A miss has no hit data worth checking, so the row's distance is not read.
        if (expected is null) return;
        Assert.Equal(expected, h.ColliderOwner);
        Assert.Equal(distance, h.Distance, 3);
        // The direction is normalised here because the table holds some that are not of unit
        // length.
        Assert.Equal(origin + Vector3.Normalize(direction) * distance, h.Point, new Vec3Near(1e-3f));
        // The normal faces back along the ray.
        Assert.True(Vector3.Dot(h.Normal, direction) < -0.99f * direction.Length(), $"{name}: normal {h.Normal}");
    }

    [Fact]
    public void RaycastAllReportsEachColliderOnceNearestFirst()
    {
        // This box starts at x = 8.5, straight behind the first, so the ray has to carry on
        // through both the trigger and the box.
        var behind = _w.CreateCollider(ShapeDesc.Box(Vector3.One), -1, new Vector3(9, 1, 0), Quaternion.Identity, 0, false, null, "behind");
        var hits = new RaycastHit[8].AsSpan();
        int n = _w.RaycastAll(new Vector3(-10, 1, 0), Vector3.UnitX, hits, 100, All, QueryTriggerInteraction.Collide);
        Assert.Equal(["trigger", "box", "behind"], hits[..n].ToArray().Select(h => (string)h.ColliderOwner!));
        // From x = -10 the surfaces lie at x = -6, 4 and 8.5, which gives 4, 14 and 18.5. Only the
        // first n entries of the buffer are read.
        Assert.Equal([4f, 14f, 18.5f], hits[..n].ToArray().Select(h => MathF.Round(h.Distance, 3)));
        Assert.True(_w.IsCollider(behind));
    }

    /// <summary>
    /// The cast radius comes off each distance: the box face at 4 is met after 3.5. From x = -5 the
    /// sweep starts inside the trigger, passes over it and covers 9 - 0.5 = 8.5 to the box.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, float, QueryTriggerInteraction, string?, float> Spheres => new()
    {
        { "sphere hits the box face", new Vector3(0, 1, 0), 0.5f, Vector3.UnitX, 100, QueryTriggerInteraction.Ignore, "box", 3.5f },
        { "sphere starting inside the trigger skips it", new Vector3(-5, 1, 0), 0.5f, Vector3.UnitX, 100, QueryTriggerInteraction.Collide, "box", 8.5f },
        { "sphere misses above", new Vector3(0, 5, 0), 0.5f, Vector3.UnitX, 100, QueryTriggerInteraction.Ignore, null, 0 },
        { "ground sphere down", new Vector3(0, 2, 0), 0.5f, -Vector3.UnitY, 100, QueryTriggerInteraction.Ignore, "ground", 1.5f },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void SphereCast(string name, Vector3 origin, float radius, Vector3 direction, float max, QueryTriggerInteraction q, string? expected, float distance)
    {
        // Tripling the direction checks that its length changes neither the distance nor the
        // reach.
        bool hit = _w.SphereCast(origin, radius, direction * 3, out var h, max, All, q);
        Assert.True(hit == (expected is not null), name);
        if (expected is null) return;
        Assert.Equal(expected, h.ColliderOwner);
        Assert.Equal(distance, h.Distance, 2);
        Assert.True(Vector3.Dot(h.Normal, direction) < -0.99f, $"{name}: normal {h.Normal}");
    }

    [Fact]
    public void CapsuleAndBoxCastsHitWithTheirExtent()
    {
        // Capsule lying along z, radius 0.5: its side reaches the box face at x = 4 after 3.5.
        Assert.True(_w.CapsuleCast(new Vector3(0, 1, -1), new Vector3(0, 1, 1), 0.5f, Vector3.UnitX, out var c, 100, All, QueryTriggerInteraction.Ignore));
        Assert.Equal("box", c.ColliderOwner);
        Assert.Equal(3.5f, c.Distance, 2);
        // Upright capsule whose lower sphere centre is at y 0.6: its bottom reaches the ground after 0.1.
        Assert.True(_w.CapsuleCast(new Vector3(0, 0.6f, 0), new Vector3(0, 1.6f, 0), 0.5f, -Vector3.UnitY, out var g, 100, All, QueryTriggerInteraction.Ignore));
        Assert.Equal(0.1f, g.Distance, 2);
        // The vector holds half extents: the leading face starts at x = 0.5 and travels 3.5 to
        // reach x = 4. Read as full lengths, it would give 3.75.
        Assert.True(_w.BoxCast(new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), Vector3.UnitX, Quaternion.Identity, out var b, 100, All, QueryTriggerInteraction.Ignore));
        Assert.Equal(3.5f, b.Distance, 2);
    }

    [Fact]
    public void OverlapSphereIsInCreationOrderAndHonoursMaskAndTriggers()
    {
        Span<int> found = stackalloc int[8];
        int n = _w.OverlapSphere(new Vector3(0, 0, 0), 6f, found, All, QueryTriggerInteraction.Collide);
        // The nearest points are 4 away for the box, about 4.1 for the trigger and 0 for the
        // ground. The ground coming last shows that results follow creation order and not
        // distance.
        Assert.Equal([_box, _trigger, _ground], found[..n].ToArray());
        n = _w.OverlapSphere(new Vector3(0, 0, 0), 6f, found, All, QueryTriggerInteraction.Ignore);
        Assert.Equal([_box, _ground], found[..n].ToArray());
        n = _w.OverlapSphere(new Vector3(0, 0, 0), 6f, found, 1 << 3, QueryTriggerInteraction.Collide);
        Assert.Equal([_box], found[..n].ToArray());
        // This sphere reaches down to y = 4, while the tallest colliders end at y = 2.
        Assert.False(_w.CheckSphere(new Vector3(0, 5, 0), 1f, All, QueryTriggerInteraction.Collide));
        // The sphere reaches x = 4.1, just past the box face at 4, and its lowest point at y = 0.5
        // clears the ground.
        Assert.True(_w.CheckSphere(new Vector3(3.6f, 1, 0), 0.5f, All, QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void ClosestPointAndSingleColliderRay()
    {
        Assert.Equal(new Vector3(4, 1, 0), _w.ClosestPoint(_box, new Vector3(0, 1, 0)), new Vec3Near(1e-3f));
        // A point already inside the collider comes back unchanged, so it is compared without a
        // tolerance.
        Assert.Equal(new Vector3(5, 1, 0.5f), _w.ClosestPoint(_box, new Vector3(5, 1, 0.5f)));
        Assert.True(_w.RaycastCollider(_box, new Vector3(5, 10, 0), -Vector3.UnitY, out var h, 100));
        Assert.Equal(8f, h.Distance, 3);
        // The same ray would hit the box, but only the collider named in the call is tested, and
        // the trigger is at x = -5.
        Assert.False(_w.RaycastCollider(_trigger, new Vector3(5, 10, 0), -Vector3.UnitY, out _, 100));
    }

    [Fact]
    public void MovingALoneColliderMovesItsQueries()
    {
        // The box now spans z 9 to 11, and no step runs before the queries. The layer 3 mask keeps
        // the ground out of both results.
        _w.SetColliderPose(_box, new Vector3(5, 1, 10), Quaternion.Identity);
        Assert.False(_w.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out _, 100, 1 << 3, QueryTriggerInteraction.Ignore));
        Assert.True(_w.Raycast(new Vector3(0, 1, 10), Vector3.UnitX, out var h, 100, 1 << 3, QueryTriggerInteraction.Ignore));
        Assert.Equal(4f, h.Distance, 3);
    }

    [Fact]
    public void BadInputIsRefusedWithAWarningAndChangesNothing()
    {
        // The capture has to be open before the first bad call for its warning to be counted.
        using var log = new LogCapture();
        Assert.Equal(-1, _w.CreateCollider(ShapeDesc.Sphere(-1), -1, Vector3.Zero, Quaternion.Identity, 0, false, null, null));
        Assert.Equal(-1, _w.CreateCollider(ShapeDesc.Box(new Vector3(1, 0, 1)), -1, Vector3.Zero, Quaternion.Identity, 0, false, null, null));
        Assert.Equal(-1, _w.CreateCollider(ShapeDesc.Sphere(1), -1, new Vector3(float.NaN, 0, 0), Quaternion.Identity, 0, false, null, null));
        Assert.False(_w.Raycast(new Vector3(float.PositiveInfinity, 0, 0), Vector3.UnitX, out _, 10, All, QueryTriggerInteraction.Ignore));
        // A pose that is not finite is dropped whole, so the box keeps its last good place, which
        // the ray below confirms.
        _w.SetColliderPose(_box, new Vector3(float.NaN, 0, 0), Quaternion.Identity);
        Assert.Equal(3, _w.ColliderCount);
        Assert.True(_w.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out var h, 100, 1 << 3, QueryTriggerInteraction.Ignore));
        // The five refused calls, three creations, one ray and one pose, log one warning each, and
        // the valid ray adds none.
        Assert.Equal(5, log.Warnings);
        Assert.Equal(4f, h.Distance, 3);
    }
}
