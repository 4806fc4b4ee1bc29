/*
 * Turns a seed into a finished world. Build starts a fresh Builder, whose Run goes through a fixed
 * chain of steps: terrain, roads, houses, yards, street props, cars, named spots, nature and the
 * map edge. The steps share one random stream and the ground reserved in the layout, so their
 * order decides both what is placed and where it may stand. On the way they collect triangles in a
 * batch and obstacles in a navigation list; the batch is emitted and the mesh baked after the last
 * step. Named spots are then moved onto the baked mesh, and the loot spots checked for a walkable
 * path.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Art;

/// <summary>Builds the seeded Scenario world into a scene: terrain, town, props, colliders, named spots, sky and the baked navigation mesh.</summary>
public static class WorldBuilder
{
    /// <summary>Tag of everything one stands or lands on.</summary>
    public const string GroundTag = "Ground";
    /// <summary>Layer of the world's static geometry.</summary>
    public const int StaticLayer = 0;
    /// <summary>Layer of what is drawn but passed through (tree crowns, open door leaves): the third-person camera pulls in
    /// before it; nothing else meets it.</summary>
    public const int FoliageLayer = Physics.IgnoreRaycastLayer;
    /// <summary>Thickness of the walls around the map.</summary>
    public const float EdgeWallThickness = 20f;

    /// <summary>Agent dimensions the world's navigation mesh is baked for (zombies and the player's size).</summary>
    public static NavMeshBuildSettings NavSettings() => new()
    {
        AgentRadius = 0.4f, AgentHeight = 1.8f, MaxSlope = 40f, StepHeight = 0.45f, CellSize = 0.4f, CellHeight = 0.1f, MaxRegionCells = 32,
    };

    /// <summary>Builds the world for a seed; the same seed gives the same world.</summary>
    public static WorldBuildResult Build(Scene scene, int seed)
    {
        // A Builder serves one build: its lists fill up and its random stream moves on, so each
        // call makes a new one.
        var b = new Builder(seed);
        var result = b.Run();
        // The root may have been created in another scene, so it is moved with all its children.
        // With a null scene it stays where it was created.
        if (scene != null && result.Root.Scene != scene) SceneManager.MoveGameObjectToScene(result.Root, scene);
        return result;
    }

    /// <summary>
    /// Holds the state of one build. Most steps draw from the same random stream, so one draw
    /// added, removed or reordered changes everything placed after it for the same seed.
    /// </summary>
    sealed class Builder
    {
        /// <summary>
        /// Kept beyond the constructor because the ground colours and the outskirts derive streams
        /// of their own from it.
        /// </summary>
        readonly int _seed;
        /// <summary>
        /// Shared by the layout, the terrain, the house models and the placing steps, in the order
        /// they run.
        /// </summary>
        readonly Random _rng;
        readonly TownLayout _layout;
        readonly WorldTerrain _terrain;
        /// <summary>
        /// Collects coloured triangles by position and material; Run emits them once, after the
        /// last step that adds any.
        /// </summary>
        readonly StaticBatch _batch = new();
        /// <summary>
        /// What the navigation mesh is baked from. A collider without an entry here does not exist
        /// for the bake, so whatever should block or carry walkers must be added to both.
        /// </summary>
        readonly List<NavMeshBuildSource> _nav = new();
        /// <summary>
        /// Positions by spot name, handed out in the result. It has the same keys as _spotObjects,
        /// and whoever moves a spot must write both.
        /// </summary>
        readonly Dictionary<string, Vector3> _spots = new(StringComparer.Ordinal);
        readonly Dictionary<string, Transform> _spotObjects = new(StringComparer.Ordinal);
        /// <summary>
        /// Ground covered by parked cars. It is not reserved in the layout, so FreeSpot tests this
        /// list as well.
        /// </summary>
        readonly List<RectXZ> _cars = new();
        /// <summary>
        /// Squares before the house doors, filled by BuildHouses and read by Prop; houses must
        /// therefore come before yards and street props.
        /// </summary>
        readonly List<RectXZ> _doorways = new();
        /// <summary>
        /// Set at the start of Run, before any step that parents an object to it.
        /// </summary>
        GameObject _root = null!;
        Transform _buildings = null!, _props = null!, _nature = null!, _vehicles = null!, _spotRoot = null!;
        /// <summary>
        /// Running number in prop names; it goes up for props that are really placed, not for
        /// refused ones.
        /// </summary>
        int _propCount;

        /// <summary>Side of the square before each doorway kept clear of street furniture, in metres.</summary>
        const float DoorwayClearance = 2.6f;

        /// <summary>
        /// The layout comes first because the terrain is built from it. Both receive the same
        /// stream, so swapping them would change the world of a seed as well.
        /// </summary>
        public Builder(int seed)
        {
            _seed = seed;
            _rng = new Random(seed);
            _layout = new TownLayout(_rng);
            _terrain = new WorldTerrain(_layout, _rng);
        }

        /// <summary>
        /// Makes an empty child of the root to sort the hierarchy. It needs _root, so it can't be
        /// called before Run has created that.
        /// </summary>
        Transform Group(string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(_root.Transform, false);
            return go.Transform;
        }

        /// <summary>
        /// Runs the steps in the order their data needs: reservations before the tests that read
        /// them, and all geometry before the batch and the bake.
        /// </summary>
        public WorldBuildResult Run()
        {
            _root = new GameObject(WorldSpots.WorldRoot);
            var surfaces = BuildTerrain();
            BuildRoads();
            _buildings = Group("Buildings");
            _props = Group("Props");
            _vehicles = Group("Vehicles");
            _nature = Group("Nature");
            // Switches off contact between the foliage layer and all 32 layers, itself included.
            // The rule belongs to the layers, not to single objects, so it covers crowns and door
            // leaves made later too.
            for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(FoliageLayer, layer);
            _spotRoot = Group(WorldSpots.Root);
            var houses = BuildHouses();
            BuildYards();
            BuildStreetProps();
            BuildParkedCars();
            // After the cars, as FreeSpot keeps off them, and before nature, so that trees and
            // rocks find the spots' squares already taken.
            PlaceSpots(houses);
            BuildNature();
            BuildMapEdge();
            // Must follow the map edge, the last step that adds triangles; anything put into the
            // batch later would not be drawn.
            _batch.Emit(Group("Static Geometry").Transform, "Tile");
            WorldAtmosphere.Apply(_root.Transform);

            // A failed bake gives a null mesh in the result, and the spots then keep the positions
            // they were placed at.
            NavMeshData? nav = NavMesh.Bake(NavSettings(), _nav) ? NavMesh.Data : null;
            // Snapping goes first, so that the path tests start and end on the mesh.
            if (nav != null) { SnapSpots(); KeepLootReachable(); }
            // The array holds copies of the positions, so it is read after the snapping; read
            // earlier, it would keep the old ones.
            var spawns = WorldSpots.SpawnPoints.Select(n => _spots[n]).ToArray();
            return new WorldBuildResult(_root, spawns, _spots, surfaces, nav, _seed);
        }

        // ---- terrain and roads ----

        TerrainSurfaceMap BuildTerrain()
        {
            // Makes the ground three times from the same heights: as a collider, as a navigation
            // source and as drawn triangles. The surface map it returns is still empty and is
            // filled in BuildYards.
            var go = new GameObject(WorldSpots.Terrain) { Tag = GroundTag, Layer = StaticLayer };
            go.Transform.SetParent(_root.Transform, false);
            // The heights come as fractions of a range above a base. The object's Y position puts
            // the base back and the size's Y puts the range back, so both values must be used
            // together.
            var heights01 = _terrain.NormalisedHeights(out float baseH, out float range);
            go.Transform.Position = new Vector3(-TownLayout.HalfSize, baseH, -TownLayout.HalfSize);
            var size = new Vector3(TownLayout.HalfSize * 2, range, TownLayout.HalfSize * 2);
            go.AddComponent<HeightFieldCollider>().SetHeights(heights01, WorldTerrain.Samples, WorldTerrain.Samples, size);
            // Same array, sample counts and size as the collider, so walkers and physics agree on
            // where the ground is.
            _nav.Add(NavMeshBuildSource.HeightField(go.Transform.LocalToWorld, heights01, WorldTerrain.Samples, WorldTerrain.Samples, size));
            var map = go.AddComponent<TerrainSurfaceMap>();
            // The surface grid needs the yards, which are decided after the houses; it is filled at the end of BuildYards.
            _surfaceMap = map;

            // A stream of its own, so the many colour draws per triangle leave the placing stream
            // untouched.
            var colourRng = new Random(_seed ^ 0x5A17);
            int n = WorldTerrain.Samples;
            float s = WorldTerrain.Spacing, o = -TownLayout.HalfSize;
            var h = _terrain.Heights;
            // Heights lie row by row: i runs along X, j along Z, and sample (i, j) is at j * n +
            // i. The offset o puts the map's middle at the world origin.
            Vector3 P(int i, int j) => new(o + i * s, h[j * n + i], o + j * s);
            // n samples on a side make n - 1 cells; going up to n would read past the last row.
            for (int j = 0; j < n - 1; j++)
                for (int i = 0; i < n - 1; i++)
                {
                    // The four corners of one cell. It is split along the diagonal from bb to c,
                    // which both triangles share, so no gap opens between them.
                    Vector3 a = P(i, j), bb = P(i + 1, j), c = P(i, j + 1), d = P(i + 1, j + 1);
                    var tile = _batch.At(a, ArtMaterials.Lit);
                    Ground(tile, a, c, bb, colourRng);
                    Ground(tile, c, d, bb, colourRng);
                }
            return map;
        }

        /// <summary>
        /// Null until BuildTerrain has run; BuildYards relies on that order when it fills the map.
        /// </summary>
        TerrainSurfaceMap? _surfaceMap;

        /// <summary>
        /// Adds one ground triangle in a single colour. The corners may come in either winding, as
        /// the triangle is turned to face up here.
        /// </summary>
        void Ground(LowPolyMesh m, Vector3 a, Vector3 b, Vector3 c, Random rng)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Swapping two corners turns the winding round, and the normal is flipped to match, so
            // n.Y is not negative below.
            if (n.Y < 0) { (b, c) = (c, b); n = -n; }
            var centre = (a + b + c) / 3f;
            // 1 - n.Y measures steepness: 0 on level ground, 0.5 on a 60 degree slope.
            m.Color = _terrain.GroundColour(centre.X, centre.Z, 1f - n.Y, rng);
            m.TriangleRaw(a, b, c);
        }

        void BuildRoads()
        {
            float s = WorldTerrain.Spacing;
            foreach (var road in _layout.Roads)
            {
                var r = road.Rect;
                float len = road.AlongX ? r.Size.X : r.Size.Y;
                // Rounded up, so no piece is longer than the terrain spacing and the road doesn't
                // cut through bumps. With a spacing of 2 m, a 9 m road would get 5 pieces of 1.8
                // m; a very short one still gets one.
                int steps = Math.Max(1, (int)MathF.Ceiling(len / s));
                for (int k = 0; k < steps; k++)
                {
                    // Both ends are computed from k instead of summed up, so one piece ends
                    // exactly where the next begins.
                    float t0 = (road.AlongX ? r.MinX : r.MinZ) + len * k / steps, t1 = (road.AlongX ? r.MinX : r.MinZ) + len * (k + 1) / steps;
                    // Town roads lie 5 mm higher, so where one crosses a main road the two
                    // surfaces don't share a plane.
                    Strip(road, t0, t1, -road.Width * 0.5f, road.Width * 0.5f, 0.04f + (road.InTown ? 0.005f : 0f), Palette.Road);
                    float tm = (t0 + t1) * 0.5f;
                    // Every second piece carries a 1.2 m dash at its middle, which makes the line
                    // broken. Dashes within a metre of another road are left out, which keeps
                    // crossings clear.
                    if (!road.InTown && k % 2 == 0 && !OnOtherRoad(road, tm, 0f, 1f))
                        Strip(road, tm - 0.6f, tm + 0.6f, -0.08f, 0.08f, 0.06f, Palette.RoadLine);
                    // Judged by position, not by the road's InTown flag, so a main road gets
                    // pavements too on its stretch through the town.
                    if (_layout.Town.Contains(Point(road, tm, 0)))
                        foreach (int side in new[] { -1, 1 })
                        {
                            float a0 = road.Width * 0.5f, a1 = a0 + 1.8f;
                            // Tests the pavement's centre line, so it breaks off at crossings
                            // instead of running over the other road. For a 6 m road the pavement
                            // spans 3 to 4.8 m from the middle and the test is made at 3.9 m.
                            if (OnOtherRoad(road, tm, side * (a0 + 0.9f), 0.4f)) continue;
                            // The pavement's outer edge and both edges of the kerb stand on faces down to the ground;
                            // the kerb's street face covers the pavement's inner edge.
                            Strip(road, t0, t1, side < 0 ? -a1 : a0, side < 0 ? -a0 : a1, 0.09f, Palette.Pavement, side < 0, side > 0);
                            // The kerb covers the 15 cm of pavement nearest the road, 3 cm above
                            // it.
                            Strip(road, t0, t1, side < 0 ? -a0 - 0.15f : a0, side < 0 ? -a0 : a0 + 0.15f, 0.12f, Palette.Curb, true, true);
                        }
                }
            }
        }

        /// <summary>
        /// Turns road coordinates into map coordinates. "along" is a world coordinate, X or Z, not
        /// a distance from the road's start; "across" is the offset from its centre line.
        /// </summary>
        static Vector2 Point(RoadPlan road, float along, float across) =>
            road.AlongX ? new Vector2(along, road.From.Y + across) : new Vector2(road.From.X + across, along);

        /// <summary>
        /// Whether the point lies within the margin of a road other than this one. The road itself
        /// is left out by reference, or every point on it would count.
        /// </summary>
        bool OnOtherRoad(RoadPlan road, float along, float across, float margin)
        {
            var p = Point(road, along, across);
            foreach (var o in _layout.Roads) if (!ReferenceEquals(o, road) && o.Rect.Grow(margin).Contains(p)) return true;
            return false;
        }

        /// <summary>
        /// Adds one flat piece between t0 and t1 along the road and a0 and a1 across it. a0 must be
        /// the smaller of the two, as the side faces look outward on that assumption.
        /// </summary>
        void Strip(RoadPlan road, float t0, float t1, float a0, float a1, float lift, Color colour, bool faceA0 = false, bool faceA1 = false)
        {
            var m = _batch.At(To3(Point(road, (t0 + t1) * 0.5f, 0)), ArtMaterials.Lit);
            m.Color = colour;
            // Each corner takes the ground height at its own place, so the piece tilts with the
            // slope and meets its neighbour at the same height.
            Vector3 V(float t, float a, float up) { var p = Point(road, t, a); return new Vector3(p.X, _terrain.HeightAt(p.X, p.Y) + up, p.Y); }
            m.QuadFacing(V(t0, a0, lift), V(t1, a0, lift), V(t1, a1, lift), V(t0, a1, lift), Vector3.UnitY);
            // Raised pieces stand on side faces, so the ground under their edges is not seen through the gap (in their
            // shadow it showed as a broken dark line).
            var across = road.AlongX ? Vector3.UnitZ : Vector3.UnitX;
            // The side face runs from the lifted edge down to the ground and looks away from the
            // strip.
            if (faceA0) m.QuadFacing(V(t0, a0, lift), V(t1, a0, lift), V(t1, a0, 0f), V(t0, a0, 0f), -across);
            if (faceA1) m.QuadFacing(V(t0, a1, lift), V(t1, a1, lift), V(t1, a1, 0f), V(t0, a1, 0f), across);
        }

        Vector3 To3(Vector2 p) => new(p.X, _terrain.HeightAt(p.X, p.Y), p.Y);

        // ---- houses ----

        List<(BuildingPlan plan, Vector3 inside)> BuildHouses()
        {
            // Builds the houses and returns, in the same order, a point inside each for PlaceSpots
            // to lay loot on.
            var houses = new List<(BuildingPlan, Vector3)>();
            foreach (var plan in _layout.Buildings)
            {
                var model = new BuildingModel(plan, _rng);
                var go = new GameObject($"House_{plan.Index + 1:00}") { Layer = StaticLayer };
                go.Transform.SetParent(_buildings, false);
                // Houses stand at the fixed town height, not at the sampled ground, so floors and
                // walls of different houses line up.
                go.Transform.Position = new Vector3(plan.Centre.X, WorldTerrain.TownHeight, plan.Centre.Y);
                go.Transform.Rotation = Rotation.Euler(0, plan.Yaw, 0);
                // Read after position and rotation are set; the navigation sources, drawn faces
                // and door points below all use it.
                var world = go.Transform.LocalToWorld;
                foreach (var piece in model.Solids) Solid(go.Transform, piece, world);
                foreach (var piece in model.CameraOnly)
                {
                    // The camera pulls in before the open door leaf rather than let it hide the player in the doorway.
                    var only = new GameObject(piece.Name) { Layer = FoliageLayer };
                    only.Transform.SetParent(go.Transform, false);
                    only.Transform.LocalPosition = piece.Centre;
                    only.AddComponent<BoxCollider>().Size = piece.Size;
                }
                if (model.RoofCollision.VertexCount > 0)
                {
                    // Tagged as ground because one can land on it, yet handed to the bake as an
                    // obstacle, so no walkable mesh is laid on roofs.
                    var roof = new GameObject("Roof") { Tag = GroundTag, Layer = StaticLayer };
                    roof.Transform.SetParent(go.Transform, false);
                    var (v, idx) = model.RoofCollision.ToCollisionData();
                    roof.AddComponent<MeshCollider>().SetMesh(v, idx);
                    _nav.Add(NavMeshBuildSource.Mesh(world, v, idx, obstacle: true));
                }
                _batch.Add(model.Faces, world, ArtMaterials.Lit);
                _batch.Add(model.Panes, world, ArtMaterials.Glass);
                // A point behind the house's middle, drawn a little towards the door's side and
                // 0.2 m above its base, turned into world space.
                houses.Add((plan, Vector3.Transform(new Vector3(model.DoorX * 0.3f, 0.2f, 0.6f), world)));
                // The ground before the doorway stays clear of street furniture: a bench across it shuts the house.
                var step = Vector3.Transform(new Vector3(model.DoorX, 0f, -plan.Depth * 0.5f - DoorwayClearance * 0.5f), world);
                // The house's front is at local -Z, and the square begins at the wall. For a house
                // 8 m deep its centre is at z = -4 - 1.3 = -5.3, so it covers -6.6 to -4.
                _doorways.Add(RectXZ.Around(new Vector2(step.X, step.Z), new Vector2(DoorwayClearance, DoorwayClearance)));
            }
            return houses;
        }

        /// <summary>
        /// Makes one box of a house as a collider and as a navigation source. Walkable pieces get
        /// the ground tag; the others block the mesh.
        /// </summary>
        void Solid(Transform parent, SolidPiece piece, Matrix4x4 parentWorld)
        {
            var go = new GameObject(piece.Name) { Layer = StaticLayer };
            if (piece.Walkable) go.Tag = GroundTag;
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = piece.Centre;
            go.AddComponent<BoxCollider>().Size = piece.Size;
            // The piece's offset is applied first and the house's transform after it. The other
            // way round, the offset would not turn with the house.
            _nav.Add(NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(piece.Centre) * parentWorld, piece.Size, obstacle: !piece.Walkable));
        }

        // ---- yards, fences and props ----

        void BuildYards()
        {
            // Fences a yard behind the houses that are meant to have one and have room for it. A
            // refused yard draws nothing from the random stream.
            int fenceIndex = 0;
            foreach (var plan in _layout.Buildings)
            {
                if (!plan.BackYard) continue;
                var back = -plan.Front;
                var fp = plan.Footprint;
                float depth = 5f;
                // The front points along one axis, so a clear Z part means the house backs onto Z
                // and the yard's width runs along X.
                bool alongX = MathF.Abs(back.Y) > 0.5f;
                // The yard starts 0.9 m behind the house, is 5 m deep and sticks out 0.5 m on both
                // sides. A footprint of X -4 to 4 and Z -3 to 3 backing onto +Z gives X -4.5 to
                // 4.5 and Z 3.9 to 8.9.
                RectXZ yard = alongX
                    ? new RectXZ(fp.MinX - 0.5f, back.Y > 0 ? fp.MaxZ + 0.9f : fp.MinZ - 0.9f - depth, fp.MaxX + 0.5f, back.Y > 0 ? fp.MaxZ + 0.9f + depth : fp.MinZ - 0.9f)
                    : new RectXZ(back.X > 0 ? fp.MaxX + 0.9f : fp.MinX - 0.9f - depth, fp.MinZ - 0.5f, back.X > 0 ? fp.MaxX + 0.9f + depth : fp.MinX - 0.9f, fp.MaxZ + 0.5f);
                if (!_layout.IsFree(yard.Grow(0.3f)) || !_layout.Town.Contains(yard.Centre)) continue;
                // Taken at once, so the next yards, the wall clutter and the trees keep out of it.
                _layout.Take(yard);
                // Recorded for the terrain, whose surface grid is read after this loop.
                _terrain.DirtPatches.Add(yard);
                // Three sides; the side against the house stays open, and the far side keeps a gate gap.
                var c = yard.Centre; var sz = yard.Size;
                if (alongX)
                {
                    float farZ = back.Y > 0 ? yard.MaxZ : yard.MinZ;
                    Fence(new Vector2(yard.MinX, c.Y), sz.Y, 90f, ref fenceIndex);
                    Fence(new Vector2(yard.MaxX, c.Y), sz.Y, 90f, ref fenceIndex);
                    // Two equal panels leave a 2 m gate in the middle. A yard 9 m wide gets panels
                    // of 3.5 m, centred 1.75 m from its corners.
                    float half = (sz.X - 2f) * 0.5f;
                    Fence(new Vector2(yard.MinX + half * 0.5f, farZ), half, 0f, ref fenceIndex);
                    Fence(new Vector2(yard.MaxX - half * 0.5f, farZ), half, 0f, ref fenceIndex);
                }
                else
                {
                    float farX = back.X > 0 ? yard.MaxX : yard.MinX;
                    Fence(new Vector2(c.X, yard.MinZ), sz.X, 0f, ref fenceIndex);
                    Fence(new Vector2(c.X, yard.MaxZ), sz.X, 0f, ref fenceIndex);
                    float half = (sz.Y - 2f) * 0.5f;
                    Fence(new Vector2(farX, yard.MinZ + half * 0.5f), half, 90f, ref fenceIndex);
                    Fence(new Vector2(farX, yard.MaxZ - half * 0.5f), half, 90f, ref fenceIndex);
                }
                if (_rng.NextDouble() < 0.6) Prop(StreetPropModels.Crate(_rng), new Vector2(c.X + 1f, c.Y - 0.5f), (float)_rng.NextDouble() * 90f, false);
                if (_rng.NextDouble() < 0.5) Prop(NatureModels.Bush(_rng), new Vector2(c.X - 1.2f, c.Y + 0.8f), 0f, false);
            }
            // Has to wait until all yards are in DirtPatches. The grid starts at the map's corner
            // with cells of 1 m.
            _surfaceMap!.Set(_terrain.SurfaceGrid(out int count), count, new Vector2(-TownLayout.HalfSize, -TownLayout.HalfSize), 1f);
        }

        /// <summary>
        /// Places one panel with its middle at the centre. Panels under 0.8 m are dropped before
        /// the index goes up, so the names have no gaps.
        /// </summary>
        void Fence(Vector2 centre, float length, float yaw, ref int index)
        {
            if (length < 0.8f) return;
            var model = StreetPropModels.Fence(length);
            var go = Place(model, centre, yaw, $"Fence_{++index:000}", _props);
            _ = go;
        }

        /// <summary>
        /// Sets lamps and other furniture along the town's pavements, then stands barrels and
        /// crates by some of the houses.
        /// </summary>
        void BuildStreetProps()
        {
            foreach (var road in _layout.Roads)
            {
                var r = road.Rect;
                float start = road.AlongX ? r.MinX : r.MinZ, end = road.AlongX ? r.MaxX : r.MaxZ;
                int side = 1;
                // A lamp about every 16 to 20 m, starting 6 m in. The step is drawn after refused
                // places as well.
                for (float t = start + 6f; t < end - 4f; t += 16f + (float)_rng.NextDouble() * 4f)
                {
                    // Switched before the tests, so a refused place still counts as a turn in the
                    // left-right rhythm.
                    side = -side;
                    var p = Point(road, t, side * (road.Width * 0.5f + 1.3f));
                    if (!_layout.Town.Contains(p) || OnOtherRoad(road, t, side * (road.Width * 0.5f + 1.3f), 2f)) continue;
                    // The arm of the lamp reaches over the road.
                    float yaw = road.AlongX ? (side < 0 ? 0f : 180f) : (side < 0 ? 90f : 270f);
                    // Passed as street furniture, so the layout is not asked for free ground and
                    // none is reserved; the doorways are still respected.
                    Prop(StreetPropModels.LampPost(), p, yaw, true);
                    // One draw decides what stands 3 m further on: a bench for 30 in 100, a bin
                    // for 25, a hydrant for 15, otherwise nothing.
                    double roll = _rng.NextDouble();
                    var q = Point(road, t + 3f, side * (road.Width * 0.5f + 1.3f));
                    if (OnOtherRoad(road, t + 3f, side * (road.Width * 0.5f + 1.3f), 2f)) continue;
                    if (roll < 0.3) Prop(StreetPropModels.Bench(), q, yaw + 180f, true);
                    else if (roll < 0.55) Prop(StreetPropModels.Bin(), q, 0f, true);
                    else if (roll < 0.7) Prop(StreetPropModels.Hydrant(), q, 0f, true);
                }
            }
            // Clutter against a few house walls.
            foreach (var plan in _layout.Buildings)
            {
                // Leaves clutter at about 45 in 100 houses.
                if (_rng.NextDouble() > 0.45) continue;
                var fp = plan.Footprint;
                var side = new Vector2(plan.Front.Y, -plan.Front.X);
                // A point 0.9 m outside the side wall. The footprint is measured along the map's
                // axes, so for a house turned by an odd number of quarters its width is the Z
                // size.
                var at = plan.Centre + side * ((plan.QuarterTurns % 2 == 0 ? fp.Size.X : fp.Size.Y) * 0.5f + 0.9f);
                // The limit is drawn anew at each test. The first piece is certain, a second
                // follows in two cases of three, and a third in one of three after that.
                for (int k = 0; k < 1 + _rng.Next(3); k++)
                {
                    var p = at + plan.Front * (k * 0.9f - 0.9f);
                    if (_rng.NextDouble() < 0.5) Prop(StreetPropModels.Barrel(_rng), p, 0f, false, checkFree: true);
                    else Prop(StreetPropModels.Crate(_rng), p, (float)_rng.NextDouble() * 40f, false, checkFree: true);
                }
            }
        }

        /// <summary>
        /// Places a prop unless its ground is refused, in which case it returns null. The caller
        /// has already built the model, so its random draws are spent either way.
        /// </summary>
        GameObject? Prop(PropModel model, Vector2 at, float yaw, bool street, bool checkFree = false)
        {
            // A square on the longer side, so a quarter turn of the prop doesn't change the ground
            // it claims.
            var box = RectXZ.Around(at, new Vector2(MathF.Max(model.ColliderSize.X, model.ColliderSize.Z), MathF.Max(model.ColliderSize.X, model.ColliderSize.Z)));
            foreach (var doorway in _doorways) if (doorway.Overlaps(box)) return null;
            if (checkFree && !_layout.IsFree(box)) return null;
            // For yard pieces: inside the town they pass even on taken ground, since the yard
            // round them has just been reserved and a plain test would refuse them all.
            if (!street && !checkFree && !_layout.Town.Contains(at) && !_layout.IsFree(box)) return null;
            var go = Place(model, at, yaw, $"{model.Name}_{++_propCount:000}", _props);
            // Reserves the ground for yard pieces and wall clutter, so later clutter doesn't land
            // in the same place.
            if (checkFree || !street) _layout.Take(box);
            return go;
        }

        /// <summary>
        /// Puts a model into the world without testing the ground; callers do that first. It makes
        /// the colliders and the navigation obstacle, and adds the drawn faces to the batch instead
        /// of the object.
        /// </summary>
        GameObject Place(PropModel model, Vector2 at, float yaw, string name, Transform parent)
        {
            var go = new GameObject(name) { Layer = StaticLayer };
            go.Transform.SetParent(parent, false);
            // Sunk by 3 cm, so the base doesn't seem to float where the ground falls away.
            go.Transform.Position = new Vector3(at.X, _terrain.HeightAt(at.X, at.Y) - 0.03f, at.Y);
            go.Transform.Rotation = Rotation.Euler(0, yaw, 0);
            var world = go.Transform.LocalToWorld;
            // A model with no collider width is drawn only: nothing bumps into it and the bake
            // goes on under it.
            if (model.ColliderSize.X > 0)
            {
                var col = go.AddComponent<BoxCollider>();
                col.Center = model.ColliderCentre;
                col.Size = model.ColliderSize;
                _nav.Add(NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(model.ColliderCentre) * world, model.ColliderSize, obstacle: true));
            }
            foreach (var piece in model.Crowns)
            {
                // On the layer rays and bodies pass through, so shots, drops and walkers never meet the leaves; the hull
                // of each piece is the shape drawn, so the camera stops where the leaves are seen, not at a box round them.
                var crown = new GameObject("Canopy") { Layer = FoliageLayer };
                crown.Transform.SetParent(go.Transform, false);
                var hull = crown.AddComponent<MeshCollider>();
                hull.Convex = true;
                // The points are used in their given order, one index each; with Convex set the
                // collider is the hull round them.
                hull.SetMesh(piece, Enumerable.Range(0, piece.Length).ToArray());
            }
            // The material goes by the model's name, so renaming one of these models would take it
            // off the foliage material.
            _batch.Add(model.Faces, world, model.Name is "Bush" or "Tree" or "Pine" ? ArtMaterials.Foliage : ArtMaterials.Lit);
            if (model.Panes != null) _batch.Add(model.Panes, world, ArtMaterials.Glass);
            return go;
        }

        /// <summary>
        /// Parks cars along the roads, close to the edge. They get no ground in the layout; _cars
        /// keeps them apart from each other and from the free spots.
        /// </summary>
        void BuildParkedCars()
        {
            int index = 0;
            foreach (var road in _layout.Roads)
            {
                var r = road.Rect;
                float start = road.AlongX ? r.MinX : r.MinZ, end = road.AlongX ? r.MaxX : r.MaxZ;
                for (float t = start + 8f; t < end - 8f; t += 9f + (float)_rng.NextDouble() * 14f)
                {
                    bool inTown = _layout.Town.Contains(Point(road, t, 0));
                    // Rare in the country, 12 in 100, against 45 in town. Exactly one of the two
                    // tests draws a number.
                    if (!inTown && _rng.NextDouble() > 0.12) continue;
                    if (inTown && _rng.NextDouble() > 0.45) continue;
                    int side = _rng.NextDouble() < 0.5 ? -1 : 1;
                    // The car's ground is 2.2 m wide, so its outer side stays 5 cm inside the
                    // road. On a 6 m road the middle is at 1.85 m and the outer side at 2.95 m.
                    float across = side * (road.Width * 0.5f - 1.15f);
                    var p = Point(road, t, across);
                    // Keeps cars 5 m clear of crossings.
                    if (OnOtherRoad(road, t, across, 5f)) continue;
                    var rect = road.AlongX ? RectXZ.Around(p, new Vector2(4.6f, 2.2f)) : RectXZ.Around(p, new Vector2(2.2f, 4.6f));
                    if (_cars.Any(c => c.Overlaps(rect))) continue;
                    _cars.Add(rect);
                    var paint = Palette.CarPaints[_rng.Next(Palette.CarPaints.Length)];
                    // Country cars are all wrecks; in town it is 30 in 100.
                    var model = VehicleModels.Car(paint, _rng.NextDouble() < 0.3, wrecked: !inTown || _rng.NextDouble() < 0.3);
                    // Lined up with the road, facing opposite ways on its two sides, and askew by
                    // up to 4 degrees.
                    float yaw = (road.AlongX ? 90f : 0f) + (side > 0 ? 0f : 180f) + (float)(_rng.NextDouble() - 0.5) * 8f;
                    Place(model, p, yaw, $"ParkedCar_{++index:00}", _vehicles);
                }
            }
        }

        // ---- named spots ----

        Transform Spot(string name, Vector3 position, Transform? parent = null)
        {
            // Makes the spot's object and enters it in both dictionaries. A name used twice would
            // leave the later position in them, so names must differ.
            var go = new GameObject(name);
            go.Transform.SetParent(parent ?? _spotRoot, false);
            go.Transform.Position = position;
            _spots[name] = position;
            _spotObjects[name] = go.Transform;
            return go.Transform;
        }

        /// <summary>
        /// Looks for a free square near a point, with up to 200 tries. Nothing is reserved here;
        /// callers take the ground themselves if they want to keep it.
        /// </summary>
        Vector2 FreeSpot(Vector2 around, float radius, float clearance, bool outsideTown)
        {
            for (int attempt = 0; attempt < 200; attempt++)
            {
                // The square root spreads the tries evenly over the disc instead of crowding its
                // middle. The disc grows by 2 % of the radius per try, so 8 m has become 16 m at
                // attempt 50.
                float a = (float)_rng.NextDouble() * MathF.Tau, r = radius * MathF.Sqrt((float)_rng.NextDouble()) * (1f + attempt * 0.02f);
                var p = around + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                if (outsideTown && _layout.Town.Grow(2f).Contains(p)) continue;
                var box = RectXZ.Around(p, new Vector2(clearance, clearance));
                if (!_layout.IsFree(box)) continue;
                if (_cars.Any(c => c.Overlaps(box))) continue;
                return p;
            }
            // When no try fits, the starting point is returned without having passed the tests, so
            // a caller gets a position in any case.
            return around;
        }

        /// <summary>
        /// Gives every named spot a position. Squares taken for open spots keep later spots and
        /// nature away from them.
        /// </summary>
        void PlaceSpots(List<(BuildingPlan plan, Vector3 inside)> houses)
        {
            var c = _layout.Centre;
            // The map's centre is the world origin, which is not assumed to be the town's centre
            // c.
            Spot(WorldSpots.MapCentre, To3(Vector2.Zero));
            // Spawn points on the main crossroads, a little apart.
            Vector2[] spawn = [c + new Vector2(12, 0), c + new Vector2(-12, 0), c + new Vector2(0, 12), c + new Vector2(0, -12)];
            // Raised by 0.1 m so nobody starts inside the ground. There must be no more spawn
            // names than the four positions above.
            for (int i = 0; i < WorldSpots.SpawnPoints.Length; i++) Spot(WorldSpots.SpawnPoints[i], To3(spawn[i]) + new Vector3(0, 0.1f, 0));

            // Loot: one in every house, as a new player searches the nearest ones first, and a few in the open.
            int inHouses = Math.Min(houses.Count, WorldSpots.LootAreas.Length - WorldSpots.OpenLootAreas);
            for (int i = 0; i < WorldSpots.LootAreas.Length; i++)
            {
                Vector3 p;
                if (i < inHouses) p = houses[i].inside;
                else
                {
                    // Spreads the open loot evenly round the town, 62 m from its centre. The
                    // divisor can't be zero, as this branch is reached only when names are left
                    // over.
                    float a = MathF.Tau * (i - inHouses) / (WorldSpots.LootAreas.Length - inHouses) + 0.4f;
                    var q = FreeSpot(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 62f, 8f, 3f, true);
                    _layout.Take(RectXZ.Around(q, new Vector2(3, 3)));
                    p = To3(q);
                }
                Spot(WorldSpots.LootAreas[i], p);
            }

            // Zombies: the four inner crossings of the town and four spots out in the country.
            for (int i = 0; i < WorldSpots.ZombieAreas.Length; i++)
            {
                Vector2 centre;
                if (i < 4)
                {
                    // The two low bits of i pick the signs: 0 is (-1, -1), 1 is (1, -1), 2 is (-1,
                    // 1) and 3 is (1, 1).
                    float sx = (i & 1) == 0 ? -1 : 1, sz = (i & 2) == 0 ? -1 : 1;
                    centre = c + new Vector2(sx, sz) * TownLayout.StreetSpacing;
                }
                else
                {
                    // Areas 4 to 7 lie at 45, 135, 225 and 315 degrees, on the diagonals of the
                    // map.
                    float a = MathF.Tau * (i - 4) / 4f + MathF.PI / 4f;
                    centre = FreeSpot(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 70f, 10f, 4f, true);
                    _layout.Take(RectXZ.Around(centre, new Vector2(4, 4)));
                }
                // Made before its patrol points, which become its children.
                var area = Spot(WorldSpots.ZombieAreas[i], To3(centre));
                var names = WorldSpots.PatrolPointsOf(i);
                for (int k = 0; k < names.Length; k++)
                {
                    float a = MathF.Tau * k / names.Length + (float)_rng.NextDouble();
                    // In town the points lie on the streets through the crossing: k = 0 is 10 m
                    // along +X, 1 is 10 m along +Z and 2 is 10 m along -X. In the country they are
                    // free spots about 10 m round the area's centre.
                    var q = i < 4
                        ? Point(new RoadPlan(centre, centre + (k % 2 == 0 ? Vector2.UnitX : Vector2.UnitY), 6f, true), (k % 2 == 0 ? centre.X : centre.Y) + (k == 2 ? -10f : 10f), 0f)
                        : FreeSpot(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 10f, 3f, 2f, true);
                    Spot(names[k], To3(q), area);
                }
            }

            // The target car waits on the main roads out of town.
            var main = _layout.Roads.Where(r => !r.InTown).ToArray();
            float[] reach = [70f, -68f, 75f];
            for (int i = 0; i < WorldSpots.CarLocations.Length; i++)
            {
                var road = main[i % main.Length];
                // The distance counts from the town's centre, and its sign picks the direction.
                // There must be no more locations than distances.
                float along = (road.AlongX ? c.X : c.Y) + reach[i];
                // A quarter of the width from the centre line is the middle of one lane.
                Spot(WorldSpots.CarLocations[i], To3(Point(road, along, road.Width * 0.25f)));
            }

            // One part zone per quarter of the map.
            for (int i = 0; i < WorldSpots.CarPartZones.Length; i++)
            {
                // Gives 45, 135, 225 and 315 degrees for the first four zones.
                float a = MathF.PI / 4f + MathF.PI / 2f * i;
                var q = FreeSpot(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 55f, 8f, 4f, true);
                _layout.Take(RectXZ.Around(q, new Vector2(4, 4)));
                Spot(WorldSpots.CarPartZones[i], To3(q));
            }
        }

        /// <summary>
        /// Moves the spots onto the baked mesh, so that paths can start and end at them. It needs a
        /// successful bake.
        /// </summary>
        void SnapSpots()
        {
            foreach (var (name, t) in _spotObjects)
            {
                // A spot with no mesh within 3 m stays where it was placed.
                if (!NavMesh.SamplePosition(t.Position, out var hit, 3f)) continue;
                t.Position = hit.Position;
                _spots[name] = hit.Position;
            }
        }

        // A house whose doorway the mesh does not reach from the streets (a neighbour or a yard across it) has its loot laid
        // outside instead, on the nearest ground a player can walk to.
        void KeepLootReachable()
        {
            // Reachability is judged from the first spawn point, after snapping.
            var from = _spots[WorldSpots.SpawnPoints[0]];
            var path = new NavMeshPath();
            foreach (var name in WorldSpots.LootAreas)
            {
                if (!_spots.TryGetValue(name, out var p)) continue;
                // Left alone when no path could be computed, when it arrives, or when it has no
                // corners to take a place from. What remains are partial paths, whose last corner
                // is as far as one can walk.
                if (!NavMesh.CalculatePath(from, p, path) || path.Status == NavMeshPathStatus.PathComplete || path.Corners.Length == 0) continue;
                var reach = path.Corners[^1];
                // Object and dictionary move together, so the scene and the result name the same
                // place.
                _spotObjects[name].Position = reach;
                _spots[name] = reach;
            }
        }

        // ---- nature and map edge ----

        void BuildNature()
        {
            // Shifts the noise by a random offset, so the woods lie elsewhere for another seed.
            var noise = new Vector2((float)_rng.NextDouble() * 300f, (float)_rng.NextDouble() * 300f);
            int trees = 0, rocks = 0, bushes = 0;
            // Stops at 170 trees or 2600 tries, so a crowded map gets fewer trees instead of an
            // endless loop.
            for (int attempt = 0; attempt < 2600 && trees < 170; attempt++)
            {
                var p = new Vector2((float)_rng.NextDouble() * 192f - 96f, (float)_rng.NextDouble() * 192f - 96f);
                float density = FMath.PerlinNoise(p.X * 0.035f + noise.X, p.Y * 0.035f + noise.Y);
                // High noise makes woods. Elsewhere 12 in 100 tries go on, which leaves single
                // trees in the open.
                if (density < 0.5f && _rng.NextDouble() > 0.12) continue;
                if (_layout.Town.Grow(3f).Contains(p) || _layout.RoadDistance(p) < 3f) continue;
                var box = RectXZ.Around(p, new Vector2(2.5f, 2.5f));
                if (!_layout.IsFree(box)) continue;
                var model = _rng.NextDouble() < 0.45 ? NatureModels.Pine(_rng) : NatureModels.Broadleaf(_rng);
                Place(model, p, (float)_rng.NextDouble() * 360f, $"Tree_{++trees:000}", _nature);
                // Takes less ground than was tested, so how close the next thing may come depends
                // mostly on its own square.
                _layout.Take(RectXZ.Around(p, new Vector2(1.2f, 1.2f)));
            }
            for (int attempt = 0; attempt < 600 && rocks < 45; attempt++)
            {
                var p = new Vector2((float)_rng.NextDouble() * 192f - 96f, (float)_rng.NextDouble() * 192f - 96f);
                if (_layout.Town.Grow(4f).Contains(p) || _layout.RoadDistance(p) < 3.5f) continue;
                var box = RectXZ.Around(p, new Vector2(4.5f, 4.5f));
                if (!_layout.IsFree(box)) continue;
                Place(NatureModels.Rock(_rng), p, (float)_rng.NextDouble() * 360f, $"Rock_{++rocks:00}", _nature);
                // Reserved so the bushes, which come next, don't grow out of a rock.
                _layout.Take(RectXZ.Around(p, new Vector2(3.5f, 3.5f)));
            }
            for (int attempt = 0; attempt < 600 && bushes < 90; attempt++)
            {
                var p = new Vector2((float)_rng.NextDouble() * 196f - 98f, (float)_rng.NextDouble() * 196f - 98f);
                // The town isn't excluded, so bushes also grow on free ground between the houses.
                // They reserve nothing, so two may grow into each other.
                if (_layout.OnRoad(p, 1f) || !_layout.IsFree(RectXZ.Around(p, new Vector2(1.5f, 1.5f)))) continue;
                Place(NatureModels.Bush(_rng), p, (float)_rng.NextDouble() * 360f, $"Bush_{++bushes:00}", _nature);
            }
        }

        // The edge: the hills go on past it, a fence marks it, and walls too thick to be pushed through hold it. A
        // capsule pressed partly into a thin wall is pushed out on its far side; into one 20 m thick, always back in.
        void BuildMapEdge()
        {
            // The walls are colliders alone: not drawn, and not given to the bake, which has
            // already everything it needs from the terrain.
            var edge = Group("Map Edge");
            // Longer than the map by a wall's thickness at both ends, so the corners are closed.
            // For a half size of 100 the walls are 240 m long, centred at 110, with the inner face
            // at 100.
            float h = TownLayout.HalfSize, t = EdgeWallThickness, length = h * 2 + t * 2;
            (Vector3 centre, Vector3 size)[] walls =
            [
                (new Vector3(0, 60, -h - t / 2), new Vector3(length, 200, t)), (new Vector3(0, 60, h + t / 2), new Vector3(length, 200, t)),
                (new Vector3(-h - t / 2, 60, 0), new Vector3(t, 200, length)), (new Vector3(h + t / 2, 60, 0), new Vector3(t, 200, length)),
            ];
            for (int i = 0; i < walls.Length; i++)
            {
                var go = new GameObject($"Edge_{i + 1}") { Layer = StaticLayer };
                go.Transform.SetParent(edge, false);
                go.Transform.Position = walls[i].centre;
                go.AddComponent<BoxCollider>().Size = walls[i].size;
            }
            BuildOutskirts();
            BuildEdgeFence();
        }

        // Drawn only: hills rising beyond the edge to the fog, so the map ends in country, not in a grey plane.
        void BuildOutskirts()
        {
            const float step = 4f, reach = 180f;
            float h = TownLayout.HalfSize;
            // A separate stream, so changes to the hills don't move anything placed inside the
            // map.
            var rng = new Random(_seed ^ 0x0E06E);
            var noise = new Vector2((float)rng.NextDouble() * 300f, (float)rng.NextDouble() * 300f);
            float Height(float x, float z)
            {
                // Distance past the edge, measured on the larger axis, so the hills rise in square
                // rings that follow the map's outline.
                float beyond = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - h;
                // Tucked a little under the map's own ground where they meet, so no seam shows from inside.
                float baseH = _terrain.HeightAt(Math.Clamp(x, -h, h), Math.Clamp(z, -h, h)) - 0.3f;
                float rise = MathF.Min(1f, beyond / 70f);
                // Eases the rise in and out, so the ground leaves the map level and has no crease
                // at 70 m. Halfway, at 35 m, it gives 0.5; at 17.5 m about 0.16.
                rise = rise * rise * (3f - 2f * rise);
                return baseH + rise * (16f + 10f * FMath.PerlinNoise(x * 0.02f + noise.X, z * 0.02f + noise.Y));
            }
            // Fine cells near the map, coarse ones out to where even the glider's view is all fog.
            Ring(h, reach, step, 0f);
            // Begins where the fine ring ends. The two grids don't share all their points there,
            // so the coarse one is sunk 1.5 m to pass under the fine one.
            Ring(reach, 520f, 20f, 1.5f);

            void Ring(float inner, float outer, float cell, float sink)
            {
                // Cells on a side of the whole square, the hole included: 90 for the fine ring and
                // 52 for the coarse one.
                int n = (int)MathF.Round(outer * 2 / cell);
                for (int j = 0; j < n; j++)
                    for (int i = 0; i < n; i++)
                    {
                        float x0 = -outer + i * cell, z0 = -outer + j * cell, x1 = x0 + cell, z1 = z0 + cell;
                        // Leaves out cells wholly inside the inner square. One that straddles its
                        // border is kept, so no gap opens.
                        if (x0 >= -inner && x1 <= inner && z0 >= -inner && z1 <= inner) continue;
                        var a = new Vector3(x0, Height(x0, z0) - sink, z0);
                        var b = new Vector3(x1, Height(x1, z0) - sink, z0);
                        var c = new Vector3(x0, Height(x0, z1) - sink, z1);
                        var d = new Vector3(x1, Height(x1, z1) - sink, z1);
                        var tile = _batch.At(a, ArtMaterials.Lit);
                        Ground(tile, a, c, b, rng);
                        Ground(tile, c, d, b, rng);
                    }
            }
        }

        // Weathered posts and two rails just inside the edge, so the player sees where the map stops.
        void BuildEdgeFence()
        {
            // Drawn only; the edge walls do the stopping. It stands 15 cm inside them, so it can
            // be seen and not walked through.
            float h = TownLayout.HalfSize - 0.15f;
            const float gap = 3f;
            var wood = Palette.Shade(Palette.Wood, 0.8f);
            for (int side = 0; side < 4; side++)
            {
                for (float u = -h; u < h; u += gap)
                {
                    // The last span is cut off at the corner. With h = 99.85 the last post is at
                    // 98.15 and its rails are 1.7 m long.
                    float u1 = MathF.Min(u + gap, h);
                    Vector3 At(float along) => side switch
                    {
                        0 => new Vector3(along, 0, -h),
                        1 => new Vector3(along, 0, h),
                        2 => new Vector3(-h, 0, along),
                        _ => new Vector3(h, 0, along),
                    };
                    var p0 = At(u);
                    var p1 = At(u1);
                    p0.Y = _terrain.HeightAt(p0.X, p0.Z);
                    p1.Y = _terrain.HeightAt(p1.X, p1.Z);
                    var m = _batch.At(p0, ArtMaterials.Lit);
                    m.Color = wood;
                    // The post reaches from 0.15 m below the ground to 1.35 m above it, so its
                    // foot stays hidden on a slope.
                    m.Box(p0 + new Vector3(0, 0.6f, 0), new Vector3(0.16f, 1.5f, 0.16f));
                    var span = p1 - p0;
                    float len = span.Length();
                    // Too short a span has no usable direction, and dividing by its length would
                    // spoil the rotation. Its post is already there.
                    if (len < 0.01f) continue;
                    // Turns the box's long Z axis along the span, slope included, so the rails run
                    // from post to post.
                    var turn = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, span / len, Vector3.UnitY));
                    m.Color = Palette.Shade(Palette.Wood, 0.95f);
                    foreach (float y in (ReadOnlySpan<float>)[0.55f, 1.1f])
                        m.Box((p0 + p1) * 0.5f + new Vector3(0, y, 0), new Vector3(0.08f, 0.12f, len), turn);
                }
            }
        }
    }
}
