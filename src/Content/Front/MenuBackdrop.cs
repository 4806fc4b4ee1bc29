/*
 * Models a street set as three shared meshes, one per material, and returns it as a root object
 * with up to three mesh children. Build lays the ground as coloured boxes, then House and Put
 * append finished models, moved into place, to the meshes, and Emit turns each mesh into an
 * object. One random generator, made from the seed, is handed to the houses and then to most of
 * the props, so adding, dropping or reordering those calls can change the look of the ones after
 * them.
 */
using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Front;

/// <summary>A small corner of the town for the menu: a street with two houses, trees, a wreck and clutter, under the world's sky.</summary>
public static class MenuBackdrop
{
    /// <summary>Builds the set under a new root and returns it; the street runs along X at z = 7.</summary>
    public static GameObject Build(int seed)
    {
        var root = new GameObject("Backdrop");
        WorldAtmosphere.Apply(root.Transform, 120f);
        var rng = new Random(seed);
        var lit = new LowPolyMesh();
        var foliage = new LowPolyMesh();
        var glass = new LowPolyMesh();

        // The mesh keeps this colour for the boxes that follow, so it has to be set before each
        // group.
        lit.Color = Palette.Grass;
        lit.Box(new Vector3(0, -0.05f, 20f), new Vector3(120f, 0.1f, 80f));
        lit.Color = Palette.Road;
        // Heights are staggered so no two tops share a plane and flicker: grass ends at 0, road at
        // 0.015, line at 0.025, pavement at 0.12.
        lit.Box(new Vector3(0, 0.005f, 7f), new Vector3(120f, 0.02f, 7f));
        lit.Color = Palette.RoadLine;
        // 25 dashes, 2 long and 4 apart from centre to centre, reach from x = -49 to 49.
        for (int i = -12; i <= 12; i++) lit.Box(new Vector3(i * 4f, 0.02f, 7f), new Vector3(2f, 0.01f, 0.15f));
        lit.Color = Palette.Pavement;
        // The two pavements meet the road's edges at z = 10.5 and 3.5; lamp posts and the hydrant
        // use y = 0.12 to stand on top.
        lit.Box(new Vector3(0, 0.06f, 11.5f), new Vector3(120f, 0.12f, 2f));
        lit.Box(new Vector3(0, 0.06f, 2.5f), new Vector3(120f, 0.12f, 2f));

        House(lit, glass, rng, 0, new Vector2(-8f, 18f), 9f, 7f, 2, 0, 0);
        House(lit, glass, rng, 1, new Vector2(4f, 19f), 8f, 8f, 1, 3, 1);
        House(lit, glass, rng, 2, new Vector2(15f, 18.5f), 10f, 7f, 2, 1, 3);

        Put(foliage, lit, NatureModels.Broadleaf(rng), new Vector3(-2.5f, 0, 14f), 20f);
        Put(foliage, lit, NatureModels.Pine(rng), new Vector3(10f, 0, 14.5f), 0f);
        Put(foliage, lit, NatureModels.Broadleaf(rng), new Vector3(-15f, 0, 13f), 70f);
        Put(foliage, lit, NatureModels.Pine(rng), new Vector3(-20f, 0, 24f), 10f);
        Put(foliage, lit, NatureModels.Pine(rng), new Vector3(24f, 0, 25f), 40f);
        Put(foliage, lit, NatureModels.Bush(rng), new Vector3(-4.5f, 0, 0.5f), 0f);
        Put(foliage, lit, NatureModels.Bush(rng), new Vector3(6.5f, 0, 1.2f), 50f);
        Put(lit, lit, NatureModels.Rock(rng), new Vector3(-3.2f, 0, 1.5f), 30f);

        Put(lit, glass, VehicleModels.Car(Palette.CarPaints[1], false, wrecked: true), new Vector3(-5.5f, 0, 7.5f), 75f);
        Put(lit, glass, VehicleModels.Car(Palette.CarPaints[4], true), new Vector3(9f, 0, 8.6f), -95f);
        Put(lit, lit, StreetPropModels.Barrel(rng), new Vector3(2.6f, 0.12f, 3.6f), 0f);
        Put(lit, lit, StreetPropModels.Barrel(rng), new Vector3(3.3f, 0.12f, 4.1f), 40f);
        Put(lit, lit, StreetPropModels.Crate(rng), new Vector3(-4.2f, 0.12f, 4.6f), 15f);
        Put(lit, lit, StreetPropModels.Crate(rng), new Vector3(-4.6f, 0.12f, 5.6f), 60f);
        Put(lit, lit, StreetPropModels.LampPost(), new Vector3(1.8f, 0.12f, 11.3f), 180f);
        Put(lit, lit, StreetPropModels.LampPost(), new Vector3(-11f, 0.12f, 11.3f), 180f);
        Put(lit, lit, StreetPropModels.Hydrant(), new Vector3(6f, 0.12f, 11f), 0f);
        Put(lit, lit, StreetPropModels.Fence(8f), new Vector3(-8f, 0, 14.6f), 0f);

        Emit(root.Transform, "Set", lit, ArtMaterials.Lit);
        Emit(root.Transform, "Foliage", foliage, ArtMaterials.Foliage);
        Emit(root.Transform, "Windows", glass, ArtMaterials.Glass);
        return root;
    }

    static void House(LowPolyMesh lit, LowPolyMesh glass, Random rng, int index, Vector2 centre, float width, float depth, int storeys, int wall, int roof)
    {
        var plan = new BuildingPlan(index, centre, width, depth, 0, storeys, index == 1, wall, roof, false);
        var model = new BuildingModel(plan, rng);
        // The plan's centre is a ground point, so its Y becomes the world's Z.
        var at = Matrix4x4.CreateTranslation(centre.X, 0f, centre.Y);
        lit.Append(model.Faces, at);
        glass.Append(model.Panes, at);
    }

    static void Put(LowPolyMesh into, LowPolyMesh panesInto, PropModel model, Vector3 at, float yaw)
    {
        // Rotation comes first, so a model turns about its own origin; the other order would swing
        // it round the world's.
        var placement = Matrix4x4.CreateRotationY(yaw * FMath.Deg2Rad) * Matrix4x4.CreateTranslation(at);
        into.Append(model.Faces, placement);
        if (model.Panes != null) panesInto.Append(model.Panes, placement);
    }

    static void Emit(Transform parent, string name, LowPolyMesh faces, Material material)
    {
        // An empty mesh gets no object, so the root can have fewer than three children.
        if (faces.VertexCount == 0) return;
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>()!.SharedMesh = faces.ToMesh(name);
        var renderer = go.AddComponent<MeshRenderer>()!;
        renderer.SharedMaterial = material;
        // Otherwise the see-through panes could throw shadows like solid walls.
        if (material.IsTransparent) renderer.ShadowCastingMode = ShadowCastingMode.Off;
    }
}
