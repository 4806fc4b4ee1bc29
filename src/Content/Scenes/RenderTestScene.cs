/*
 * Builds a repeatable test world for the renderer and then moves its rigs. Build runs BuildWorld
 * once, which sets fog, light and camera, adds the terrain and props through AddRenderer, then the
 * rigs, and lastly the optional effects. HeightAt ties these steps together, since the terrain
 * mesh, the prop heights, the camera and the walking rigs all sample it. BuildRig stores each rig
 * in _rigs, and Animate poses them from a time value, so it has nothing to move until Build has
 * run.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Scenes;

/// <summary>The renderer's reference scene: a 200 × 200 m height field, 2,000 mesh renderers and 40 walking articulated rigs,
/// lit by a shadowing sun with linear fog and a sky gradient.</summary>
public sealed class RenderTestScene
{
    /// <summary>
    /// Must equal the number of rows in Skeleton; the mesh, the bone arrays and the literal indices
    /// in Animate all rely on that table's order.
    /// </summary>
    const int Bones = 11;
    /// <summary>
    /// One entry per rig, in build order. The Y of centre is not used, because Animate takes the
    /// height from the ground under the rig.
    /// </summary>
    readonly List<(Transform root, Transform[] bones, float phase, Vector3 centre, float radius)> _rigs = new();

    /// <summary>The main camera.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>Mesh renderers in the scene (terrain included).</summary>
    public int MeshRendererCount { get; private set; }

    /// <summary>Builds the scene in the active scene; call after Engine.Reset.</summary>
    public static RenderTestScene Build(int props = 2000, int rigs = 40, bool effects = true)
    {
        var s = new RenderTestScene();
        s.BuildWorld(props, rigs, effects);
        return s;
    }

    /// <summary>
    /// Depends on nothing but x and z, so whatever samples the same point gets the same ground: a
    /// broad 18 m swell plus 3 m of finer detail, lowered by 6 m.
    /// </summary>
    static float HeightAt(float x, float z) =>
        FMath.PerlinNoise(x * 0.012f, z * 0.012f) * 18f + FMath.PerlinNoise(x * 0.05f + 7.3f, z * 0.05f + 1.1f) * 3f - 6f;

    void BuildWorld(int props, int rigCount, bool effects)
    {
        RenderSettings.Fog = true; RenderSettings.FogMode = FogMode.Linear;
        // Fog is complete at 230 m, well inside the camera's 400 m far plane, and its colour
        // equals the sky's horizon, so distant ground fades out before it is clipped.
        RenderSettings.FogStartDistance = 40f; RenderSettings.FogEndDistance = 230f;
        RenderSettings.FogColor = new Color(0.66f, 0.72f, 0.78f);
        RenderSettings.SkyHorizonColor = new Color(0.66f, 0.72f, 0.78f);
        RenderSettings.AmbientLight = new Color(0.36f, 0.39f, 0.46f);
        // A software rasteriser keeps its device's shorter default.
        if (!Application.IsSoftwareRasterizer) QualitySettings.ShadowDistance = 70f;

        var sunGo = new GameObject("Sun");
        sunGo.Transform.Rotation = Rotation.Euler(48f, -35f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.Intensity = 1.15f; sun.ShadowStrength = 0.85f;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(100f, HeightAt(100f, 20f) + 14f, 20f);
        camGo.Transform.LookAt(new Vector3(100f, HeightAt(100f, 90f) + 2f, 90f));
        Camera = camGo.AddComponent<Camera>();
        Camera.FieldOfView = 60f; Camera.FarClipPlane = 400f; Camera.NearClipPlane = 0.3f;

        // Terrain coloured by height and slope.
        var terrainMesh = MeshBuilder.HeightField(HeightAt, 201, 201, new Vector2(200f, 200f), (x, z, h) =>
        {
            float n = FMath.PerlinNoise(x * 0.2f, z * 0.2f);
            var grass = new Color(0.30f + 0.08f * n, 0.48f + 0.1f * n, 0.20f);
            var dirt = new Color(0.48f, 0.40f, 0.28f);
            // The weight comes from height, shifted by noise so the border is ragged. With n =
            // 0.5, ground at 6 m is pure grass, at 9 m an even mix and at 12 m pure dirt.
            return Color.Lerp(grass, dirt, FMath.Clamp01((h - 6f) / 6f + (n - 0.5f) * 0.6f));
        });
        var terrainMat = new Material(Shader.Lit) { Name = "Terrain" };
        terrainMat.MainTexture = TextureBuilder.Noise(128, 8, new Color(0.82f, 0.82f, 0.82f), Color.White, 4, 3);
        terrainMat.MainTextureScale = new Vector2(40f, 40f);
        AddRenderer("Terrain", terrainMesh, terrainMat, Vector3.Zero, Quaternion.Identity, Vector3.One);

        var trunk = MeshBuilder.Cylinder(0.25f, 3f, 8);
        var crown = MeshBuilder.Cone(1.6f, 4.5f, 10);
        var rock = MeshBuilder.Sphere(1f, 8, 5); // modest: 800 of them are drawn
        var crate = MeshBuilder.Box(Vector3.One);
        var barkMat = new Material(Shader.Lit) { Name = "Bark", Color = new Color(0.42f, 0.30f, 0.2f) };
        var leafMat = new Material(Shader.Lit) { Name = "Leaves", Color = new Color(0.18f, 0.42f, 0.2f) };
        var rockMat = new Material(Shader.Lit) { Name = "Rock", Color = new Color(0.52f, 0.52f, 0.5f) };
        var wallMat = new Material(Shader.Lit) { Name = "Building", Color = new Color(0.72f, 0.66f, 0.58f) };
        wallMat.MainTexture = TextureBuilder.Stripes(64, 8, new Color(0.9f, 0.9f, 0.9f), Color.White, false);

        // The fixed seed repeats the same layout on each run. Adding, removing or reordering a
        // NextDouble call shifts every later prop.
        var rng = new Random(7);
        int made = 0;
        // Counts renderers, not objects, since a tree takes two. Each run of five gives a tree
        // (0), a rock (2), a building (3) and a rock (4), so 2,000 props make 400 trees, 800 rocks
        // and 400 buildings.
        while (made < props)
        {
            float x = 4f + (float)rng.NextDouble() * 192f, z = 4f + (float)rng.NextDouble() * 192f;
            float y = HeightAt(x, z);
            var yaw = Rotation.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            int kind = made % 5;
            // A tree needs room for both its renderers. With props = 6, the last pass has made = 5
            // and kind 0, fails this test and ends up as a building, so the total stays exact.
            if (kind <= 1 && made + 1 < props)
            {
                float s = 0.8f + (float)rng.NextDouble() * 0.6f;
                // The cylinder is centred on its origin, so lifting it by half its scaled height
                // of 3 * s stands its foot on the ground.
                AddRenderer("Trunk", trunk, barkMat, new Vector3(x, y + 1.5f * s, z), yaw, new Vector3(s));
                AddRenderer("Crown", crown, leafMat, new Vector3(x, y + (3f + 2.0f) * s, z), yaw, new Vector3(s));
                made += 2;
            }
            else if (kind == 2 || kind == 4)
            {
                float s = 0.5f + (float)rng.NextDouble() * 1.3f;
                AddRenderer("Rock", rock, rockMat, new Vector3(x, y + 0.2f * s, z), yaw, new Vector3(s * 1.3f, s * 0.8f, s));
                made++;
            }
            else
            {
                var size = new Vector3(3f + (float)rng.NextDouble() * 5f, 2.5f + (float)rng.NextDouble() * 5f, 3f + (float)rng.NextDouble() * 5f);
                // The base goes 0.3 m below the sampled height to help hide gaps on sloping
                // ground: a 4 m building spans from -0.3 to 3.7 m.
                AddRenderer("Building", crate, wallMat, new Vector3(x, y + size.Y * 0.5f - 0.3f, z), yaw, size);
                made++;
            }
        }

        var rigMesh = BuildRigMesh();
        var skin = new Material(Shader.Lit) { Name = "Zombie", Color = new Color(0.45f, 0.55f, 0.42f) };
        for (int i = 0; i < rigCount; i++)
        {
            // Spreads the walking circles' centres evenly round an ellipse about (100, 75), in
            // front of the camera. Rig 10 of 40 gets a quarter turn, so its centre is (100, 0,
            // 93); the radii cycle from 3 to 7 m.
            float a = i * MathF.Tau / rigCount;
            var centre = new Vector3(100f + MathF.Cos(a) * 20f, 0f, 75f + MathF.Sin(a) * 18f);
            BuildRig(i, rigMesh, skin, centre, 3f + (i % 5));
        }

        // Camera, terrain, props and rigs are complete by here. The wall below has a mesh renderer
        // too, but it bypasses AddRenderer and so is not in MeshRendererCount.
        if (!effects) return;
        var wallGo = new GameObject("SafeZoneWall");
        wallGo.Transform.Position = new Vector3(100f, 0f, 100f);
        // The tube mesh has a radius and height of one with its foot at zero, so this scale reads
        // directly as a 75 m radius and a 60 m height.
        wallGo.Transform.LocalScale = new Vector3(75f, 60f, 75f);
        var wallZone = new Material(Shader.SafeZoneWall) { Name = "SafeZone", Color = new Color(0.3f, 0.55f, 1f, 0.55f) };
        wallZone.SetTexture("_NoiseTex", TextureBuilder.Noise(64, 4, Color.Black, Color.White, 3, 11));
        wallZone.SetTextureScale("_NoiseTex", new Vector2(12f, 3f));
        wallGo.AddComponent<MeshFilter>().SharedMesh = OpenCylinder();
        wallGo.AddComponent<MeshRenderer>().SharedMaterial = wallZone;
        wallGo.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;

        var lineGo = new GameObject("Tracer");
        var line = lineGo.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(96f, HeightAt(96f, 40f) + 1.5f, 40f), new Vector3(104f, HeightAt(104f, 70f) + 2.5f, 70f)]);
        line.StartColor = new Color(1f, 0.9f, 0.4f, 1f); line.EndColor = new Color(1f, 0.5f, 0.1f, 0.2f);
        line.StartWidth = 0.08f; line.EndWidth = 0.03f;

        var fx = new GameObject("Smoke");
        fx.Transform.Position = new Vector3(108f, HeightAt(108f, 50f) + 0.5f, 50f);
        fx.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = fx.AddComponent<ParticleSystem>();
        // At 40 particles a second living 2.5 seconds each, about 100 are alive once the emitter
        // has settled.
        ps.RateOverTime = 40f; ps.StartLifetime = 2.5f; ps.StartSpeed = 2f; ps.StartSize = 0.8f;
        ps.StartColor = new Color(0.8f, 0.8f, 0.82f, 0.6f); ps.ShapeAngle = 15f; ps.ShapeRadius = 0.3f;
        ps.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 2.2f);
        ps.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
    }

    static Mesh OpenCylinder()
    {
        // The wall is a tube without caps, one unit in radius and height.
        var full = MeshBuilder.Cylinder(1f, 1f, 64);
        // Keeps two triangles, six indices, for each of the 64 sides. This relies on the cylinder
        // listing its sides before its caps; the cap vertices stay in the arrays, unreferenced.
        var tris = full.Triangles.Take(64 * 6).ToArray();
        var m = new Mesh { Name = "Wall" };
        // Moves the centred tube up to span 0 to 1, so scaling its height leaves the foot in
        // place. Vertex order is unchanged, so the normals and texture coordinates still match.
        m.Vertices = full.Vertices.Select(v => v + new Vector3(0, 0.5f, 0)).ToArray();
        m.Normals = full.Normals; m.Uv = full.Uv; m.Triangles = tris;
        return m;
    }

    void AddRenderer(string name, Mesh mesh, Material mat, Vector3 pos, Quaternion rot, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos; go.Transform.Rotation = rot; go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        // Rigs use another renderer type and never pass through here, so a default build counts
        // 2,001: the props and the terrain.
        MeshRendererCount++;
    }

    // Bind pose of each bone relative to the rig root: hips, spine, head, arms (upper, lower) and legs (thigh, shin).
    static readonly (int parent, Vector3 offset, Vector3 size)[] Skeleton =
    [
        (-1, new Vector3(0, 1.0f, 0), new Vector3(0.38f, 0.2f, 0.22f)),
        (0, new Vector3(0, 0.12f, 0), new Vector3(0.4f, 0.55f, 0.24f)),
        (1, new Vector3(0, 0.62f, 0), new Vector3(0.24f, 0.26f, 0.24f)),
        (1, new Vector3(-0.26f, 0.5f, 0), new Vector3(0.12f, 0.32f, 0.12f)),
        (3, new Vector3(0, -0.32f, 0), new Vector3(0.1f, 0.3f, 0.1f)),
        (1, new Vector3(0.26f, 0.5f, 0), new Vector3(0.12f, 0.32f, 0.12f)),
        (5, new Vector3(0, -0.32f, 0), new Vector3(0.1f, 0.3f, 0.1f)),
        (0, new Vector3(-0.11f, -0.08f, 0), new Vector3(0.15f, 0.44f, 0.15f)),
        (7, new Vector3(0, -0.44f, 0), new Vector3(0.13f, 0.44f, 0.13f)),
        (0, new Vector3(0.11f, -0.08f, 0), new Vector3(0.15f, 0.44f, 0.15f)),
        (9, new Vector3(0, -0.44f, 0), new Vector3(0.13f, 0.44f, 0.13f)),
    ];

    /// <summary>
    /// Sums the offsets up to the root, which is enough because the bind pose has no rotations. The
    /// head is at 1.0 + 0.12 + 0.62 = 1.74 m.
    /// </summary>
    static Vector3 BindPosition(int b) => Skeleton[b].parent < 0 ? Skeleton[b].offset : BindPosition(Skeleton[b].parent) + Skeleton[b].offset;

    static Mesh BuildRigMesh()
    {
        var parts = new (Mesh, Matrix4x4)[Bones];
        var boneOf = new List<int>();
        var box = MeshBuilder.Box(Vector3.One);
        for (int b = 0; b < Bones; b++)
        {
            var (_, _, size) = Skeleton[b];
            // Each box hangs below (limbs) or sits above (body, head) its joint.
            var centre = BindPosition(b) + new Vector3(0, b is 1 or 2 ? size.Y * 0.5f : b == 0 ? 0 : -size.Y * 0.5f, 0);
            // Row-vector order: the box is scaled first and then moved. Swapped, the scale would
            // also shrink the joint's offset.
            parts[b] = (box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));
            // Ties each vertex to a single bone, so each box moves rigidly. The list must follow
            // the order in which the parts are merged.
            for (int i = 0; i < box.VertexCount; i++) boneOf.Add(b);
        }
        var mesh = MeshBuilder.Merge(parts);
        mesh.Name = "Rig";
        mesh.BoneIndices = boneOf.ToArray();
        var binds = new Matrix4x4[Bones];
        // Takes a vertex from rig space into its bone's space. Without bind rotations, the inverse
        // is just the negated position.
        for (int b = 0; b < Bones; b++) binds[b] = Matrix4x4.CreateTranslation(-BindPosition(b));
        mesh.BindPoses = binds;
        return mesh;
    }

    void BuildRig(int index, Mesh mesh, Material mat, Vector3 centre, float radius)
    {
        var root = new GameObject($"Rig {index}");
        var bones = new Transform[Bones];
        for (int b = 0; b < Bones; b++)
        {
            var go = new GameObject($"Bone {b}");
            // Parents come before their children in Skeleton, so the parent's transform is already
            // in the array. A row placed ahead of its parent would find null here.
            go.Transform.SetParent(Skeleton[b].parent < 0 ? root.Transform : bones[Skeleton[b].parent], false);
            go.Transform.LocalPosition = Skeleton[b].offset;
            bones[b] = go.Transform;
        }
        var r = root.AddComponent<SkinnedRigRenderer>();
        // The bones must be in the same order as the mesh's bone indices and bind poses, or boxes
        // would follow the wrong joints.
        r.SharedMesh = mesh; r.Bones = bones; r.RootBone = bones[0]; r.SharedMaterial = mat;
        // The centre is only stored here; the root is not placed on its circle until Animate first
        // runs.
        _rigs.Add((root.Transform, bones, index * 0.37f, centre, radius));
    }

    /// <summary>Walks every rig along its circle and swings its limbs.</summary>
    public void Animate(float t)
    {
        foreach (var (root, bones, phase, centre, radius) in _rigs)
        {
            // The pose depends on t alone and nothing accumulates, so skipped frames do no harm. A
            // lap takes about 18 seconds, and the phase starts rigs at different angles.
            float a = t * 0.35f + phase * 5f;
            float x = centre.X + MathF.Cos(a) * radius, z = centre.Z + MathF.Sin(a) * radius;
            root.Position = new Vector3(x, HeightAt(x, z), z);
            // Faces along the path: at a = 0 the rig moves towards +Z with no yaw, and a quarter
            // turn later towards -X with a yaw of -90 degrees.
            root.Rotation = Rotation.Euler(0f, -a * FMath.Rad2Deg, 0f);
            float swing = MathF.Sin(t * 6f + phase * 3f) * 35f;
            // Each arm swings with the leg on the opposite side: bones 3 and 9 share one sign, 5
            // and 7 the other.
            bones[3].LocalRotation = Rotation.Euler(swing, 0, 0);
            bones[5].LocalRotation = Rotation.Euler(-swing, 0, 0);
            bones[7].LocalRotation = Rotation.Euler(-swing, 0, 0);
            bones[9].LocalRotation = Rotation.Euler(swing, 0, 0);
            // Clamping at zero lets the knees bend one way only. At swing = 20, thigh 7 turns by
            // -20 and its shin by +20, while shin 10 stays straight.
            bones[8].LocalRotation = Rotation.Euler(MathF.Max(0f, swing), 0, 0);
            bones[10].LocalRotation = Rotation.Euler(MathF.Max(0f, -swing), 0, 0);
            bones[2].LocalRotation = Rotation.Euler(10f, swing * 0.3f, 0);
        }
    }
}
