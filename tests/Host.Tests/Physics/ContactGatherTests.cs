using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>The contact gather shared out over the step's workers reports what it reports on one thread from the same
/// contacts: the same pairs in the same order, each with its points in the same order and the same impulses.</summary>
public sealed class ContactGatherTests
{
    // Boxes in a grid over a flat height field, each on several triangles (one pair of colliders, several contacts),
    // some rows close enough to touch their neighbours: well over a thousand contacts, so the gather is shared out.
    static PhysicsWorld Build()
    {
        var w = new PhysicsWorld { MultiThreaded = true, AllowSleeping = false };
        const int n = 65;
        w.CreateCollider(ShapeDesc.HeightField(new float[n * n], n, n, new Vector3(96, 1, 96)), -1, new Vector3(-48, 0, -48), Quaternion.Identity, 0, false, null, "ground");
        for (int i = 0; i < 1200; i++)
        {
            float x = (i % 40) * (i / 40 % 3 == 0 ? 1.05f : 2.2f) - 44f, z = (i / 40) * 2.2f - 33f;
            int b = w.CreateBody(new Vector3(x, 0.52f, z), Quaternion.CreateFromYawPitchRoll(i * 0.37f, 0f, 0f), $"body{i}");
            w.CreateCollider(ShapeDesc.Box(Vector3.One), b, Vector3.Zero, Quaternion.Identity, 0, false, null, $"box{i}");
        }
        return w;
    }

    // The collision pairs of the last gather (exits left out) with their points, one line each.
    static List<string> Pairs(PhysicsWorld w)
    {
        var lines = new List<string>();
        var points = w.EventPoints;
        foreach (var e in w.Events)
        {
            if (e.Kind is not (ContactEventKind.CollisionEnter or ContactEventKind.CollisionStay)) continue;
            var at = string.Join(" ", points.Slice(e.FirstPoint, e.PointCount).ToArray()
                .Select(p => $"{p.Point.X:R},{p.Point.Y:R},{p.Point.Z:R}/{p.Normal.X:R},{p.Normal.Y:R},{p.Normal.Z:R}/{p.Impulse:R}"));
            lines.Add($"{e.OwnerA}-{e.OwnerB} {e.SerialA}:{e.SerialB} {e.Impulse:R} {e.RelativeVelocity} [{at}]");
        }
        return lines;
    }

    [Fact]
    public void SharedOutGatherFindsWhatOneThreadFindsInTheSameContacts()
    {
        using var w = Build();
        int checkedSteps = 0;
        for (int step = 0; step < 25; step++)
        {
            w.MultiThreaded = true;
            w.Step(0.02f);
            if (step % 6 != 5) continue;
            var shared = Pairs(w);
            // The same contact buffer gathered again on this thread.
            w.MultiThreaded = false;
            w.GatherCollisions();
            w.BuildEvents();
            Assert.Equal(shared, Pairs(w));
            Assert.True(w.Jitter.RawData.Contacts.Length > 2048, $"the scene should make many contacts, made {w.Jitter.RawData.Contacts.Length}");
            Assert.Contains(shared, l => l.StartsWith("ground-box") && l.Split(' ').Length > 8); // a pair over several triangles
            Assert.Contains(shared, l => l.StartsWith("box")); // two boxes touching
            checkedSteps++;
        }
        Assert.Equal(4, checkedSteps);
    }
}
