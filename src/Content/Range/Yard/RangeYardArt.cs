using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

using static Quarnfeld.Content.Range.RangeKit;

namespace Quarnfeld.Content.Range;

/// <summary>The yard's static build: a gravel floor with a concrete path from the door, a fence, lamp posts, the supply tables, sandbags round the barrel pit and the target line's berm.</summary>
public static class RangeYardArt
{
    /// <summary>Height of the supply tables' tops.</summary>
    public const float TableTop = 0.92f;

    public static void Build(Transform parent, RangeSurfaces s)
    {
        var root = new GameObject("Yard Art").Transform;
        root.SetParent(parent, false);
        var ground = new LowPolyMesh();
        var wood = new LowPolyMesh();
        var steel = new LowPolyMesh();
        var paint = new LowPolyMesh();
        float east = RangeYard.EastX, west = RangeYard.WestX, south = RangeYard.SouthZ, north = RangeYard.NorthZ;
        float midX = (east + west) / 2f, midZ = (south + north) / 2f;

        Solid(ground, root, s.Earth, "Yard Floor", new Vector3(midX, -0.25f, midZ), new Vector3(east - west, 0.5f, north - south), Palette.GrassDry);
        // A concrete path from the door to the tables, then north past the barrel pit to the target line.
        float doorZ = (RangeArt.DoorZMin + RangeArt.DoorZMax) / 2f;
        Paint(paint, new Vector3((east + RangeYard.SupplyTable.X) / 2f, 0.01f, doorZ), new Vector3(east - RangeYard.SupplyTable.X + 2f, 0.02f, 3f), Palette.Concrete);
        Paint(paint, new Vector3(RangeYard.SupplyTable.X - 2.5f, 0.01f, (doorZ + RangeYard.TargetLine.Z - 6f) / 2f), new Vector3(2.6f, 0.02f, RangeYard.TargetLine.Z - 6f - doorZ), Palette.Pavement);
        // Gravel patches so the floor does not read as one flat colour.
        var rng = new Random(27);
        for (int i = 0; i < 26; i++)
        {
            var at = new Vector3(west + 2f + (float)rng.NextDouble() * (east - west - 4f), 0.005f, south + 2f + (float)rng.NextDouble() * (north - south - 4f));
            float k = 1.5f + (float)rng.NextDouble() * 3f;
            Paint(paint, at, new Vector3(k, 0.01f, k * (0.6f + (float)rng.NextDouble() * 0.6f)), i % 3 == 0 ? Palette.Dirt : Palette.GrassDark);
        }

        // The fence round the three open sides; the range's wall closes the east.
        Fence(wood, root, s.Wood, new Vector3(west, 0, midZ), north - south, 90f);
        Fence(wood, root, s.Wood, new Vector3(midX, 0, south), east - west, 0f);
        Fence(wood, root, s.Wood, new Vector3(midX, 0, north), east - west, 0f);

        // Lamp posts between the tables and the path, arms over the path.
        var lamp = StreetPropModels.LampPost();
        var lampGlow = new LowPolyMesh { Color = Palette.Lamp };
        for (float z = 5f; z <= 41f; z += 12f)
        {
            var at = new Vector3(RangeYard.SupplyTable.X - 0.95f, 0, z);
            var place = Matrix4x4.CreateRotationY(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(at);
            steel.Append(lamp.Faces, place);
            lampGlow.Box(Vector3.Transform(new Vector3(0, 4.38f, 0.9f), place), new Vector3(0.3f, 0.03f, 0.3f));
            Collider(root, s.Steel, "Lamp Post", at + lamp.ColliderCentre, lamp.ColliderSize, Quaternion.Identity);
        }

        // Two supply tables: health and ammunition on the first, the weapon rack on the second.
        for (int i = 0; i < 2; i++)
        {
            var c = RangeYard.SupplyTable + new Vector3(0, 0, i * 3.2f);
            Solid(wood, root, s.Wood, "Supply Table " + (i + 1), c + new Vector3(0, TableTop - 0.04f, 0), new Vector3(1.1f, 0.08f, 2.4f), Palette.GunWood);
            foreach (var (dx, dz) in new[] { (-0.45f, -1.05f), (0.45f, -1.05f), (-0.45f, 1.05f), (0.45f, 1.05f) })
                Paint(steel, c + new Vector3(dx, (TableTop - 0.08f) / 2f, dz), new Vector3(0.06f, TableTop - 0.08f, 0.06f), Palette.MetalDark);
        }

        // Sandbags in a horseshoe round the barrel pit, open to the south.
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.PI * (0.15f + 0.7f * i / 12f);
            var at = RangeYard.BarrelPit + new Vector3(MathF.Cos(a) * 6.5f, 0.25f, MathF.Sin(a) * 6.5f);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + MathF.PI / 2f);
            ground.Color = i % 2 == 0 ? Palette.Khaki : Palette.Shade(Palette.Khaki, 0.85f);
            ground.Box(at, new Vector3(1.5f, 0.5f, 0.5f), rot);
            ground.Box(at + new Vector3(0, 0.42f, 0), new Vector3(1.3f, 0.36f, 0.45f), rot);
            Collider(root, s.Earth, "Sandbags " + i, at + new Vector3(0, 0.15f, 0), new Vector3(1.5f, 0.8f, 0.5f), rot);
        }

        // An earth berm behind the targets catches what misses them.
        Solid(ground, root, s.Earth, "Yard Berm", RangeYard.TargetLine + new Vector3(0, 1.2f, 4.5f), new Vector3(20f, 2.4f, 2.5f), Palette.DirtDark);
        Paint(paint, RangeYard.TargetLine + new Vector3(0, 0.01f, -9f), new Vector3(14f, 0.02f, 0.2f), Palette.RoadLine);

        Draw(root, "Yard Ground", ground, ArtMaterials.Lit);
        Draw(root, "Yard Wood", wood, ArtMaterials.Lit);
        Draw(root, "Yard Steel", steel, ArtMaterials.Lit);
        Draw(root, "Yard Paint", paint, ArtMaterials.Lit).ShadowCastingMode = ShadowCastingMode.Off;
        var glow = new Material(Shader.Unlit) { Name = "Yard Lamps", Color = Color.White };
        glow.SetColor("_EmissiveColor", new Color(1f, 0.9f, 0.65f, 1f));
        Draw(root, "Yard Lamps", lampGlow, glow).ShadowCastingMode = ShadowCastingMode.Off;
    }

    static void Fence(LowPolyMesh m, Transform root, PhysicsMaterial surface, Vector3 centre, float length, float yaw)
    {
        var model = StreetPropModels.Fence(length);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        m.Append(model.Faces, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre));
        Collider(root, surface, "Yard Fence", centre + model.ColliderCentre, model.ColliderSize, rot);
    }
}
