using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

using static Quarnfeld.Content.Range.RangeKit;

namespace Quarnfeld.Content.Range;

/// <summary>The range's static build: a roofed firing line with booths and a counter, five lanes down to an earth berm and a backstop, walls, baffles and lamps.</summary>
/// <remarks>Drawn as a few batched meshes; every solid piece also gets its own box collider with the surface it is made of.</remarks>
public static class RangeArt
{
    public const int LaneCount = 5;
    public const float LaneWidth = 4f;
    public const float CounterZ = 1.3f;
    public const float BackstopZ = 46f;
    const float HalfWidth = LaneCount * LaneWidth / 2f;
    const float WallX = HalfWidth + 1.2f;
    const float WallHeight = 4.6f;
    const float BackZ = -7f;
    const float RoofZ = 3.6f;
    /// <summary>The side doorways: z from <see cref="DoorZMin"/> to <see cref="DoorZMax"/>, <see cref="DoorHeight"/> high.</summary>
    public const float DoorZMin = -5.6f, DoorZMax = -3.0f, DoorHeight = 2.6f;
    /// <summary>The outer faces of the side walls; the west yard lies beyond -OuterWallX, the east arena beyond +OuterWallX, out to ±42 m.</summary>
    public const float OuterWallX = WallX + 0.6f;

    /// <summary>The centre line of lane i (0 is the leftmost).</summary>
    public static float LaneX(int i) => -HalfWidth + LaneWidth * (i + 0.5f);

    public static void Build(RangeSurfaces s)
    {
        var root = new GameObject("Range").Transform;
        var concrete = new LowPolyMesh();
        var earth = new LowPolyMesh();
        var wood = new LowPolyMesh();
        var steel = new LowPolyMesh();
        var paint = new LowPolyMesh();

        // Floors: a concrete firing line, then packed earth down range.
        Solid(concrete, root, s.Concrete, "Firing Line Floor", new Vector3(0, -0.25f, (BackZ + 6f) / 2f), new Vector3(WallX * 2f, 0.5f, 6f - BackZ), Palette.Concrete);
        Solid(earth, root, s.Earth, LaneFloorName, new Vector3(0, -0.25f, (6f + BackstopZ + 2f) / 2f), new Vector3(WallX * 2f, 0.5f, BackstopZ + 2f - 6f), Palette.Dirt);
        LaneTerrain(root.Find(LaneFloorName)!.GameObject, s);
        // Dry grass down the odd lanes, where the lane floor's terrain has its grass layer.
        for (int i = 1; i < LaneCount; i += 2)
            Paint(paint, new Vector3(LaneX(i), 0.004f, (6f + BackstopZ + 2f) / 2f), new Vector3(LaneWidth - 0.3f, 0.008f, BackstopZ + 2f - 6f), Palette.GrassDry);
        // Gravel bands and distance lines.
        for (int z = 10; z <= 40; z += 10)
            Paint(paint, new Vector3(0, 0.006f, z), new Vector3(HalfWidth * 2f, 0.01f, 0.16f), z % 20 == 0 ? Palette.RoadLine : Palette.Curb);
        for (int i = 0; i < LaneCount; i++)
        {
            float x = LaneX(i);
            Paint(paint, new Vector3(x, 0.006f, 6.3f), new Vector3(LaneWidth - 0.6f, 0.01f, 0.5f), i % 2 == 0 ? Palette.DirtDark : Palette.GrassDry);
            // Lane number as a row of studs on the firing line floor.
            for (int k = 0; k <= i; k++) Paint(paint, new Vector3(x - 0.3f * i / 2f + 0.3f * k, 0.006f, -0.9f), new Vector3(0.16f, 0.01f, 0.16f), Palette.Ammo);
        }
        // Lane curbs down range.
        for (int i = 1; i < LaneCount; i++)
        {
            float x = -HalfWidth + LaneWidth * i;
            Solid(concrete, root, s.Concrete, "Lane Curb " + i, new Vector3(x, 0.12f, 26f), new Vector3(0.25f, 0.24f, 40f), Palette.Curb);
        }

        // Walls, back wall and the backstop.
        // Each side wall has a doorway behind the firing line: west to the yard, east to the arena.
        for (int side = -1; side <= 1; side += 2)
        {
            string n = side < 0 ? "Left Wall" : "Right Wall";
            float x = side * (WallX + 0.3f);
            Solid(concrete, root, s.Concrete, n + " Back", new Vector3(x, WallHeight / 2f, (BackZ + DoorZMin) / 2f), new Vector3(0.6f, WallHeight, DoorZMin - BackZ), Palette.Walls[2]);
            Solid(concrete, root, s.Concrete, n, new Vector3(x, WallHeight / 2f, (DoorZMax + BackstopZ) / 2f), new Vector3(0.6f, WallHeight, BackstopZ - DoorZMax), Palette.Walls[2]);
            Solid(concrete, root, s.Concrete, n + " Lintel", new Vector3(x, (DoorHeight + WallHeight) / 2f, (DoorZMin + DoorZMax) / 2f), new Vector3(0.6f, WallHeight - DoorHeight, DoorZMax - DoorZMin), Palette.Walls[2]);
        }
        Solid(concrete, root, s.Concrete, "Back Wall", new Vector3(0, WallHeight / 2f, BackZ - 0.3f), new Vector3(WallX * 2f + 1.2f, WallHeight, 0.6f), Palette.Walls[3]);
        Solid(concrete, root, s.Concrete, "Backstop", new Vector3(0, 4f, BackstopZ + 0.5f), new Vector3(WallX * 2f + 1.2f, 8f, 1f), Palette.RockDark);
        SolidRotated(earth, root, s.Earth, "Berm", new Vector3(0, 1.6f, BackstopZ - 2.6f), new Vector3(WallX * 2f, 1.6f, 8f), Rotation.Euler(32f, 0, 0), Palette.DirtDark);
        // Wall skirting and caps make the long walls read at a distance.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (WallX - 0.05f);
            Paint(concrete, new Vector3(x, 0.45f, (BackZ + DoorZMin) / 2f), new Vector3(0.12f, 0.9f, DoorZMin - BackZ), Palette.Pavement);
            Paint(concrete, new Vector3(x, 0.45f, (DoorZMax + BackstopZ) / 2f), new Vector3(0.12f, 0.9f, BackstopZ - DoorZMax), Palette.Pavement);
            Paint(concrete, new Vector3(side * (WallX + 0.3f), WallHeight + 0.08f, (BackZ + BackstopZ) / 2f), new Vector3(0.8f, 0.16f, BackstopZ - BackZ), Palette.Curb);
            // Buttresses every eight metres.
            for (float z = 8f; z < BackstopZ; z += 8f)
                Paint(concrete, new Vector3(side * (WallX - 0.15f), WallHeight / 2f, z), new Vector3(0.3f, WallHeight, 0.5f), Palette.Concrete);
        }

