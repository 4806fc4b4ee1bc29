using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

using static Quarnfeld.Content.Range.RangeKit;

namespace Quarnfeld.Content.Range;

/// <summary>The east arena beyond the range's side doorway: a walled yard with cover, way points and lamps, its own navigation mesh, and the non-player characters that fight in it.</summary>
/// <remarks>An entry baffle in front of the doorway keeps the arena's characters from seeing into the range, so they only fight a player who walks in.</remarks>
public static class RangeArena
{
    /// <summary>The arena's floor extent: x from the range's outer wall to <see cref="X1"/>, z from <see cref="Z0"/> to <see cref="Z1"/>.</summary>
    public const float X0 = RangeArt.OuterWallX, X1 = 42f, Z0 = -8f, Z1 = 46f;
    public const float WallHeight = 3.6f;
    public const string RootName = "Arena";
    public const string PatrolMap = "Arena Patrol Route";
    public const string HunterMap = "Arena Hunter Route";
    public const string RiflemanMap = "Arena Rifleman Route";
    public const string CoverMapName = "Arena Cover";

    /// <summary>The layer the arena's characters are on; their hit boxes are on it too.</summary>
    public static int AILayer => Layer(LNC.AI, 23);

    /// <summary>The player's layer, which the characters' eyes look for.</summary>
    public static int PlayerLayer => Layer(LNC.Player, 21);

    static int Layer(string name, int fallback)
    {
        int i = Layers.NameToLayer(name);
        return i >= 0 ? i : fallback;
    }

