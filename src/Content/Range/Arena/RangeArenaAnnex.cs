using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

using static Quarnfeld.Content.Range.RangeKit;

namespace Quarnfeld.Content.Range;

/// <summary>The arena's second room, north of it through a door in its north wall: three bays one after the other, a warden's,
/// a flanker's among low walls and a summoner's, each with its own character.</summary>
/// <remarks>A baffle inside the door keeps the room's characters from seeing into the arena. The way runs west bay → south gap
/// → middle bay → north gap → east bay. The room's floor and walls are under the arena's root, so one navigation mesh covers both.</remarks>
public static class RangeArenaAnnex
{
    public const float Z0 = RangeArena.Z1 + 0.6f, Z1 = 74f;
    /// <summary>The door in the arena's north wall.</summary>
    public const float DoorX0 = RangeArena.X0 + 0.6f, DoorX1 = RangeArena.X0 + 3f;
    /// <summary>The two partitions: the first leaves a gap at its south end, the second at its north end.</summary>
    public const float Partition1X = 25f, Partition1Z0 = 52f, Partition2X = 34f, Partition2Z1 = 68f;
    public const string RootName = "Arena Annex";
    public const string CoverLayerName = "Cover";
    public const int CoverLayerIndex = 8;

    /// <summary>The layer of the flanker's low walls: its cover search samples only these, never a floor or a room wall.</summary>
    public static int CoverLayer
    {
        get
        {
            int i = Layers.NameToLayer(CoverLayerName);
            if (i >= 0) return i;
            Layers.SetName(CoverLayerIndex, CoverLayerName);
            return CoverLayerIndex;
        }
    }

    /// <summary>What hides a player from the room's characters: the level and the low walls.</summary>
    public static int SightBlockers => (1 << 0) | (1 << CoverLayer);

    /// <summary>Whether a tree standing there would reach into the room.</summary>
    public static bool Shades(Vector3 at) => at.X > RangeArena.X0 - 4f && at.X < RangeArena.X1 + 4f && at.Z > Z0 - 4f && at.Z < Z1 + 4f;

    /// <summary>The floor, walls, partitions, low walls and marks; called before the arena bakes its navigation mesh.</summary>
    public static Transform BuildRoom(Transform arena, RangeSurfaces s)
    {
        var root = new GameObject(RootName).Transform;
        root.SetParent(arena, false);
        var concrete = new LowPolyMesh();
        var earth = new LowPolyMesh();
        var wood = new LowPolyMesh();
        var paint = new LowPolyMesh();
        float x0 = RangeArena.X0, x1 = RangeArena.X1, h = RangeArena.WallHeight;
        float cx = (x0 + x1) / 2f, cz = (Z0 + Z1) / 2f;

        // Named as the arena's floor: the bake takes it as ground, not as an obstacle.
        // It reaches under the door's wall onto the arena's floor, so the threshold has ground.
        float f0 = RangeArena.Z1 - 0.5f, f1 = Z1 + 0.3f;
        Solid(earth, root, s.Earth, "Arena Floor", new Vector3(cx, -0.25f, (f0 + f1) / 2f), new Vector3(x1 - x0 + 1.2f, 0.5f, f1 - f0), Palette.Dirt);
        var wall = Palette.Walls[4];
        Solid(concrete, root, s.Concrete, "Annex North Wall", new Vector3(cx, h / 2f, Z1 + 0.3f), new Vector3(x1 - x0 + 1.8f, h, 0.6f), wall);
        Solid(concrete, root, s.Concrete, "Annex West Wall", new Vector3(x0 - 0.3f, h / 2f, cz), new Vector3(0.6f, h, Z1 - Z0 + 1.2f), wall);
        Solid(concrete, root, s.Concrete, "Annex East Wall", new Vector3(x1 + 0.3f, h / 2f, cz), new Vector3(0.6f, h, Z1 - Z0 + 1.2f), wall);
        Paint(concrete, new Vector3(cx, h + 0.08f, Z1 + 0.3f), new Vector3(x1 - x0 + 1.8f, 0.16f, 0.8f), Palette.Curb);
        Paint(concrete, new Vector3(x0 - 0.3f, h + 0.08f, cz), new Vector3(0.8f, 0.16f, Z1 - Z0 + 1.2f), Palette.Curb);
        Paint(concrete, new Vector3(x1 + 0.3f, h + 0.08f, cz), new Vector3(0.8f, 0.16f, Z1 - Z0 + 1.2f), Palette.Curb);

        // Inside the door the way turns east, and nothing in the room looks out through it.
        Solid(concrete, root, s.Concrete, "Annex Entry Baffle", new Vector3((x0 + 16.6f) / 2f, 1.5f, 48.8f), new Vector3(16.6f - x0, 3f, 0.4f), Palette.Walls[3]);
        Solid(concrete, root, s.Concrete, "Annex Partition 1", new Vector3(Partition1X, h / 2f, (Partition1Z0 + Z1) / 2f), new Vector3(0.4f, h, Z1 - Partition1Z0), Palette.Walls[2]);
        Solid(concrete, root, s.Concrete, "Annex Partition 2", new Vector3(Partition2X, h / 2f, (Z0 + Partition2Z1) / 2f), new Vector3(0.4f, h, Partition2Z1 - Z0), Palette.Walls[2]);
        Paint(paint, new Vector3((DoorX0 + DoorX1) / 2f, 0.006f, 47.6f), new Vector3(DoorX1 - DoorX0, 0.01f, 2f), Palette.Pavement);
        Paint(paint, new Vector3(21f, 0.006f, 47.7f), new Vector3(9f, 0.01f, 1.6f), Palette.Pavement);

        // West bay: the warden's low crates, which its rounds clear.
        foreach (var at in RangeAnnexWarden.Crates) Crate(wood, root, s, at, 0.8f);
        Paint(paint, new Vector3(RangeAnnexWarden.Post.X, 0.006f, RangeAnnexWarden.Post.Z), new Vector3(1.2f, 0.01f, 1.2f), Palette.Curb);

        // Middle bay: the low walls the flanker hides behind, on their own layer.
        foreach (var (at, size) in RangeAnnexFlanker.LowWalls) CoverWall(concrete, root, s, at, size);

        // East bay: the summoner's ring and the marks its helpers rise at.
        var ring = RangeAnnexSummoner.Post;
        Paint(paint, new Vector3(ring.X, 0.006f, ring.Z), new Vector3(2.4f, 0.01f, 2.4f), Palette.Ammo);
        var marks = RangeAnnexSummoner.MarkPoints;
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = new GameObject(RangeAnnexSummoner.MarkName(i)).Transform;
            mark.SetParent(root, false);
            mark.Position = marks[i];
            mark.Rotation = Rotation.Euler(0, RangeAnnexSummoner.MarkYaw, 0);
            Paint(paint, marks[i] + new Vector3(0, 0.008f, 0), new Vector3(0.9f, 0.012f, 0.9f), Palette.Lamp);
        }