        // Overhead baffles: catch stray rounds, frame the lanes.
        for (float z = 14f; z < BackstopZ - 4f; z += 12f)
        {
            Solid(concrete, root, s.Concrete, "Baffle " + z, new Vector3(0, 4.1f, z), new Vector3(WallX * 2f, 1.0f, 0.5f), Palette.Walls[0]);
            Paint(paint, new Vector3(0, 3.58f, z - 0.26f), new Vector3(HalfWidth * 2f, 0.06f, 0.02f), Palette.Ammo);
        }

        // The roof over the firing line, on steel beams, with lamp strips.
        Solid(concrete, root, s.Concrete, "Roof", new Vector3(0, RoofZ + 0.15f, (BackZ + 3.5f) / 2f), new Vector3(WallX * 2f + 1.2f, 0.3f, 3.5f - BackZ), Palette.Walls[4]);
        for (float z = -5.5f; z <= 3f; z += 2.8f)
            Paint(steel, new Vector3(0, RoofZ - 0.15f, z), new Vector3(WallX * 2f, 0.3f, 0.2f), Palette.Metal);
        var lamps = new LowPolyMesh { Color = Palette.Lamp };
        for (float z = -4.1f; z <= 2f; z += 2.8f)
            for (int i = 0; i < LaneCount; i++)
                lamps.Box(new Vector3(LaneX(i), RoofZ - 0.32f, z), new Vector3(1.6f, 0.05f, 0.18f));

        // Booth partitions and the shooting counter.
        for (int i = 0; i <= LaneCount; i++)
        {
            float x = -HalfWidth + LaneWidth * i;
            Solid(wood, root, s.Wood, "Partition " + i, new Vector3(x, 1.15f, 0.3f), new Vector3(0.08f, 2.3f, 2.6f), Palette.Wood);
            Paint(steel, new Vector3(x, 2.32f, 0.3f), new Vector3(0.12f, 0.05f, 2.64f), Palette.MetalDark);
        }
        Solid(wood, root, s.Wood, "Counter Top", new Vector3(0, 1.0f, CounterZ), new Vector3(HalfWidth * 2f, 0.07f, 0.7f), Palette.GunWood);
        Solid(wood, root, s.Wood, "Counter Front", new Vector3(0, 0.48f, CounterZ + 0.3f), new Vector3(HalfWidth * 2f, 0.96f, 0.06f), Palette.Wood);
        Paint(steel, new Vector3(0, 0.9f, CounterZ + 0.34f), new Vector3(HalfWidth * 2f, 0.08f, 0.03f), Palette.Ammo);
        // Ammunition crates and a rest on each counter.
        for (int i = 0; i < LaneCount; i++)
        {
            float x = LaneX(i);
            Paint(wood, new Vector3(x + 1.1f, 1.1f, CounterZ - 0.05f), new Vector3(0.36f, 0.14f, 0.24f), Palette.AmmoBox);
            Paint(steel, new Vector3(x + 1.1f, 1.18f, CounterZ - 0.05f), new Vector3(0.2f, 0.02f, 0.05f), Palette.MetalDark);
            Paint(steel, new Vector3(x - 1.3f, 1.06f, CounterZ + 0.15f), new Vector3(0.28f, 0.05f, 0.2f), Palette.Metal);
        }
        // A bench and lockers along the back wall.
        Solid(wood, root, s.Wood, "Bench", new Vector3(0, 0.45f, BackZ + 0.6f), new Vector3(HalfWidth * 1.4f, 0.08f, 0.5f), Palette.Wood);
        for (int i = -6; i <= 6; i++)
            Paint(steel, new Vector3(i * 1.5f, 1.0f, BackZ + 0.2f), new Vector3(1.3f, 2.0f, 0.4f), i % 2 == 0 ? Palette.Metal : Palette.Walls[4]);