    public static void Build(RangeSurfaces s)
    {
        var root = new GameObject(RootName).Transform;
        var concrete = new LowPolyMesh();
        var earth = new LowPolyMesh();
        var wood = new LowPolyMesh();
        var paint = new LowPolyMesh();

        // The floor runs under the doorway's wall so the threshold has ground; the navigation mesh is cut at the arena's edge.
        float cx = (RangeArt.OuterWallX - 0.6f + X1) / 2f, cz = (Z0 + Z1) / 2f;
        Solid(earth, root, s.Earth, "Arena Floor", new Vector3(cx, -0.25f, cz), new Vector3(X1 - RangeArt.OuterWallX + 0.6f, 0.5f, Z1 - Z0), Palette.Dirt);
        Paint(paint, new Vector3((X0 + 16f) / 2f, 0.006f, -4.3f), new Vector3(16f - X0, 0.01f, 2.6f), Palette.Pavement);
        Paint(paint, new Vector3(13f, 0.006f, 20f), new Vector3(1.6f, 0.01f, 40f), Palette.Pavement);
        for (float z = 4f; z <= 40f; z += 12f)
            Paint(paint, new Vector3((X0 + X1) / 2f + 1f, 0.006f, z), new Vector3(X1 - X0 - 4f, 0.01f, 0.14f), Palette.Curb);

        // Perimeter: south, north, east, and a filler west of the range's back corner.
        var wall = Palette.Walls[1];
        Solid(concrete, root, s.Concrete, "Arena South Wall", new Vector3((X0 + X1) / 2f, WallHeight / 2f, Z0 - 0.3f), new Vector3(X1 - X0 + 1.8f, WallHeight, 0.6f), wall);
        // The north wall has the door to the second room at its west end.
        float dx0 = RangeArenaAnnex.DoorX0, dx1 = RangeArenaAnnex.DoorX1, nx0 = X0 - 0.9f, nx1 = X1 + 0.9f;
        Solid(concrete, root, s.Concrete, "Arena North Wall West", new Vector3((nx0 + dx0) / 2f, WallHeight / 2f, Z1 + 0.3f), new Vector3(dx0 - nx0, WallHeight, 0.6f), wall);
        Solid(concrete, root, s.Concrete, "Arena North Wall", new Vector3((dx1 + nx1) / 2f, WallHeight / 2f, Z1 + 0.3f), new Vector3(nx1 - dx1, WallHeight, 0.6f), wall);
        Paint(concrete, new Vector3((dx0 + dx1) / 2f, (WallHeight + RangeArt.DoorHeight) / 2f, Z1 + 0.3f), new Vector3(dx1 - dx0, WallHeight - RangeArt.DoorHeight, 0.6f), wall);
        Solid(concrete, root, s.Concrete, "Arena East Wall", new Vector3(X1 + 0.3f, WallHeight / 2f, cz), new Vector3(0.6f, WallHeight, Z1 - Z0 + 1.2f), wall);
        Solid(concrete, root, s.Concrete, "Arena West Filler", new Vector3(X0 - 0.3f, WallHeight / 2f, (Z0 - 0.6f - 7.6f) / 2f), new Vector3(0.6f, WallHeight, 1.6f), wall);
        for (float x = X0 + 4f; x < X1; x += 6f)
        {
            Paint(concrete, new Vector3(x, WallHeight / 2f, Z0 + 0.05f), new Vector3(0.5f, WallHeight, 0.3f), Palette.Concrete);
            Paint(concrete, new Vector3(x, WallHeight / 2f, Z1 - 0.05f), new Vector3(0.5f, WallHeight, 0.3f), Palette.Concrete);
        }
        Paint(concrete, new Vector3((X0 + X1) / 2f, WallHeight + 0.08f, Z0 - 0.3f), new Vector3(X1 - X0 + 1.8f, 0.16f, 0.8f), Palette.Curb);
        Paint(concrete, new Vector3((X0 + X1) / 2f, WallHeight + 0.08f, Z1 + 0.3f), new Vector3(X1 - X0 + 1.8f, 0.16f, 0.8f), Palette.Curb);
        Paint(concrete, new Vector3(X1 + 0.3f, WallHeight + 0.08f, cz), new Vector3(0.8f, 0.16f, Z1 - Z0 + 1.2f), Palette.Curb);

        // The entry baffle: from the doorway the way in turns north, and nothing inside can see through the door.
        Solid(concrete, root, s.Concrete, "Arena Entry Baffle", new Vector3(14.8f, 1.5f, (Z0 - 1.5f) / 2f), new Vector3(0.4f, 3f, -1.5f - Z0), Palette.Walls[3]);
        Paint(paint, new Vector3(14.58f, 1.5f, -4.3f), new Vector3(0.02f, 0.5f, 2.4f), Palette.Ammo);

        // South yard: a tall block the brawler patrols around, and a few crates.
        Solid(concrete, root, s.Concrete, "Arena Block", new Vector3(27f, 1.3f, 7f), new Vector3(6f, 2.6f, 2f), Palette.Walls[0]);
        Crate(wood, root, s, new Vector3(20.5f, 0, 5.5f), 1.2f);
        Crate(wood, root, s, new Vector3(21.6f, 0, 5.2f), 1.0f);
        Crate(wood, root, s, new Vector3(34f, 0, 1.2f), 1.2f);

        // Middle: low walls to shoot over, each with a cover point behind it, and a tall wall that breaks sight.
        Solid(concrete, root, s.Concrete, "Arena Low Wall 1", new Vector3(28f, 0.55f, 20f), new Vector3(4f, 1.1f, 0.4f), Palette.Concrete);
        Solid(concrete, root, s.Concrete, "Arena Low Wall 2", new Vector3(36f, 0.55f, 18f), new Vector3(4f, 1.1f, 0.4f), Palette.Concrete);
        Solid(concrete, root, s.Concrete, "Arena Low Wall 3", new Vector3(21f, 0.55f, 26f), new Vector3(0.4f, 1.1f, 4f), Palette.Concrete);
        Solid(concrete, root, s.Concrete, "Arena Low Wall 4", new Vector3(34f, 0.55f, 28f), new Vector3(4f, 1.1f, 0.4f), Palette.Concrete);
        Solid(concrete, root, s.Concrete, "Arena Tall Wall", new Vector3(17f, 1.3f, 15f), new Vector3(4f, 2.6f, 0.4f), Palette.Walls[2]);
        RangeArenaTerrace.Build(root, s, concrete);

        // North: crates and pillars among the hunters' route.
        Crate(wood, root, s, new Vector3(22f, 0, 37f), 1.4f);
        Crate(wood, root, s, new Vector3(33f, 0, 41f), 1.2f);
        Crate(wood, root, s, new Vector3(34.2f, 0, 41.3f), 0.9f);
        for (int i = 0; i < 3; i++)
            Solid(concrete, root, s.Concrete, "Arena Pillar " + (i + 1), new Vector3(18f + i * 9f, 1.5f, 32f), new Vector3(0.8f, 3f, 0.8f), Palette.Walls[4]);

        var lamps = new LowPolyMesh { Color = Palette.Lamp };
        foreach (var at in new[] { new Vector3(16f, 0, -6.5f), new Vector3(40.5f, 0, 2f), new Vector3(40.5f, 0, 22f), new Vector3(13f, 0, 30f), new Vector3(40.5f, 0, 44.5f), new Vector3(24f, 0, 44.5f) })
        {
            Paint(wood, at + new Vector3(0, 1.6f, 0), new Vector3(0.16f, 3.2f, 0.16f), Palette.MetalDark);
            lamps.Box(at + new Vector3(0, 3.25f, 0), new Vector3(0.5f, 0.14f, 0.5f));
        }

        Draw(root, "Arena Concrete", concrete, ArtMaterials.Lit);
        Draw(root, "Arena Earth", earth, ArtMaterials.Lit);
        Draw(root, "Arena Wood", wood, ArtMaterials.Lit);
        Draw(root, "Arena Paint", paint, ArtMaterials.Lit).ShadowCastingMode = ShadowCastingMode.Off;
        var lampMaterial = new Material(Shader.Unlit) { Name = "Arena Lamps", Color = Color.White };
        lampMaterial.SetColor("_EmissiveColor", new Color(1f, 0.9f, 0.66f, 1f));
        Draw(root, "Arena Lamps", lamps, lampMaterial).ShadowCastingMode = ShadowCastingMode.Off;

        RangeArmorPen.Build(root, s);
        var annex = RangeArenaAnnex.BuildRoom(root, s);
        BakeNavigation(root);

        var patrol = Route(root, PatrolMap, [new(18.5f, 0, 2.5f), new(35.5f, 0, 3.5f), new(35f, 0, 11.5f), new(19f, 0, 11f)]);
        var beat = Route(root, RiflemanMap, [new(31f, 0, 23.5f), new(39f, 0, 23f), new(39f, 0, 33.5f), new(30f, 0, 34f)]);
        var hunt = Route(root, HunterMap, [new(16f, 0, 36.5f), new(28f, 0, 40f), new(40f, 0, 36f), new(39f, 0, 44f), new(17f, 0, 43.5f)]);
        var cover = Cover(root, [
            (new Vector3(28f, 0, 20.9f), 180f), (new Vector3(36f, 0, 18.9f), 180f),
            (new Vector3(21.9f, 0, 26f), 270f), (new Vector3(34f, 0, 28.9f), 180f)]);

        RangeArenaCast.Brawler(root, new Vector3(19f, 0, 3f), patrol);
        RangeArenaCast.Rifleman(root, new Vector3(32f, 0, 24f), beat, cover);
        var tree = RangeArenaTree.Build(hunt);
        RangeArenaCast.Hunter(root, "Arena Hunter 1", new Vector3(17f, 0, 40f), tree);
        RangeArenaCast.Hunter(root, "Arena Hunter 2", new Vector3(38f, 0, 42f), tree);
        RangeArenaSentry.Build(root);
        RangeArenaAnnex.Cast(annex);
    }

