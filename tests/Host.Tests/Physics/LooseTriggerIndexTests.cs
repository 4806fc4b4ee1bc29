using System.Numerics;
using Quarnfeld.Host;
using P = Quarnfeld.Host.Physics;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>Lone triggers are found through their entries in the main tree: every query kind reports what it reports for
/// the same shapes made solid, after the triggers have been moved, resized and re-layered, and ties and trigger flags
/// resolve as they do before the triggers are indexed.</summary>
public sealed class LooseTriggerIndexTests : PhysicsFixture
{
    const int Layer = 5;

    [Fact]
    public void EveryQueryFindsTheSameTriggersAsTheMainTreeFindsSolids()
    {
        P.Gravity = Vector3.Zero;
        var rnd = new Random(3);
        Vector3 At() => new Vector3(rnd.NextSingle(), rnd.NextSingle(), rnd.NextSingle()) * 30f;
        var colliders = new List<Collider>();
        for (int i = 0; i < 80; i++)
        {
            var g = new GameObject($"t{i}");
            g.Transform.Position = At();
            Collider c;
            if (i % 3 == 0) { var b = g.AddComponent<BoxCollider>(); b.Size = new Vector3(1f + rnd.NextSingle() * 2f); c = b; }
            else { var s = g.AddComponent<SphereCollider>(); s.Radius = 0.5f + rnd.NextSingle() * 1.5f; c = s; }
            c.IsTrigger = true;
            colliders.Add(c);
        }
        for (int i = 0; i < 10; i++) new GameObject($"solid{i}").AddComponent<BoxCollider>().Transform.Position = At();
        Frames(3); // still long enough to be indexed
        // Moves, one far from where it started; a resize in place; one trigger on a layer the masked queries skip.
        for (int i = 0; i < colliders.Count; i += 2) colliders[i].Transform.Position = At();
        colliders[1].Transform.Position += new Vector3(40, 0, 0);
        ((SphereCollider)colliders[4]).Radius = 4f;
        colliders[7].GameObject.Layer = Layer;
        Frames(1);

        // The moved ones are out of the index, the others in it; then all of them have kept still and are back.
        var justMoved = Record(new Random(11));
        Frames(3);
        var settled = Record(new Random(11));
        Assert.True(settled.Count(l => l.Contains('t')) > 150, "the queries should meet many triggers");
        foreach (var c in colliders) c.IsTrigger = false;
        var asSolids = Record(new Random(11));
        Assert.Equal(asSolids.Count, settled.Count);
        for (int i = 0; i < asSolids.Count; i++)
        {
            Assert.Equal(asSolids[i], justMoved[i]);
            Assert.Equal(asSolids[i], settled[i]);
        }
    }