        var lamps = new LowPolyMesh { Color = Palette.Lamp };
        foreach (var at in new[] { new Vector3(12.6f, 0, 56f), new Vector3(24.3f, 0, 70f), new Vector3(33.3f, 0, 52f), new Vector3(41.2f, 0, 64f) })
        {
            Paint(wood, at + new Vector3(0, 1.6f, 0), new Vector3(0.16f, 3.2f, 0.16f), Palette.MetalDark);
            lamps.Box(at + new Vector3(0, 3.25f, 0), new Vector3(0.5f, 0.14f, 0.5f));
        }

        Draw(root, "Annex Concrete", concrete, ArtMaterials.Lit);
        Draw(root, "Annex Earth", earth, ArtMaterials.Lit);
        Draw(root, "Annex Wood", wood, ArtMaterials.Lit);
        Draw(root, "Annex Paint", paint, ArtMaterials.Lit).ShadowCastingMode = ShadowCastingMode.Off;
        var lampMaterial = new Material(Shader.Unlit) { Name = "Annex Lamps", Color = Color.White };
        lampMaterial.SetColor("_EmissiveColor", new Color(1f, 0.9f, 0.66f, 1f));
        Draw(root, "Annex Lamps", lamps, lampMaterial).ShadowCastingMode = ShadowCastingMode.Off;
        return root;
    }

    /// <summary>The room's characters, once the navigation mesh is there.</summary>
    public static void Cast(Transform room)
    {
        RangeAnnexWarden.Build(room);
        RangeAnnexFlanker.Build(room);
        RangeAnnexSummoner.Build(room);
    }

    static void CoverWall(LowPolyMesh m, Transform root, RangeSurfaces s, Vector3 centre, Vector3 size)
    {
        Paint(m, centre, size, Palette.Concrete);
        m.Color = Palette.Curb;
        m.Box(centre + new Vector3(0, size.Y / 2f + 0.02f, 0), new Vector3(size.X + 0.06f, 0.04f, size.Z + 0.06f));
        var go = new GameObject("Annex Low Wall") { Layer = CoverLayer };
        go.Transform.SetParent(root, false);
        go.Transform.LocalPosition = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.SharedMaterial = s.Concrete;
    }

    static void Crate(LowPolyMesh m, Transform root, RangeSurfaces s, Vector3 foot, float size)
    {
        var centre = foot + new Vector3(0, size / 2f, 0);
        Solid(m, root, s.Wood, "Annex Crate", centre, new Vector3(size), Palette.AmmoBox);
        m.Color = Palette.Wood;
        m.Box(centre + new Vector3(0, size / 2f + 0.005f, 0), new Vector3(size * 0.9f, 0.01f, 0.12f));
        m.Box(centre + new Vector3(0, 0, -size / 2f - 0.005f), new Vector3(size * 0.9f, 0.12f, 0.01f));
    }
}