    // The mesh comes from the arena's own static colliders only, cut at the arena's edge, so no character can walk into the range.
    static void BakeNavigation(Transform root)
    {
        var sources = new List<NavMeshBuildSource>();
        foreach (var box in root.GameObject.GetComponentsInChildren<BoxCollider>(true))
        {
            var m = Matrix4x4.CreateTranslation(box.Center) * box.Transform.LocalToWorld;
            sources.Add(NavMeshBuildSource.Box(m, box.Size, obstacle: box.GameObject.Name != "Arena Floor" && !RangeArenaTerrace.IsPart(box.GameObject)));
        }
        var settings = new NavMeshBuildSettings { AgentRadius = 0.45f, AgentHeight = 1.9f, CellSize = 0.25f };
        var data = NavMeshBuilder.Build(settings, sources, new Vector3(X0 + 0.6f, -1f, Z0 - 1f), new Vector3(X1 + 1f, 4f, RangeArenaAnnex.Z1 + 1f));
        if (data == null) { Log.Warning("Range arena: the navigation mesh did not bake; its characters stand still."); return; }
        NavMesh.SetData(data);
    }

    static WayPointMap Route(Transform root, string name, Vector3[] points)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, false);
        var map = go.AddComponent<WayPointMap>();
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject($"{name} {i + 1}").Transform;
            p.SetParent(go.Transform, false);
            p.Position = points[i];
            map.wayPoints.Add(p);
        }
        return map;
    }

    // Each point faces the side it shelters from (yaw in degrees: 180 faces south, 270 west) and covers a wide cone.
    static CoverMap Cover(Transform root, (Vector3 at, float yaw)[] points)
    {
        var go = new GameObject(CoverMapName);
        go.Transform.SetParent(root, false);
        var map = go.AddComponent<CoverMap>();
        var list = new CoverPoint[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject($"Arena Cover Point {i + 1}").Transform;
            p.SetParent(go.Transform, false);
            p.Position = points[i].at;
            p.Rotation = Rotation.Euler(0, points[i].yaw, 0);
            list[i] = new CoverPoint { point = p, angle = 150f };
        }
        map.coverPoints = list;
        return map;
    }

    static void Crate(LowPolyMesh m, Transform root, RangeSurfaces s, Vector3 foot, float size)
    {
        var centre = foot + new Vector3(0, size / 2f, 0);
        Solid(m, root, s.Wood, "Arena Crate", centre, new Vector3(size), Palette.AmmoBox);
        m.Color = Palette.Wood;
        m.Box(centre + new Vector3(0, size / 2f + 0.005f, 0), new Vector3(size * 0.9f, 0.01f, 0.12f));
        m.Box(centre + new Vector3(0, 0, -size / 2f - 0.005f), new Vector3(size * 0.9f, 0.12f, 0.01f));
    }
}
