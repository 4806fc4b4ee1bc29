/*
 * Assembles a pop-up target from primitives and cached meshes. Build puts the health on the root,
 * fixes the stand beneath it, and hangs the plate and both hitboxes from a pivot, so turning the
 * pivot carries the drawn silhouette and its colliders together. It finishes by handing the
 * health, pivot, plate renderer and lane position to a RangeTarget on the root. The two mesh
 * builders keep their results in static fields, so targets share geometry and a change to either
 * mesh shows on all its users.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>Builds the range's pop-up targets: a steel stand with a hinged silhouette plate, a body and a head hitbox.</summary>
public static class RangeTargets
{
    /// <summary>
    /// Height of the hinge above the target's base. The stand's collider and mesh are sized from it
    /// too, so changing it moves them together.
    /// </summary>
    public const float PivotHeight = 0.5f;
    public const float HeadMultiplier = 2f;
    /// <summary>
    /// Centres are measured from the pivot, not the floor: the body spans 0.35 to 1.25 here, which
    /// is 0.85 to 1.75 above the base. These values shape both the drawn plate and the hitboxes,
    /// keeping them aligned.
    /// </summary>
    static readonly Vector3 BodyCentre = new(0, 0.8f, 0), BodySize = new(0.62f, 0.9f, 0.05f);
    static readonly Vector3 HeadCentre = new(0, 1.47f, 0), HeadSize = new(0.32f, 0.32f, 0.05f);

    static Mesh? plateMesh, standMesh;

    /// <summary>A target standing in lane <paramref name="lane"/> at distance <paramref name="z"/>; a scene root, so kills are reported per target.</summary>
    public static RangeTarget Build(int lane, float z, RangeSurfaces s)
    {
        // Lanes count from zero here, while the object's name counts from one: lane 0 becomes
        // "Target 1".
        float x = RangeArt.LaneX(lane);
        var root = new GameObject($"Target {lane + 1}");
        root.Transform.Position = new Vector3(x, 0, z);
        var health = root.AddComponent<ObjectHealth>();

        var stand = new GameObject("Stand");
        stand.Transform.SetParent(root.Transform, false);
        stand.AddComponent<MeshFilter>().SharedMesh = StandMesh();
        stand.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        var standBox = stand.AddComponent<BoxCollider>();
        // Half the height as centre makes the box run from the base up to the pivot.
        standBox.Center = new Vector3(0, PivotHeight / 2f, 0);
        standBox.Size = new Vector3(0.5f, PivotHeight, 0.3f);
        standBox.SharedMaterial = s.Steel;

        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(root.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0, PivotHeight, 0);
        var plate = new GameObject("Plate");
        plate.Transform.SetParent(pivot.Transform, false);
        plate.AddComponent<MeshFilter>().SharedMesh = PlateMesh();
        var plateRenderer = plate.AddComponent<MeshRenderer>();
        plateRenderer.SharedMaterial = ArtMaterials.Lit;
        // Both hitboxes report to the same health, so body and head hits draw on one pool and
        // differ only in multiplier.
        Hitbox(pivot.Transform, "Body", BodyCentre, BodySize, 1f, health, s.Wood);
        Hitbox(pivot.Transform, "Head", HeadCentre, HeadSize, HeadMultiplier, health, s.Wood);

        var target = root.AddComponent<RangeTarget>();
        target.health = health;
        target.pivot = pivot.Transform;
        target.plate = plateRenderer;
        target.laneX = x;
        return target;
    }

    static void Hitbox(Transform pivot, string name, Vector3 centre, Vector3 size, float multiplier, HealthComponent health, PhysicsMaterial surface)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(pivot, false);
        go.Transform.LocalPosition = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.SharedMaterial = surface;
        var hitbox = go.AddComponent<Hitbox>();
        hitbox.healthComponent = health;
        hitbox.multiplier = multiplier;
        hitbox.protection = 0;
    }

    static Mesh PlateMesh()
    {
        // A destroyed mesh can still sit in the static field, so it is checked as well and rebuilt
        // when needed.
        if (plateMesh != null && !plateMesh.IsDestroyed) return plateMesh;
        var board = Color.FromBytes(214, 190, 150);
        var ink = Color.FromBytes(40, 36, 34);
        var red = Color.FromBytes(196, 52, 40);
        var m = new LowPolyMesh { Color = board };
        m.Box(BodyCentre, BodySize);
        m.Box(HeadCentre, HeadSize);
        // The neck spans 1.23 to 1.33, overlapping the body's top at 1.25 and the head's bottom at
        // 1.31 so no gap shows.
        m.Box(new Vector3(0, 1.28f, 0), new Vector3(0.16f, 0.1f, 0.045f));
        m.TaperedBox(new Vector3(0, 1.15f, 0), new Vector2(0.62f, 0.045f), new Vector3(0, 1.25f, 0), new Vector2(0.3f, 0.045f));
        // Scoring rings on the shooter's side (-z), each a square frame.
        const float face = -0.03f;
        // The plate's front is at z -0.025; markings 0.01 deep centred on -0.03 sit directly
        // against it and stand proud.
        Frame(m, new Vector3(0, 0.86f, face), 0.46f, 0.03f, ink);
        Frame(m, new Vector3(0, 0.86f, face), 0.3f, 0.03f, ink);
        m.Color = red;
        m.Box(new Vector3(0, 0.86f, face), new Vector3(0.12f, 0.12f, 0.01f));
        Frame(m, new Vector3(0, HeadCentre.Y, face), 0.2f, 0.025f, ink);
        // Frame leaves the mesh colour at ink, so red must be set again.
        m.Color = red;
        m.Box(new Vector3(0, HeadCentre.Y, face), new Vector3(0.07f, 0.07f, 0.01f));
        // A steel backing bar along the hinge.
        m.Color = Palette.MetalDark;
        m.Box(new Vector3(0, 0.36f, 0.04f), new Vector3(0.7f, 0.06f, 0.05f));
        m.Box(new Vector3(0, 0.6f, 0.04f), new Vector3(0.05f, 0.5f, 0.03f));
        plateMesh = m.ToMesh("Range Target Plate");
        return plateMesh;
    }

    static void Frame(LowPolyMesh m, Vector3 centre, float size, float thickness, Color color)
    {
        m.Color = color;
        // Bars are centred on the square's edge, so size 0.46 with thickness 0.03 measures 0.49
        // outside and 0.43 inside.
        float h = size / 2f;
        m.Box(centre + new Vector3(0, h, 0), new Vector3(size, thickness, 0.01f));
        m.Box(centre - new Vector3(0, h, 0), new Vector3(size, thickness, 0.01f));
        m.Box(centre + new Vector3(h, 0, 0), new Vector3(thickness, size, 0.01f));
        m.Box(centre - new Vector3(h, 0, 0), new Vector3(thickness, size, 0.01f));
    }

    static Mesh StandMesh()
    {
        if (standMesh != null && !standMesh.IsDestroyed) return standMesh;
        var m = new LowPolyMesh { Color = Palette.MetalDark };
        m.Box(new Vector3(0, 0.04f, 0), new Vector3(0.8f, 0.08f, 0.5f));
        m.Color = Palette.Metal;
        m.TaperedBox(new Vector3(0, 0.08f, 0), new Vector2(0.5f, 0.3f), new Vector3(0, PivotHeight - 0.04f, 0), new Vector2(0.36f, 0.16f));
        m.Color = Palette.Ammo;
        // The bar spans 0.455 to 0.505, covering the post's top at 0.46 and the pivot height.
        m.Box(new Vector3(0, PivotHeight - 0.02f, 0), new Vector3(0.74f, 0.05f, 0.08f));
        standMesh = m.ToMesh("Range Target Stand");
        return standMesh;
    }
}
