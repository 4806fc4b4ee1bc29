/*
 * Builds the faces and the blocking box of one tree, rock or bush per call. A method sets the
 * mesh's colour before each group of pieces, takes its varying sizes from the generator, and wraps
 * the result in a PropModel. The draws come from one sequence, so adding, removing or moving one
 * changes the shapes that follow, even from the same seed.
 */
using System.Numerics;

namespace Quarnfeld.Content.Art;

/// <summary>Trees, rocks and bushes, each varied by the generator it is given.</summary>
public static class NatureModels
{
    /// <summary>
    /// Uses up one draw per call, with a included and b not: R(rng, 2, 3) on a draw of 0.5 gives
    /// 2.5.
    /// </summary>
    static float R(Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);

    /// <summary>A broad-leaved tree: a tapered trunk and a cluster of faceted crowns.</summary>
    public static PropModel Broadleaf(Random rng)
    {
        var m = new LowPolyMesh();
        float h = R(rng, 2.0f, 3.0f);
        m.Color = Palette.Bark;
        m.Prism(Vector3.Zero, new Vector3(0, h + 0.6f, 0), 0.22f, 0.12f, 6, R(rng, 0, 60));
        m.Prism(new Vector3(0, h * 0.6f, 0), new Vector3(0.7f, h + 0.3f, 0.2f), 0.09f, 0.05f, 5);
        int blobs = 2 + rng.Next(2);
        float size = R(rng, 1.3f, 1.9f);
        var crowns = new List<Vector3[]>();
        for (int i = 0; i < blobs; i++)
        {
            m.Color = i % 2 == 0 ? Palette.Leaves : Palette.LeavesLight;
            var c = new Vector3(R(rng, -0.6f, 0.6f), h + size * 0.8f + i * 0.45f, R(rng, -0.6f, 0.6f));
            float r = size * (1f - i * 0.18f);
            // The count before the piece marks where its run begins. Run takes everything from
            // there to the end, so it has to be called before the next piece is added.
            int from = m.VertexCount;
            m.Boulder(c, new Vector3(r, r * 0.85f, r), rng, 0.18f);
            crowns.Add(Run(m, from));
        }
        // The box is only trunk-sized, 0.45 wide from the ground to height 3; the crowns are
        // handed over separately and add nothing to it.
        return new PropModel("Tree", m, new Vector3(0, 1.5f, 0), new Vector3(0.45f, 3f, 0.45f)) { Crowns = crowns };
    }

    /// <summary>A conifer: a trunk under stacked cones.</summary>
    public static PropModel Pine(Random rng)
    {
        var m = new LowPolyMesh();
        float scale = R(rng, 0.85f, 1.3f);
        m.Color = Palette.Bark;
        m.Prism(Vector3.Zero, new Vector3(0, 1.6f * scale, 0), 0.2f, 0.15f, 6);
        float y = 1.1f * scale, r = 1.9f * scale;
        var crowns = new List<Vector3[]>();
        for (int i = 0; i < 3; i++)
        {
            m.Color = i == 1 ? Palette.Shade(Palette.Pine, 1.12f) : Palette.Pine;
            float ch = 2.4f * scale * (1f - i * 0.12f);
            int from = m.VertexCount;
            m.Prism(new Vector3(0, y, 0), new Vector3(0, y + ch, 0), r, 0f, 7, R(rng, 0, 50));
            crowns.Add(Run(m, from));
            // The next cone starts 55% of the way up this one, so the tiers overlap. At scale 1
            // they start at 1.1, 2.42 and about 3.58, with radii 1.9, 1.37 and 0.98.
            y += ch * 0.55f; r *= 0.72f;
        }
        return new PropModel("Pine", m, new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3f, 0.4f)) { Crowns = crowns };
    }

    // The vertices one crown piece added: each piece is convex, so its hull is the shape drawn.
    static Vector3[] Run(LowPolyMesh m, int from) => m.Positions.Skip(from).ToArray();

    /// <summary>A boulder half sunk in the ground.</summary>
    public static PropModel Rock(Random rng)
    {
        var m = new LowPolyMesh();
        var radii = new Vector3(R(rng, 0.8f, 2.0f), R(rng, 0.6f, 1.3f), R(rng, 0.8f, 2.0f));
        m.Color = rng.NextDouble() < 0.5 ? Palette.Rock : Palette.RockDark;
        m.Boulder(new Vector3(0, radii.Y * 0.45f, 0), radii, rng, 0.22f);
        // The box reaches from 0.15 of radii.Y below the ground to 1.35 above it.
        return new PropModel("Rock", m, new Vector3(0, radii.Y * 0.6f, 0), new Vector3(radii.X * 1.6f, radii.Y * 1.5f, radii.Z * 1.6f));
    }

    /// <summary>A low bush one walks through.</summary>
    public static PropModel Bush(Random rng)
    {
        var m = new LowPolyMesh();
        float r = R(rng, 0.5f, 0.9f);
        m.Color = rng.NextDouble() < 0.5 ? Palette.Leaves : Palette.LeavesLight;
        m.Boulder(new Vector3(0, r * 0.5f, 0), new Vector3(r * 1.2f, r, r * 1.2f), rng, 0.2f);
        return new PropModel("Bush", m, Vector3.Zero, Vector3.Zero);
    }
}
