/*
 * Gives physics tests a reset engine, a fixed frame length and an empty contact journal, plus
 * helpers that build small scenes. xUnit creates a new instance of the test class for each case,
 * so the constructor runs before it and Dispose after it. The frame length is a static setting, so
 * Dispose clears it for whatever runs next.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>Resets the host and physics, and builds small scenes of colliders.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected PhysicsFixture()
    {
        _ = PhysicsModule.Instance;
        Engine.Reset();
        Engine.FixedFrameDelta = 0.02f;
        ContactProbe.Clear();
    }

    public void Dispose()
    {
        Engine.FixedFrameDelta = null;
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Frame(); }

    protected static GameObject Ground(float top = 0f)
    {
        var g = new GameObject("ground");
        // The slab is 1 thick, so its centre sits half a unit below its surface: top 0 gives y =
        // -0.5.
        g.Transform.Position = new Vector3(0, top - 0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        return g;
    }

    protected static GameObject Crate(string name, Vector3 position, bool body = true, float size = 1f)
    {
        var g = new GameObject(name);
        g.Transform.Position = position;
        g.AddComponent<BoxCollider>().Size = new Vector3(size);
        if (body) g.AddComponent<Rigidbody>();
        return g;
    }

    protected static ContactProbe Probe(GameObject g, string label)
    {
        var p = g.AddComponent<ContactProbe>();
        p.Label = label;
        return p;
    }

    protected static List<string> Distinct(IEnumerable<string> lines)
    {
        // Collapses runs of the same line so a sequence reads Enter, Stay, Exit.
        var result = new List<string>();
        // Only neighbours are compared, so A, A, B, A becomes A, B, A.
        foreach (var l in lines) if (result.Count == 0 || result[^1] != l) result.Add(l);
        return result;
    }
}
