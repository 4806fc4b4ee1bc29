using System.Numerics;
using Quarnfeld.Host;
using P = Quarnfeld.Host.Physics;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>Lone triggers are found through their own index: every query kind reports what it reports for the same
/// shapes made solid (and so held in the main tree), after the triggers have been moved, resized and re-layered.</summary>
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
}