        Draw(root, "Range Concrete", concrete, ArtMaterials.Lit);
        Draw(root, "Range Earth", earth, ArtMaterials.Lit);
        Draw(root, "Range Wood", wood, ArtMaterials.Lit);
        Draw(root, "Range Steel", steel, ArtMaterials.Lit);
        Draw(root, "Range Paint", paint, ArtMaterials.Lit).ShadowCastingMode = ShadowCastingMode.Off;
        var lampMaterial = new Material(Shader.Unlit) { Name = "Range Lamps", Color = Color.White };
        lampMaterial.SetColor("_EmissiveColor", new Color(1f, 0.92f, 0.7f, 1f));
        Draw(root, "Range Lamps", lamps, lampMaterial).ShadowCastingMode = ShadowCastingMode.Off;
        Trees(root);
    }

    // A tree line beyond the walls so the horizon is not bare; one batched mesh, nothing to collide with.
    static void Trees(Transform root)
    {
        var rng = new Random(44);
        var trees = new LowPolyMesh();
        void Add(Vector3 at, float k)
        {
            var model = rng.NextDouble() < 0.5 ? NatureModels.Pine(rng) : NatureModels.Broadleaf(rng);
            float yaw = (float)rng.NextDouble() * 6.28f;
            // None grows in or over the arena's second room; the draws stay the same, so the others keep their places.
            if (RangeArenaAnnex.Shades(at)) return;
            trees.Append(model.Faces, Matrix4x4.CreateScale(k) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at));
        }
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            Add(new Vector3(side * (45f + (float)rng.NextDouble() * 9f), 0, -6f + i * 2.3f), 1.2f + (float)rng.NextDouble() * 0.7f);
        }
        for (int i = 0; i < 14; i++)
            Add(new Vector3(-28f + i * 4.3f, 0, BackstopZ + 5f + (float)rng.NextDouble() * 8f), 1.6f + (float)rng.NextDouble() * 0.8f);
        // Ground outside the walls, so the trees stand on something.
        trees.Color = Palette.Grass;
        trees.Box(new Vector3(0, -0.3f, 20f), new Vector3(120f, 0.5f, 120f));
        Draw(root, "Range Trees", trees, ArtMaterials.Lit);
    }

    public const string LaneFloorName = "Lane Floor";

    // The lane floor as a terrain whose origin is its near left corner: packed earth, dry grass on the odd lanes, one sample a metre across.
    static void LaneTerrain(GameObject floor, RangeSurfaces s)
    {
        var box = floor.GetComponent<BoxCollider>()!;
        var size = box.Size;
        var corner = floor.Transform.LocalPosition - new Vector3(size.X / 2f, 0, size.Z / 2f);
        floor.Transform.LocalPosition = corner;
        box.Center = new Vector3(size.X / 2f, 0, size.Z / 2f);
        floor.Tag = TNC.Terrain;
        var data = DataAsset.Create<TerrainData>("Range Lane Floor");
        data.Size = new Vector3(size.X, 1f, size.Z);
        var earthLayer = DataAsset.Create<TerrainLayer>("Range Packed Earth");
        earthLayer.DiffuseTexture = s.EarthTexture;
        var grassLayer = DataAsset.Create<TerrainLayer>("Range Dry Grass");
        grassLayer.DiffuseTexture = s.GrassTexture;
        data.TerrainLayers = [earthLayer, grassLayer];
        int columns = (int)MathF.Ceiling(size.X);
        var weights = new float[1, columns, 2];
        for (int c = 0; c < columns; c++)
        {
            float x = corner.X + c + 0.5f;
            int lane = (int)MathF.Floor((x + HalfWidth) / LaneWidth);
            bool grass = lane >= 0 && lane < LaneCount && lane % 2 == 1;
            weights[0, c, grass ? 1 : 0] = 1f;
        }
        data.SetAlphamaps(weights);
        floor.AddComponent<Terrain>().terrainData = data;
    }
}
