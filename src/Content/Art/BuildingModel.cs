using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Art;

/// <summary>A house built from its plan in its own space (origin at the footprint centre on the ground, front towards −z): visual faces, blocking boxes and the roof's collision faces.</summary>
public sealed class BuildingModel
{
    /// <summary>Storey height in metres.</summary>
    public const float StoreyHeight = 3f;
    /// <summary>Doorway size in metres.</summary>
    public const float DoorWidth = 2.0f, DoorHeight = 2.5f;
    const float Wall = 0.25f;

    /// <summary>Opaque faces.</summary>
    public LowPolyMesh Faces { get; } = new();
    /// <summary>Window panes (drawn with glass).</summary>
    public LowPolyMesh Panes { get; } = new();
    /// <summary>Boxes that block (walls, floor, ceilings, flat roof).</summary>
    public List<SolidPiece> Solids { get; } = new();
    /// <summary>Boxes drawn but walked through (the open door leaf): only the third-person camera meets them.</summary>
    public List<SolidPiece> CameraOnly { get; } = new();
    /// <summary>A sloped roof's faces for a mesh collider (empty for flat roofs).</summary>
    public LowPolyMesh RoofCollision { get; } = new();
    /// <summary>Local x of the doorway's centre.</summary>
    public float DoorX { get; }
    /// <summary>Height of the roof's top above the ground.</summary>
    public float Top { get; private set; }

    public BuildingModel(BuildingPlan plan, Random rng)
    {
        float w = plan.Width, d = plan.Depth, h = plan.Storeys * StoreyHeight;
        var wall = Palette.Walls[plan.WallColour];
        var roof = Palette.Roofs[plan.RoofColour];
        DoorX = MathF.Round((float)(rng.NextDouble() - 0.5) * (w - DoorWidth - 2.5f) * 2f) * 0.5f;
        DoorX = Math.Clamp(DoorX, -w * 0.5f + DoorWidth * 0.5f + 1f, w * 0.5f - DoorWidth * 0.5f - 1f);

        Solid("Floor", new Vector3(0, -0.15f, 0), new Vector3(w, 0.6f, d), Palette.Floor, walkable: true);
        // A plinth course so the walls meet the ground cleanly.
        Faces.Color = Palette.Shade(wall, 0.72f);
        Faces.Box(new Vector3(0, 0.2f, -d * 0.5f - 0.02f), new Vector3(w + 0.08f, 0.4f, 0.08f));
        Solid("Back Wall", new Vector3(0, h * 0.5f, d * 0.5f - Wall * 0.5f), new Vector3(w, h, Wall), wall);
        Solid("Left Wall", new Vector3(-w * 0.5f + Wall * 0.5f, h * 0.5f, 0), new Vector3(Wall, h, d - Wall * 2), wall);
        Solid("Right Wall", new Vector3(w * 0.5f - Wall * 0.5f, h * 0.5f, 0), new Vector3(Wall, h, d - Wall * 2), wall);
        float l0 = -w * 0.5f, l1 = DoorX - DoorWidth * 0.5f, r0 = DoorX + DoorWidth * 0.5f, r1 = w * 0.5f;
        float fz = -d * 0.5f + Wall * 0.5f;
        Solid("Front Wall Left", new Vector3((l0 + l1) * 0.5f, h * 0.5f, fz), new Vector3(l1 - l0, h, Wall), wall);
        Solid("Front Wall Right", new Vector3((r0 + r1) * 0.5f, h * 0.5f, fz), new Vector3(r1 - r0, h, Wall), wall);
        Solid("Lintel", new Vector3(DoorX, (DoorHeight + h) * 0.5f, fz), new Vector3(DoorWidth, h - DoorHeight, Wall), wall);
        for (int s = 1; s < plan.Storeys; s++)
            Solid($"Ceiling {s}", new Vector3(0, s * StoreyHeight + 0.1f, 0), new Vector3(w - Wall * 2, 0.2f, d - Wall * 2), Palette.Floor);

        // Door frame and step.
        Faces.Color = Palette.Trim;
        Faces.Box(new Vector3(l1 - 0.06f, DoorHeight * 0.5f, -d * 0.5f - 0.03f), new Vector3(0.14f, DoorHeight, 0.08f));
        Faces.Box(new Vector3(r0 + 0.06f, DoorHeight * 0.5f, -d * 0.5f - 0.03f), new Vector3(0.14f, DoorHeight, 0.08f));
        Faces.Box(new Vector3(DoorX, DoorHeight + 0.07f, -d * 0.5f - 0.03f), new Vector3(DoorWidth + 0.26f, 0.14f, 0.08f));
        Faces.Color = Palette.Concrete;
        Faces.Box(new Vector3(DoorX, 0.05f, -d * 0.5f - 0.45f), new Vector3(DoorWidth + 0.6f, 0.1f, 0.9f));
        // An open door leaf swung inside.
        Faces.Color = Palette.Door;
        var leaf = new SolidPiece("Door Leaf", new Vector3(l1 + 0.08f, DoorHeight * 0.5f - 0.02f, -d * 0.5f + Wall + 0.5f), new Vector3(0.06f, DoorHeight - 0.1f, 0.95f));
        Faces.Box(leaf.Centre, leaf.Size);
        CameraOnly.Add(leaf);

        Windows(plan, w, d);
        if (plan.FlatRoof) FlatRoof(w, d, h, wall);
        else GableRoof(w, d, h, wall, roof, rng);
    }

