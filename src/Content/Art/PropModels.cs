/*
 * Assembles the match's props as GameObjects from faces described in code. A factory passes a key
 * and a build function to Cached, which bakes the mesh on first use, and Drawn then puts that mesh
 * on a new object, so repeated calls give separate objects that share one mesh. A lasting edit to
 * such a mesh therefore shows on all of them, and a build function is not run again while its mesh
 * lives. Guns also get empty marker children, and the target car and glider are small hierarchies
 * whose child names other code relies on, as the canopy clip does with "Canopy".
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Art;

/// <summary>The match's props as ready objects: guns (with "Muzzle", "RightHandPoint" and "LeftHandPoint"), loot, the target car and its parts, the glider, the safe-zone wall and minimap icons.</summary>
/// <remarks>Guns point along +z with the grip at the origin.</remarks>
public static class PropModels
{
    /// <summary>The weapon models by name.</summary>
    public static readonly string[] WeaponNames = ["Pistol", "Shotgun", "Rifle", "SMG", "Sniper"];
    /// <summary>The car part names the mission uses.</summary>
    public static readonly string[] CarPartNames = ["part01", "part02", "part03", "part04"];
    /// <summary>Minimap and heads-up icon kinds.</summary>
    public static readonly string[] IconKinds = ["Player", "Zombie", "Loot", "Car", "Part"];

    /// <summary>
    /// All props share this one key space, so two shapes under the same key would both show
    /// whichever was built first. It is a plain Dictionary with no lock, so calls must not overlap
    /// on different threads.
    /// </summary>
    static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    /// <summary>
    /// Returns the stored mesh, or builds and stores it when the key is new or the stored mesh has
    /// been destroyed; without the second test, later props would be given a dead mesh. The key
    /// also becomes the mesh's name. Anything that alters the shape or its vertex colours must be
    /// part of the key, since a hit ignores the build function.
    /// </summary>
    static Mesh Cached(string key, Func<LowPolyMesh> build)
    {
        if (!Meshes.TryGetValue(key, out var m) || m.IsDestroyed) { m = build().ToMesh(key); Meshes[key] = m; }
        return m;
    }

    /// <summary>
    /// Gives the mesh and material to the object as passed, without making a copy here, so callers
    /// can hand the same cached mesh to any number of objects.
    /// </summary>
    static GameObject Drawn(string name, Mesh mesh, Material material, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Adds an empty child that only marks a place, in the parent's own space, so it moves and
    /// turns with the parent.
    /// </summary>
    static void Point(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
    }

    // ---- weapons ----

    /// <summary>A gun model by name (see <see cref="WeaponNames"/>); unknown names give the rifle with a warning.</summary>
    public static GameObject Weapon(string name)
    {
        // The name is replaced before the switch, so the object, its mesh and its markers all come
        // out as "Rifle". A null name is not found either and takes the same path.
        if (Array.IndexOf(WeaponNames, name) < 0) { Log.Warning($"PropModels.Weapon: no model '{name}'; made the rifle."); name = "Rifle"; }
        // Each muzzle point repeats numbers from the matching builder and must move with the
        // barrel: the shotgun's barrel ends at y 0.08, z 0.82, and so does its muzzle. The
        // pistol's sits at z 0.2, just ahead of its upper box, which ends at 0.19. The last arm
        // serves "Rifle", but it would also catch a name added to WeaponNames without an arm of
        // its own, giving the rifle's shape with no warning.
        var (mesh, muzzle, left) = name switch
        {
            "Pistol" => (Cached("Pistol", Pistol), new Vector3(0, 0.1f, 0.2f), new Vector3(0, 0.0f, 0.0f)),
            "Shotgun" => (Cached("Shotgun", Shotgun), new Vector3(0, 0.08f, 0.82f), new Vector3(0, 0.03f, 0.42f)),
            "SMG" => (Cached("SMG", Smg), new Vector3(0, 0.07f, 0.42f), new Vector3(0, -0.02f, 0.2f)),
            "Sniper" => (Cached("Sniper", Sniper), new Vector3(0, 0.07f, 1.0f), new Vector3(0, 0.02f, 0.4f)),
            _ => (Cached("Rifle", Rifle), new Vector3(0, 0.07f, 0.72f), new Vector3(0, 0.0f, 0.34f)),
        };
        var go = Drawn(name, mesh, ArtMaterials.Lit);
        Point(go, "Muzzle", muzzle);
        Point(go, "RightHandPoint", Vector3.Zero);
        // The left hand's place differs by gun: the shotgun's, at z 0.42, falls within the wooden
        // fore-end that runs from 0.34 to 0.56, while the pistol's is the origin, the same as the
        // right hand's.
        Point(go, "LeftHandPoint", left);
        return go;
    }

    /// <summary>
    /// Box turns a piece about its own centre, and the angle is in radians: 0.25 is about 14
    /// degrees. Prism, by contrast, takes its turn in degrees.
    /// </summary>
    static LowPolyMesh Pistol()
    {
        var m = new LowPolyMesh { Color = Palette.Gun };
        m.Box(new Vector3(0, 0.1f, 0.08f), new Vector3(0.035f, 0.045f, 0.22f));
        m.Box(new Vector3(0, 0.0f, -0.01f), new Vector3(0.032f, 0.13f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        m.Color = Palette.GunMetal;
        m.Box(new Vector3(0, 0.055f, 0.04f), new Vector3(0.02f, 0.02f, 0.06f));
        return m;
    }

    /// <summary>
    /// The stock's far end lies back behind the grip. The box covers z from -0.02 to 0.02 short of
    /// that end: for 0.3 it is centred at -0.15 and 0.26 long, so back has to be more than 0.04.
    /// The mesh's colour is left at c afterwards, which is why callers add the stock last or must
    /// set the colour again.
    /// </summary>
    static void Stock(LowPolyMesh m, float back, Color c)
    {
        m.Color = c;
        m.TaperedBox(new Vector3(0, -0.02f, -0.06f), new Vector2(0.04f, 0.06f), new Vector3(0, -0.04f, -back), new Vector2(0.045f, 0.12f));
        m.Box(new Vector3(0, -0.03f, -back / 2f), new Vector3(0.04f, 0.08f, back - 0.04f));
    }

    /// <summary>
    /// The receiver spans z from -0.06 to 0.36, and the barrel starts exactly where it ends.
    /// Lengthening one means moving the other, along with the muzzle point in Weapon.
    /// </summary>
    static LowPolyMesh Rifle()
    {
        var m = new LowPolyMesh { Color = Palette.Gun };
        m.Box(new Vector3(0, 0.05f, 0.15f), new Vector3(0.05f, 0.08f, 0.42f));
        m.Prism(new Vector3(0, 0.07f, 0.36f), new Vector3(0, 0.07f, 0.72f), 0.012f, 0.012f, 6);
        m.Box(new Vector3(0, 0.06f, 0.42f), new Vector3(0.05f, 0.055f, 0.2f));
        m.Box(new Vector3(0, -0.06f, 0.2f), new Vector3(0.035f, 0.14f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        m.Box(new Vector3(0, -0.03f, 0.0f), new Vector3(0.035f, 0.1f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        m.Color = Palette.GunMetal;
        m.Box(new Vector3(0, 0.11f, 0.14f), new Vector3(0.025f, 0.03f, 0.2f));
        Stock(m, 0.3f, Palette.Gun);
        return m;
    }

    /// <summary>
    /// Has no call to Stock: a thin rod from z -0.04 to -0.24 starts just inside the body, which
    /// ends at -0.05, and carries a small plate at its far end.
    /// </summary>
    static LowPolyMesh Smg()
    {
        var m = new LowPolyMesh { Color = Palette.Gun };
        m.Box(new Vector3(0, 0.05f, 0.1f), new Vector3(0.05f, 0.075f, 0.3f));
        m.Prism(new Vector3(0, 0.07f, 0.25f), new Vector3(0, 0.07f, 0.42f), 0.014f, 0.014f, 6);
        m.Box(new Vector3(0, -0.09f, 0.14f), new Vector3(0.03f, 0.2f, 0.04f));
        m.Box(new Vector3(0, -0.03f, 0.0f), new Vector3(0.035f, 0.1f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        m.Color = Palette.GunMetal;
        m.Box(new Vector3(0, 0.02f, -0.14f), new Vector3(0.02f, 0.02f, 0.2f));
        m.Box(new Vector3(0, -0.01f, -0.24f), new Vector3(0.04f, 0.08f, 0.02f));
        return m;
    }

    /// <summary>
    /// The barrel starts at z 0.2, inside the receiver that ends at 0.25, so no gap shows at the
    /// joint.
    /// </summary>
    static LowPolyMesh Shotgun()
    {
        var m = new LowPolyMesh { Color = Palette.Gun };
        m.Box(new Vector3(0, 0.05f, 0.1f), new Vector3(0.05f, 0.07f, 0.3f));
        m.Prism(new Vector3(0, 0.08f, 0.2f), new Vector3(0, 0.08f, 0.82f), 0.018f, 0.018f, 8);
        m.Color = Palette.GunWood;
        m.Prism(new Vector3(0, 0.04f, 0.34f), new Vector3(0, 0.04f, 0.56f), 0.026f, 0.026f, 8);
        m.Box(new Vector3(0, -0.03f, 0.0f), new Vector3(0.035f, 0.1f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        Stock(m, 0.34f, Palette.GunWood);
        return m;
    }

    static LowPolyMesh Sniper()
    {
        var m = new LowPolyMesh { Color = Palette.Olive };
        m.Box(new Vector3(0, 0.045f, 0.12f), new Vector3(0.05f, 0.07f, 0.44f));
        m.Color = Palette.Gun;
        m.Prism(new Vector3(0, 0.07f, 0.34f), new Vector3(0, 0.07f, 1.0f), 0.013f, 0.011f, 6);
        m.Prism(new Vector3(0, 0.14f, 0.0f), new Vector3(0, 0.14f, 0.3f), 0.025f, 0.025f, 8);
        // Bridges receiver and scope: it covers y 0.075 to 0.125, sinking into the receiver's top
        // at 0.08 and into the scope, whose axis is at 0.14 with radius 0.025.
        m.Box(new Vector3(0, 0.1f, 0.15f), new Vector3(0.02f, 0.05f, 0.05f));
        m.Box(new Vector3(0, -0.03f, 0.0f), new Vector3(0.035f, 0.1f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        m.Box(new Vector3(0, -0.04f, 0.25f), new Vector3(0.03f, 0.08f, 0.06f));
        Stock(m, 0.36f, Palette.Olive);
        return m;
    }

    // ---- loot ----

    /// <summary>An ammunition box.</summary>
    public static GameObject AmmoBox() => Drawn("Ammo Box", Cached("Ammo Box", () =>
    {
        var m = new LowPolyMesh { Color = Palette.AmmoBox };
        m.Box(new Vector3(0, 0.12f, 0), new Vector3(0.45f, 0.24f, 0.25f));
        m.Color = Palette.Shade(Palette.AmmoBox, 0.7f);
        m.Box(new Vector3(0, 0.26f, 0), new Vector3(0.47f, 0.04f, 0.27f));
        m.Color = Palette.Ammo;
        // The label's centre lies just beyond the body's face at z 0.125, so it stands 0.007
        // proud. Flush with the face, the two surfaces would flicker against each other.
        m.Box(new Vector3(0, 0.12f, 0.127f), new Vector3(0.2f, 0.08f, 0.01f));
        // Three rounds at x -0.06, 0 and 0.06 stand on the lid, whose top is at 0.28.
        for (int i = 0; i < 3; i++) m.Prism(new Vector3(-0.06f + i * 0.06f, 0.28f, -0.05f), new Vector3(-0.06f + i * 0.06f, 0.36f, -0.05f), 0.012f, 0.006f, 6);
        return m;
    }), ArtMaterials.Lit);

    /// <summary>A health kit.</summary>
    public static GameObject HealthKit() => Drawn("Health Kit", Cached("Health Kit", () =>
    {
        var m = new LowPolyMesh { Color = Palette.Health };
        m.Box(new Vector3(0, 0.13f, 0), new Vector3(0.42f, 0.26f, 0.16f));
        m.Color = Palette.HealthCross;
        // Two crossed bars make the cross, on the front here and on the back below. They stand
        // 0.007 out from the kit's faces at z 0.08 and -0.08. Where the bars overlap they share a
        // plane, which does not show because they have one colour.
        m.Box(new Vector3(0, 0.13f, 0.082f), new Vector3(0.16f, 0.05f, 0.01f));
        m.Box(new Vector3(0, 0.13f, 0.082f), new Vector3(0.05f, 0.16f, 0.01f));
        m.Box(new Vector3(0, 0.13f, -0.082f), new Vector3(0.16f, 0.05f, 0.01f));
        m.Box(new Vector3(0, 0.13f, -0.082f), new Vector3(0.05f, 0.16f, 0.01f));
        m.Color = Palette.MetalDark;
        m.Box(new Vector3(0, 0.29f, 0), new Vector3(0.14f, 0.04f, 0.04f));
        return m;
    }), ArtMaterials.Lit);

    /// <summary>An armour pick-up: a vest on the ground.</summary>
    public static GameObject ArmourPickup() => Drawn("Armour Pickup", Cached("Armour Pickup", () =>
    {
        var m = new LowPolyMesh { Color = Palette.ArmourPickup };
        m.TaperedBox(Vector3.Zero, new Vector2(0.42f, 0.12f), new Vector3(0, 0.5f, 0), new Vector2(0.46f, 0.12f));
        m.Color = Palette.Shade(Palette.ArmourPickup, 0.7f);
        // The front panel is partly sunk into the vest, whose face is at z 0.06, and stands out to
        // 0.075.
        m.Box(new Vector3(0, 0.32f, 0.065f), new Vector3(0.3f, 0.2f, 0.02f));
        m.Box(new Vector3(-0.15f, 0.56f, 0), new Vector3(0.08f, 0.1f, 0.1f));
        m.Box(new Vector3(0.15f, 0.56f, 0), new Vector3(0.08f, 0.1f, 0.1f));
        return m;
    }), ArtMaterials.Lit);

    // ---- the car mission ----

    /// <summary>A loose car part ("part01" wheel, "part02" engine, "part03" battery, "part04" fuel can).</summary>
    public static GameObject CarPart(string name)
    {
        int i = Array.IndexOf(CarPartNames, name);
        // The name is replaced along with the index, so the cache key and the shape stay in step;
        // otherwise the wheel would be stored under the unknown name.
        if (i < 0) { Log.Warning($"PropModels.CarPart: no part '{name}'; made part01."); name = CarPartNames[0]; i = 0; }
        return Drawn(name, Cached("Part " + name, () => PartFaces(i, Vector3.Zero)), ArtMaterials.Lit);
    }

    /// <summary>
    /// Builds one part standing on the point at, with i following the order of CarPartNames; any
    /// index other than 0, 1 or 2 gives the fuel can. The heights are stacked by hand: the engine's
    /// block ends at 0.40, its cover at 0.48, and the three cylinders rise from there to 0.56, so
    /// changing one height means shifting those above it.
    /// </summary>
    static LowPolyMesh PartFaces(int i, Vector3 at)
    {
        var m = new LowPolyMesh();
        switch (i)
        {
            case 0:
                VehicleModels.Wheel(m, at + new Vector3(0, 0.36f, 0));
                break;
            case 1:
                m.Color = Palette.Metal;
                m.Box(at + new Vector3(0, 0.22f, 0), new Vector3(0.5f, 0.36f, 0.45f));
                m.Color = Palette.Part;
                m.Box(at + new Vector3(0, 0.44f, 0), new Vector3(0.38f, 0.08f, 0.36f));
                m.Color = Palette.MetalDark;
                for (int k = 0; k < 3; k++) m.Prism(at + new Vector3(-0.12f + k * 0.12f, 0.48f, 0), at + new Vector3(-0.12f + k * 0.12f, 0.56f, 0), 0.04f, 0.04f, 6);
                break;
            case 2:
                m.Color = Palette.MetalDark;
                m.Box(at + new Vector3(0, 0.12f, 0), new Vector3(0.3f, 0.24f, 0.2f));
                m.Color = Palette.Part;
                m.Box(at + new Vector3(0, 0.245f, 0), new Vector3(0.3f, 0.02f, 0.2f));
                m.Color = new Color(0.8f, 0.15f, 0.1f, 1f);
                m.Box(at + new Vector3(0.09f, 0.27f, 0), new Vector3(0.04f, 0.04f, 0.04f));
                break;
            default:
                m.Color = new Color(0.75f, 0.18f, 0.12f, 1f);
                m.Box(at + new Vector3(0, 0.24f, 0), new Vector3(0.34f, 0.48f, 0.16f));
                m.Color = Palette.Part;
                m.Box(at + new Vector3(0, 0.5f, -0.03f), new Vector3(0.2f, 0.05f, 0.08f));
                m.Prism(at + new Vector3(0.1f, 0.48f, 0.03f), at + new Vector3(0.12f, 0.56f, 0.03f), 0.025f, 0.02f, 6);
                break;
        }
        return m;
    }

    /// <summary>The target car: a body without its parts, and children "part01"…"part04" in place (inactive until fitted), with a collider.</summary>
    public static GameObject TargetCar()
    {
        // Runs on every call, even when both meshes are cached, because the collider below is read
        // from this model.
        var model = VehicleModels.Car(Palette.TargetCar, pickup: false, wheels: false, wrecked: true);
        var root = new GameObject("Target Car");
        // The model comes without wheels, so they are added here, except for the first position,
        // which is left empty for "part01". The faces are appended to a new mesh, which leaves the
        // model's own collection unchanged.
        Drawn("Body", Cached("Target Car Body", () => { var m = new LowPolyMesh(); m.Append(model.Faces, Matrix4x4.Identity); foreach (var w in VehicleModels.WheelPositions.Skip(1)) VehicleModels.Wheel(m, w); return m; }), ArtMaterials.Lit, root.Transform);
        // Relies on Car supplying panes: PropModel allows none, and a null would throw when this
        // mesh is first baked.
        Drawn("Glass", Cached("Target Car Glass", () => model.Panes!), ArtMaterials.Glass, root.Transform);
        var col = root.AddComponent<BoxCollider>();
        col.Center = model.ColliderCentre; col.Size = model.ColliderSize;
        // The missing wheel, the engine under the bonnet, the battery beside it and the fuel can in the back.
        Vector3[] at = [VehicleModels.WheelPositions[0] - new Vector3(0, 0.36f, 0), new(0, 0.6f, -1.5f), new(0.5f, 0.7f, -1.75f), new(0, 0.9f, 1.3f)];
        // CarPartNames, the cases in PartFaces and the places in at are matched by index, so a new
        // part needs an entry in all three. The build function captures the loop variable itself,
        // which is sound because Cached calls it at once, before i moves on.
        for (int i = 0; i < CarPartNames.Length; i++)
        {
            var part = Drawn(CarPartNames[i], Cached("Fitted " + CarPartNames[i], () => PartFaces(i, Vector3.Zero)), ArtMaterials.Lit, root.Transform);
            // For the wheel, the 0.36 taken off in at cancels the 0.36 that PartFaces adds, so it
            // lands on the first wheel position.
            part.Transform.LocalPosition = at[i];
            part.SetActive(false);
        }
        return root;
    }

    // ---- glider ----

    /// <summary>The glider: a harness frame and a "Canopy" child (folded at scale 0.1 until deployed) with its deploy clip on the glider's animator.</summary>
    public static GameObject Glider()
    {
        var root = new GameObject("Glider");
        Drawn("Frame", Cached("Glider Frame", () =>
        {
            var m = new LowPolyMesh { Color = Palette.MetalDark };
            // The bar's height is the same 1.9 as GliderBarHeight and the lower ends of the lines;
            // the three have to change together, or hands and lines miss the bar.
            m.Prism(new Vector3(-0.6f, 1.9f, 0), new Vector3(0.6f, 1.9f, 0), 0.02f, 0.02f, 6);
            return m;
        }), ArtMaterials.Lit, root.Transform);
        var canopy = Drawn("Canopy", Cached("Glider Canopy", () =>
        {
            // An arched wing of cells, striped.
            var m = new LowPolyMesh();
            const int cells = 9; const float span = 7f, chord = 2.2f, arch = 1.2f;
            for (int i = 0; i < cells; i++)
            {
                // The nine cells split an arc from -63 to 63 degrees into steps of 14 degrees; a0
                // and a1 are the two edges of this cell.
                float a0 = (i / (float)cells - 0.5f) * MathF.PI * 0.7f, a1 = ((i + 1) / (float)cells - 0.5f) * MathF.PI * 0.7f;
                // Dividing by the sine of the end angle makes the outermost edges land at x -3.5
                // and 3.5, so the width is exactly span. The height falls from 1.2 in the middle
                // to about 0.54 at the tips.
                Vector3 E(float a, float z) => new(MathF.Sin(a) * span * 0.5f / MathF.Sin(MathF.PI * 0.35f), MathF.Cos(a) * arch, z);
                m.Color = i % 2 == 0 ? Palette.Glider : Palette.GliderStripe;
                m.QuadFacing(E(a0, -chord * 0.5f), E(a1, -chord * 0.5f), E(a1, chord * 0.5f), E(a0, chord * 0.5f), Vector3.UnitY);
                // Darkens the stripe colour just set, for the underside. The colour is chosen
                // afresh at the start of each cell, so the darkening does not build up.
                m.Color = Palette.Shade(m.Color, 0.75f);
                // The lower sheet hangs 0.25 below the upper at the -z edge and 0.2 at the +z
                // edge, facing down; no side faces join the two.
                m.QuadFacing(E(a0, -chord * 0.5f) - new Vector3(0, 0.25f, 0), E(a1, -chord * 0.5f) - new Vector3(0, 0.25f, 0), E(a1, chord * 0.5f) - new Vector3(0, 0.2f, 0), E(a0, chord * 0.5f) - new Vector3(0, 0.2f, 0), -Vector3.UnitY);
            }
            return m;
        }), ArtMaterials.Canopy, root.Transform);
        canopy.Transform.LocalPosition = CanopyAt;
        // The lines belong to the canopy and unfold with it, so none hang in the air before it opens.
        Drawn("Lines", Cached("Glider Lines", () =>
        {
            var m = new LowPolyMesh { Color = Palette.MetalDark };
            foreach (float x in new[] { -0.5f, 0.5f })
            {
                // The ends are given in the glider's space and made relative to the canopy by
                // subtracting CanopyAt: (0.5, 1.9, 0) becomes (0.5, -2.3, -0.3). At full scale
                // they therefore meet the bar again.
                m.Prism(new Vector3(x, 1.9f, 0) - CanopyAt, new Vector3(x * 2.6f, 4.6f, 0.1f) - CanopyAt, 0.008f, 0.008f, 4);
                m.Prism(new Vector3(x, 1.9f, 0) - CanopyAt, new Vector3(x * 0.8f, 4.6f, 0.6f) - CanopyAt, 0.008f, 0.008f, 4);
            }
            return m;
        }), ArtMaterials.Lit, canopy.Transform);
        // Equals the clip's scale at time 0, so the canopy does not jump when the clip starts.
        canopy.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        return root;
    }

    /// <summary>
    /// Used both to place the canopy and to bake the lines, so moving it keeps the lines' lower
    /// ends on the bar.
    /// </summary>
    static readonly Vector3 CanopyAt = new(0, 4.2f, 0.3f);

    /// <summary>Height of the glider's bar above its origin, where a rider's hands hold it.</summary>
    public const float GliderBarHeight = 1.9f;

    /// <summary>Unfolds the "Canopy" over 0.8 s and raises "ParachuteDeployed" when it is open.</summary>
    public static AnimationClip CanopyDeployClip()
    {
        var c = new AnimationClip("Canopy Deploy", 0.8f, loop: false);
        // Opens fast and then slows: the scale is 0.1 at the start, 0.775 halfway at 0.4 s and 1
        // at 0.8 s. The clamp holds it within those ends for times outside the range. The track
        // finds its target by the name "Canopy", so the child in Glider must keep it.
        c.AddTrack(new ScaleTrack("Canopy", t => { float k = Math.Clamp(t / 0.8f, 0f, 1f); float s = 0.1f + 0.9f * (1f - (1f - k) * (1f - k)); return new Vector3(s, s, s); }));
        // The event's time, the clip's length and the divisor in the track are the same 0.8;
        // changed singly, the event would no longer mark the moment the canopy is fully open.
        c.AddEvent(0.8f, "ParachuteDeployed");
        return c;
    }

    // ---- safe zone and icons ----

    /// <summary>The safe-zone wall: an open cylinder of unit radius and height 1 (scale x/z to the radius, y to the height), drawn with the animated wall material.</summary>
    public static GameObject SafeZoneWall() => Drawn("Safe Zone Wall", Cached("Safe Zone Wall", () =>
    {
        var m = new LowPolyMesh { Color = Color.White };
        const int sides = 64;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 b0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), b1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            // Both faces, so the wall shows from inside the zone and from outside.
            m.Quad(b0, b1, b1 + Vector3.UnitY, b0 + Vector3.UnitY, new Vector3(0, 0.5f, 0));
            // The reference point lies about three radii out, beyond the wall, so Quad turns these
            // faces inward; the first quad used a point on the axis and faces outward.
            m.Quad(b0, b1, b1 + Vector3.UnitY, b0 + Vector3.UnitY, (b0 + b1) * 1.5f + new Vector3(0, 0.5f, 0));
        }
        return m;
    }), ArtMaterials.SafeZoneWall);

    /// <summary>A flat minimap icon facing up (seen by a map camera looking down), one metre across before scaling.</summary>
    public static GameObject MapIcon(string kind)
    {
        int i = Array.IndexOf(IconKinds, kind);
        // The kind is replaced before the key and colour are worked out, so unknown kinds share
        // the loot icon's mesh.
        if (i < 0) { Log.Warning($"PropModels.MapIcon: no icon '{kind}'; made a loot icon."); kind = "Loot"; i = 2; }
        return Drawn($"Map Icon {kind}", Cached("Icon " + kind, () =>
        {
            var m = new LowPolyMesh { Color = IconColour(kind) };
            var up = Vector3.UnitY;
            switch (kind)
            {
                case "Player":
                    // The tip is at z 0.6 and the tail at -0.4, so the arrow points along +z and
                    // shows a heading when turned. The icon is flat at y 0, and the reference
                    // point one unit below it makes the face turn upward.
                    m.Triangle(new Vector3(0, 0, 0.6f), new Vector3(0.4f, 0, -0.4f), new Vector3(-0.4f, 0, -0.4f), -up);
                    break;
                case "Zombie":
                    m.Quad(new Vector3(0, 0, 0.5f), new Vector3(0.5f, 0, 0), new Vector3(0, 0, -0.5f), new Vector3(-0.5f, 0, 0), -up);
                    break;
                default:
                    // Loot, cars and parts share this eight-sided disc of radius 0.5 and differ
                    // only in colour, which is baked into the vertices; that is why each kind has
                    // its own key.
                    for (int k = 0; k < 8; k++)
                    {
                        float a0 = MathF.Tau * k / 8, a1 = MathF.Tau * (k + 1) / 8;
                        m.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 0.5f, new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 0.5f, -up);
                    }
                    break;
            }
            return m;
        }), ArtMaterials.Unlit);
    }

    /// <summary>The colour of an icon kind (also used by the heads-up display).</summary>
    public static Color IconColour(string kind) => kind switch
    {
        "Player" => Palette.IconPlayer, "Zombie" => Palette.IconZombie, "Car" => Palette.IconCar, "Part" => Palette.IconPart, _ => Palette.IconLoot,
    };
}