    // One line per query: what it found, distances rounded so the two narrow-phase paths compare equal.
    static List<string> Record(Random rnd)
    {
        var lines = new List<string>();
        var c = QueryTriggerInteraction.Collide;
        int masked = ~(1 << Layer);
        static string Hit(bool found, RaycastHit h) => found ? $"{h.Collider?.Name}@{h.Distance:F2}" : "-";
        for (int i = 0; i < 150; i++)
        {
            var o = new Vector3(rnd.NextSingle(), rnd.NextSingle(), rnd.NextSingle()) * 30f;
            var d = Vector3.Normalize(new Vector3(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f));
            int mask = i % 4 == 0 ? masked : ~0;
            lines.Add("ray " + Hit(P.Raycast(o, d, out var h, 25f, mask, c), h));
            lines.Add("all " + string.Join(",", P.RaycastAll(o, d, 25f, mask, c).Select(x => $"{x.Collider?.Name}@{x.Distance:F2}")));
            lines.Add("sphere " + Hit(P.SphereCast(o, 0.4f, d, out h, 25f, mask, c), h));
            lines.Add("capsule " + Hit(P.CapsuleCast(o, o + new Vector3(0, 1, 0), 0.3f, d, out h, 25f, mask, c), h));
            lines.Add("box " + Hit(P.BoxCast(o, new Vector3(0.3f, 0.5f, 0.2f), d, out h, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), 25f, mask, c), h));
            lines.Add("overlap " + string.Join(",", P.OverlapSphere(o, 3f, mask, c).Select(x => x.Name)));
            lines.Add("check " + P.CheckSphere(o, 1.5f, mask, c));
        }
        return lines;
    }

    // What each query reports along two lines: z = 0 meets a solid "wall" and a trigger "veil" of the same box at
    // the same distance; x = 5 meets two triggers "older" and "newer" in the same place.
    static string Along()
    {
        var c = QueryTriggerInteraction.Collide;
        static string Hit(bool found, RaycastHit h) => found ? $"{h.Collider?.Name}@{h.Distance:F2}" : "-";
        static string All(RaycastHit[] hits) => string.Join(",", hits.Select(x => $"{x.Collider?.Name}@{x.Distance:F2}"));
        var wall = new Vector3(0, 0, -10);
        var pair = new Vector3(5, 0, -10);
        return string.Join(" | ",
            "ray " + Hit(P.Raycast(wall, Vector3.UnitZ, out var h, 50f, ~0, c), h),
            "all " + All(P.RaycastAll(wall, Vector3.UnitZ, 50f, ~0, c)),
            "ray " + Hit(P.Raycast(pair, Vector3.UnitZ, out h, 50f, ~0, c), h),
            "all " + All(P.RaycastAll(pair, Vector3.UnitZ, 50f, ~0, c)),
            "sphere " + Hit(P.SphereCast(pair, 0.25f, Vector3.UnitZ, out h, 50f, ~0, c), h),
            "box " + Hit(P.BoxCast(pair, new Vector3(0.25f), Vector3.UnitZ, out h, Quaternion.Identity, 50f, ~0, c), h),
            "overlap " + string.Join(",", P.OverlapSphere(new Vector3(5, 0, 0), 0.5f, ~0, c).Select(x => x.Name)),
            "ignore " + Hit(P.Raycast(pair, Vector3.UnitZ, out h, 50f, ~0, QueryTriggerInteraction.Ignore), h)
                + " " + P.OverlapSphere(new Vector3(5, 0, 0), 0.5f, ~0, QueryTriggerInteraction.Ignore).Length,
            "global " + Hit(P.Raycast(pair, Vector3.UnitZ, out h, 50f), h));
    }

    [Fact]
    public void EqualDistancesAndTriggerFlagsResolveTheSameBeforeAndAfterTriggersAreIndexed()
    {
        P.Gravity = Vector3.Zero;
        new GameObject("wall").AddComponent<BoxCollider>();
        var veil = new GameObject("veil").AddComponent<BoxCollider>();
        veil.IsTrigger = true;
        SphereCollider Sphere(string name)
        {
            var s = new GameObject(name).AddComponent<SphereCollider>();
            s.Transform.Position = new Vector3(5, 0, 0);
            s.IsTrigger = true;
            return s;
        }
        var older = Sphere("older");
        var newer = Sphere("newer");

        // Solids win a tie with triggers; of two triggers, the one that became lone first; lists keep that order.
        const string first = "ray wall@9.50 | all wall@9.50,veil@9.50 | ray older@9.50 | all older@9.50,newer@9.50 | sphere older@9.25"
            + " | box older@9.25 | overlap older,newer | ignore - 0 | global older@9.50";
        Assert.Equal(first, Along()); // not indexed yet: they have not kept still
        Frames(3);
        Assert.Equal(first, Along());

        P.QueriesHitTriggers = false;
        Assert.EndsWith("global -", Along());
        P.QueriesHitTriggers = true;

        // Switched off while indexed, the newest lone one is gone from every query, and back when switched on.
        newer.Enabled = false;
        Assert.Equal("ray older@9.50 | all older@9.50 | sphere older@9.25", string.Join(" | ", Along().Split(" | ")[2..5]));
        newer.Enabled = true;
        Frames(3);
        Assert.Equal(first, Along());

        // Switched off, the older one is gone from every query, indexed or not; switched on again it is the newer lone one.
        older.Enabled = false;
        Assert.Equal("ray newer@9.50 | all newer@9.50 | sphere newer@9.25", string.Join(" | ", Along().Split(" | ")[2..5]));
        Frames(3);
        Assert.Equal("ray newer@9.50 | all newer@9.50 | sphere newer@9.25", string.Join(" | ", Along().Split(" | ")[2..5]));
        older.Enabled = true;
        var again = Along();
        Assert.Contains("ray newer@9.50 | all newer@9.50,older@9.50 | sphere newer@9.25 | box newer@9.25", again);
        Frames(3);
        Assert.Equal(again, Along());

        // Moved away and back, it keeps its place among the lone ones.
        older.Transform.Position = new Vector3(30, 0, 0);
        Assert.Equal("ray newer@9.50 | all newer@9.50", string.Join(" | ", Along().Split(" | ")[2..4]));
        Frames(3);
        older.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(again, Along());
        Frames(3);
        Assert.Equal(again, Along());
    }
}