    void Solid(string name, Vector3 centre, Vector3 size, Color colour, bool walkable = false)
    {
        Solids.Add(new SolidPiece(name, centre, size, walkable));
        Faces.Color = colour;
        Faces.Box(centre, size);
    }

    void Windows(BuildingPlan plan, float w, float d)
    {
        for (int s = 0; s < plan.Storeys; s++)
        {
            float y = s * StoreyHeight + 1.55f;
            // Front: left and right of the doorway; the ground floor keeps the door clear.
            for (float x = -w * 0.5f + 1.4f; x <= w * 0.5f - 1.4f; x += 2.4f)
                if (s > 0 || MathF.Abs(x - DoorX) > DoorWidth * 0.5f + 1.0f) Window(new Vector3(x, y, -d * 0.5f), -Vector3.UnitZ);
            for (float x = -w * 0.5f + 1.6f; x <= w * 0.5f - 1.6f; x += 2.8f) Window(new Vector3(x, y, d * 0.5f), Vector3.UnitZ);
            for (float z = -d * 0.5f + 1.8f; z <= d * 0.5f - 1.8f; z += 2.8f)
            {
                Window(new Vector3(-w * 0.5f, y, z), -Vector3.UnitX);
                Window(new Vector3(w * 0.5f, y, z), Vector3.UnitX);
            }
        }
    }

    void Window(Vector3 at, Vector3 outward)
    {
        bool alongX = MathF.Abs(outward.Z) > 0.5f;
        Vector3 Size(float across, float up, float depth) => alongX ? new Vector3(across, up, depth) : new Vector3(depth, up, across);
        Faces.Color = Palette.Trim;
        Faces.Box(at + outward * 0.02f, Size(1.3f, 1.45f, 0.06f));
        Faces.Box(at + outward * 0.08f + new Vector3(0, -0.78f, 0), Size(1.45f, 0.1f, 0.16f));
        Faces.Color = Palette.Window;
        Faces.Box(at + outward * 0.04f, Size(1.1f, 1.25f, 0.06f));
        Panes.Color = Palette.Glass;
        Panes.Box(at + outward * 0.075f, Size(1.1f, 1.25f, 0.01f));
    }

    void FlatRoof(float w, float d, float h, Color wall)
    {
        Solids.Add(new SolidPiece("Roof", new Vector3(0, h + 0.12f, 0), new Vector3(w + 0.3f, 0.25f, d + 0.3f), true));
        Faces.Color = Palette.Concrete;
        Faces.Box(new Vector3(0, h + 0.12f, 0), new Vector3(w + 0.3f, 0.25f, d + 0.3f));
        Faces.Color = Palette.Shade(wall, 0.85f);
        float py = h + 0.45f;
        Faces.Box(new Vector3(0, py, -d * 0.5f - 0.05f), new Vector3(w + 0.3f, 0.45f, 0.2f));
        Faces.Box(new Vector3(0, py, d * 0.5f + 0.05f), new Vector3(w + 0.3f, 0.45f, 0.2f));
        Faces.Box(new Vector3(-w * 0.5f - 0.05f, py, 0), new Vector3(0.2f, 0.45f, d + 0.1f));
        Faces.Box(new Vector3(w * 0.5f + 0.05f, py, 0), new Vector3(0.2f, 0.45f, d + 0.1f));
        // Roof clutter: a vent box.
        Faces.Color = Palette.Metal;
        Faces.Box(new Vector3(w * 0.2f, h + 0.6f, d * 0.15f), new Vector3(1.2f, 0.7f, 0.9f));
        Top = h + 0.7f;
    }

