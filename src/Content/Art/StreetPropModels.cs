/*
 * Builds small outdoor props from boxes and prisms, each in its own space with the ground at y =
 * 0. Every method fills a new mesh, switching its colour between groups of shapes, then wraps it
 * in a PropModel with a name and the centre and size of a simpler box. No state is shared between
 * calls. Barrel and Crate each take one draw from the caller's generator, so calling them in
 * another order changes what a seeded run yields.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Art;

/// <summary>Street furniture: lamp posts, benches, bins, barrels, crates, hydrants and fences.</summary>
public static class StreetPropModels
{
    /// <summary>A street lamp with its arm over the road (+z).</summary>
    public static PropModel LampPost()
    {
        var m = new LowPolyMesh { Color = Palette.MetalDark };
        m.Prism(Vector3.Zero, new Vector3(0, 0.5f, 0), 0.16f, 0.12f, 6);
        m.Prism(new Vector3(0, 0.5f, 0), new Vector3(0, 4.6f, 0), 0.07f, 0.06f, 6);
        m.Box(new Vector3(0, 4.6f, 0.45f), new Vector3(0.08f, 0.08f, 0.9f));
        m.Box(new Vector3(0, 4.5f, 0.9f), new Vector3(0.3f, 0.16f, 0.45f));
        m.Color = Palette.Lamp;
        // The glowing panel spans y 4.395 to 4.425 and the housing ends at 4.42, so it sinks in
        // slightly and shows from below.
        m.Box(new Vector3(0, 4.41f, 0.9f), new Vector3(0.22f, 0.03f, 0.36f));
        // The box covers the post alone; the arm and head, reaching out to z = 1.125, stay outside
        // it.
        return new PropModel("Lamp Post", m, new Vector3(0, 2.3f, 0), new Vector3(0.3f, 4.6f, 0.3f));
    }

    /// <summary>A wooden bench facing −z.</summary>
    public static PropModel Bench()
    {
        var m = new LowPolyMesh { Color = Palette.Wood };
        for (int i = 0; i < 3; i++) m.Box(new Vector3(0, 0.45f, -0.15f + i * 0.16f), new Vector3(1.8f, 0.05f, 0.13f));
        // The back rest sits at +z, which is what makes the seat face −z.
        for (int i = 0; i < 2; i++) m.Box(new Vector3(0, 0.7f + i * 0.17f, 0.24f), new Vector3(1.8f, 0.12f, 0.05f));
        m.Color = Palette.MetalDark;
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            m.Box(new Vector3(x, 0.22f, 0), new Vector3(0.06f, 0.44f, 0.5f));
            m.Box(new Vector3(x, 0.65f, 0.25f), new Vector3(0.06f, 0.45f, 0.06f));
        }
        return new PropModel("Bench", m, new Vector3(0, 0.45f, 0.05f), new Vector3(1.8f, 0.9f, 0.6f));
    }

    /// <summary>A street bin.</summary>
    public static PropModel Bin()
    {
        var m = new LowPolyMesh { Color = Palette.Shade(Palette.Grass, 0.6f) };
        m.Prism(Vector3.Zero, new Vector3(0, 0.9f, 0), 0.28f, 0.32f, 8);
        m.Color = Palette.MetalDark;
        m.Prism(new Vector3(0, 0.9f, 0), new Vector3(0, 0.98f, 0), 0.34f, 0.3f, 8);
        return new PropModel("Bin", m, new Vector3(0, 0.5f, 0), new Vector3(0.62f, 1f, 0.62f));
    }

    /// <summary>An oil drum.</summary>
    public static PropModel Barrel(Random rng)
    {
        var m = new LowPolyMesh { Color = rng.NextDouble() < 0.5 ? Palette.Rust : new Color(0.25f, 0.38f, 0.55f, 1f) };
        m.Prism(Vector3.Zero, new Vector3(0, 0.9f, 0), 0.3f, 0.3f, 10);
        // Reads the body colour back before replacing it, so the hoops match whichever paint was
        // drawn; this must stay after the body.
        m.Color = Palette.Shade(m.Color, 0.7f);
        m.Prism(new Vector3(0, 0.3f, 0), new Vector3(0, 0.34f, 0), 0.315f, 0.315f, 10);
        m.Prism(new Vector3(0, 0.6f, 0), new Vector3(0, 0.64f, 0), 0.315f, 0.315f, 10);
        return new PropModel("Barrel", m, new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f));
    }

    /// <summary>A wooden crate.</summary>
    public static PropModel Crate(Random rng)
    {
        // Side from 0.8 up to 1.2 m; heights below use half of it, so the crate rests on the
        // ground at any size.
        float s = 0.8f + (float)rng.NextDouble() * 0.4f;
        var m = new LowPolyMesh { Color = Palette.Wood };
        m.Box(new Vector3(0, s * 0.5f, 0), new Vector3(s, s, s));
        m.Color = Palette.Shade(Palette.Wood, 0.75f);
        // The bands are 0.04 m larger than the crate, standing 0.02 m proud of each face they
        // cross so the surfaces don't coincide.
        m.Box(new Vector3(0, s * 0.5f, 0), new Vector3(s + 0.04f, 0.1f, s + 0.04f));
        m.Box(new Vector3(0, s * 0.5f, 0), new Vector3(0.1f, s + 0.04f, s + 0.04f));
        return new PropModel("Crate", m, new Vector3(0, s * 0.5f, 0), new Vector3(s, s, s));
    }

    /// <summary>A fire hydrant.</summary>
    public static PropModel Hydrant()
    {
        var m = new LowPolyMesh { Color = new Color(0.78f, 0.2f, 0.16f, 1f) };
        m.Prism(Vector3.Zero, new Vector3(0, 0.6f, 0), 0.14f, 0.12f, 8);
        m.Prism(new Vector3(0, 0.6f, 0), new Vector3(0, 0.75f, 0), 0.12f, 0.05f, 8);
        m.Box(new Vector3(0, 0.42f, 0), new Vector3(0.42f, 0.1f, 0.1f));
        return new PropModel("Hydrant", m, new Vector3(0, 0.38f, 0), new Vector3(0.3f, 0.76f, 0.3f));
    }

    /// <summary>A straight wooden fence along +x of the given length, posts every 2 m.</summary>
    public static PropModel Fence(float length)
    {
        var m = new LowPolyMesh { Color = Palette.Wood };
        // Counts the gaps, not the posts: length 7 gives 3.5, rounded to 4 gaps, hence five posts
        // 1.75 m apart. The minimum of 1 keeps the division below valid for short fences.
        int posts = Math.Max(1, (int)MathF.Round(length / 2f));
        for (int i = 0; i <= posts; i++) m.Box(new Vector3(-length * 0.5f + length * i / posts, 0.6f, 0), new Vector3(0.12f, 1.2f, 0.12f));
        m.Color = Palette.Shade(Palette.Wood, 1.12f);
        m.Box(new Vector3(0, 0.45f, 0), new Vector3(length, 0.1f, 0.05f));
        m.Box(new Vector3(0, 0.95f, 0), new Vector3(length, 0.1f, 0.05f));
        return new PropModel("Fence", m, new Vector3(0, 0.6f, 0), new Vector3(length, 1.2f, 0.15f));
    }
}