    void GableRoof(float w, float d, float h, Color wall, Color roof, Random rng)
    {
        float o = 0.4f, ridge = 0.32f * d + 0.6f;
        float x0 = -w * 0.5f - o, x1 = w * 0.5f + o, z0 = -d * 0.5f - o, z1 = d * 0.5f + o;
        // The eaves drop a little below the wall top so the slope meets the wall.
        float eave = h - o * ridge / (d * 0.5f + o);
        var inside = new Vector3(0, h, 0);
        Vector3 a = new(x0, eave, z0), b = new(x1, eave, z0), c = new(x1, h + ridge, 0), e = new(x0, h + ridge, 0);
        Vector3 f = new(x0, eave, z1), g = new(x1, eave, z1);
        Faces.Color = roof;
        Faces.Quad(a, b, c, e, inside);
        Faces.Color = Palette.Shade(roof, 0.88f);
        Faces.Quad(f, g, c, e, inside);
        Faces.Color = Palette.Shade(roof, 0.6f);
        // Under the eaves a flat soffit between the gable walls; past them the slopes' own undersides, so no flat
        // shelf sticks out of the gable ends to be seen edge on as a broken line.
        float sx = w * 0.5f;
        Faces.QuadFacing(new(-sx, eave, z0), new(sx, eave, z0), new(sx, eave, z1), new(-sx, eave, z1), -Vector3.UnitY);
        foreach (var (xa, xb) in new[] { (x0, -sx), (sx, x1) })
        {
            Faces.QuadFacing(new(xa, eave, z0), new(xb, eave, z0), new(xb, h + ridge, 0), new(xa, h + ridge, 0), -Vector3.UnitY);
            Faces.QuadFacing(new(xa, eave, z1), new(xb, eave, z1), new(xb, h + ridge, 0), new(xa, h + ridge, 0), -Vector3.UnitY);
        }
        // Gable ends sit on the side walls.
        Faces.Color = wall;
        float gx = w * 0.5f;
        Faces.Triangle(new Vector3(-gx, h, -d * 0.5f), new Vector3(-gx, h, d * 0.5f), new Vector3(-gx, h + ridge - 0.05f, 0), new Vector3(1, h, 0));
        Faces.Triangle(new Vector3(gx, h, -d * 0.5f), new Vector3(gx, h, d * 0.5f), new Vector3(gx, h + ridge - 0.05f, 0), new Vector3(-1, h, 0));
        // Ridge cap.
        Faces.Color = Palette.Shade(roof, 0.7f);
        Faces.Box(new Vector3(0, h + ridge + 0.02f, 0), new Vector3(w + o * 2 + 0.1f, 0.14f, 0.3f));
        if (rng.NextDouble() < 0.6)
        {
            Faces.Color = Palette.Shade(wall, 0.8f);
            float cx = (float)(rng.NextDouble() - 0.5) * w * 0.6f;
            Faces.Box(new Vector3(cx, h + ridge * 0.75f, d * 0.18f), new Vector3(0.7f, ridge * 0.9f, 0.7f));
        }
        RoofCollision.Quad(a, b, c, e, inside);
        RoofCollision.Quad(f, g, c, e, inside);
        // The gable ends close the roof space too: open, they let a jump from a lower roof into the sealed top storey.
        RoofCollision.Triangle(new Vector3(-gx, h, -d * 0.5f), new Vector3(-gx, h, d * 0.5f), new Vector3(-gx, h + ridge, 0), new Vector3(1, h, 0));
        RoofCollision.Triangle(new Vector3(gx, h, -d * 0.5f), new Vector3(gx, h, d * 0.5f), new Vector3(gx, h + ridge, 0), new Vector3(-1, h, 0));
        Top = h + ridge;
    }
}
