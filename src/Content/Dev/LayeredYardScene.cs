/*
 * Assembles the yard in code: Build calls the helpers in turn, and what they return is passed to
 * later steps. The ground, platform and ladder feed the navigation mesh; the walker goes to both
 * the goal and the touch movement; the searchlight is joined to its stick. LayeredYardWiring
 * collects the deck lamp, the zone's two event channels and the cursor hint, so it is created
 * before the steps that fill it. Once Build returns, the attached components do the work, with
 * DeckZone's listeners passing the trigger's events on to the channels.
 */
using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Dev;

/// <summary>A proving ground for the framework's layered player on its character mover: a ladder up to a platform whose deck lights a lamp
/// when the player's body walks in, and the touch pieces worked by finger or mouse: a floating stick on the left half that walks a figure
/// to its shrinking goal ring, and a stick at the lower right that swings a searchlight. The cursor starts locked; Alt frees it for the sticks.</summary>
public static class LayeredYardScene
{
    public const string Name = "LayeredYard";
    public const string PlayerName = "Player", LadderName = "Yard Ladder", DeckZoneName = "Deck Zone", DeckLampName = "Deck Lamp";
    public const string WalkerName = "Touch Walker", GoalName = "Walker Goal", GoalRingName = "Goal Ring", SearchlightName = "Searchlight";
    public const string FloatingStickName = "Floating Stick", SearchlightStickName = "Searchlight Stick", CursorHintName = "Cursor Hint";
    public const string RemoteBodyLayerName = "RemoteBody", SensorName = "Body Sensor";
    public const string FogStartRow = "Fog Start", FogEndRow = "Fog End";
    /// <summary>
    /// Used for the render settings and for the sliders' starting values alike, so the sliders
    /// agree with the haze from the start.
    /// </summary>
    public const float FogStart = 25f, FogEnd = 90f;

    /// <summary>
    /// The deck fills z 9 to 13 with its top at y 2.4; the ladder is 2.4 + 1.1 = 3.5 tall and takes
    /// up z 8.88 to 9. Platform, rails, ladder, landings, zone and lamp are placed from these
    /// values, so a change moves them together, but the deck's width of 4 is written out in
    /// Platform and its rails.
    /// </summary>
    public const float DeckHeight = 2.4f, DeckFront = 9f, DeckDepth = 4f, LadderHead = 1.1f, LadderWidth = 0.9f, LadderDepth = 0.12f;
    public static readonly Vector3 PlayerStart = new(0, 0.02f, 3f);
    /// <summary>The ladder's two landings: the ground in front of it, and the deck just past its edge.</summary>
    public static readonly Vector3 LadderFoot = new(0, 0, DeckFront - LadderDepth - 0.5f), LadderTop = new(0, DeckHeight, DeckFront + 0.55f);
    /// <summary>
    /// Walker and goal both lie to the right of the platform, whose side is at x 2, so the straight
    /// line between them is clear of the obstacles in the navigation mesh.
    /// </summary>
    public static readonly Vector3 WalkerStart = new(4.5f, 0, 7f), GoalAt = new(6f, 0, 12.5f), SearchlightAt = new(-5, 0, 8);

    public static void Build(Scene scene)
    {
        SceneEventSystem.Build();
        var ground = DevYardGround.Build(new Vector3(0, 0, 7f), new Vector2(26, 30), Color.FromBytes(112, 120, 104));
        var platform = Platform();
        var ladder = Ladder();

        var rig = RangePlayer.Build(PlayerStart);
        rig.Root.Name = PlayerName;
        rig.Root.AddComponent<RangeLayeredKeyboard>();
        var climb = rig.Root.AddComponent<LadderClimbSystemUpdate>();
        climb.controller = rig.Controller;
        climb.ladderCheckRadius = 0.25f;
        climb.ladderCheckRange = 0.45f;
        climb.cullingLayer = 1;
        var body = RangeBodyLayeredRemote.BuildTouch(rig.Controller, rig.Camera);
        Sensor(body.Transform);

        // Has to exist before DeckZone runs, since that method stores its two channels on it and
        // returns the lamp's renderer for it.
        var wiring = new GameObject("Yard Wiring").AddComponent<LayeredYardWiring>();
        wiring.deckLamp = DeckZone(wiring);
        var walker = Walker();
        Navigation(ground, platform, ladder);
        Goal(walker);
        var searchlight = Searchlight();

        var canvas = HudKit.Canvas("Yard Touch Canvas", 20);
        // Enabled with the scene: the cursor starts hidden and locked, so the mouse looks.
        canvas.GameObject.AddComponent<CursorDeviceChecker>();
        var floating = FloatingStick(canvas.Transform);
        // Sits on an active object of its own: the stick's object is inactive between touches, so
        // a component there could not watch for the touch that shows it. JoystickSize repeats the
        // 220 by 220 of the stick's rectangle; change both together.
        var touch = new GameObject("Touch Movement").AddComponent<PlayerTouchMovement>();
        touch.JoystickSize = new Vector2(220, 220);
        touch.Joystick = floating;
        touch.Player = walker;
        var stick = SearchlightStick(canvas.Transform);
        var reader = searchlight.AddComponent<YardSearchlight>();
        reader.stick = stick;
        // Found by name, so this string must match the child created in Searchlight.
        reader.head = searchlight.Transform.Find("Head");
        wiring.cursorHint = HudKit.LabelAt(CursorHintName, canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(640, 24),
            LayeredYardWiring.FreeHint, 16, TextAnchor.MiddleCenter, HudKit.Ink);
        HudKit.LabelAt("Caption", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(900, 24),
            "W/S on the ladder · Space lets go · free cursor: drag on the left half to walk the figure, the lower-right stick swings the light", 14, TextAnchor.MiddleCenter, HudKit.Dim);
        FogBoard(canvas);
        YardsHubScene.SwitchButton(canvas.Transform, Name, ThirdPersonYardScene.Name, "THIRD-PERSON YARD »");
    }

    // The yard's haze, and two sliders under the touch readout that move where it starts and where it closes in.
    static void FogBoard(Canvas canvas)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Color.FromBytes(176, 190, 204);
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;
        var fog = canvas.GameObject.AddComponent<FogController>();
        var board = HudKit.PanelAt("Fog Board", canvas.Transform, new Vector2(0f, 1f), new Vector2(10, -100), new Vector2(320, 88));
        var start = FrontUi.Slider(board.Transform, FogStartRow, "FOG FROM", 4f, 0f, 60f, FogStart, wholeNumbers: true);
        start.OnValueChanged.AddStoredListener(fog.SetFogStartDistance);
        var end = FrontUi.Slider(board.Transform, FogEndRow, "FOG TO", 44f, 10f, 150f, FogEnd, wholeNumbers: true);
        end.OnValueChanged.AddStoredListener(fog.SetFogEndtDistance);
    }

    /// <summary>
    /// A cube is placed by its middle, hence the halves: centre (0, 1.2, 11) with size (4, 2.4, 4)
    /// stands on the ground and has its front face at DeckFront. The object is returned because
    /// Navigation reads its box as an obstacle.
    /// </summary>
    static GameObject Platform()
    {
        var deck = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        deck.Name = "Platform";
        deck.Transform.Position = new Vector3(0, DeckHeight / 2f, DeckFront + DeckDepth / 2f);
        deck.Transform.LocalScale = new Vector3(4f, DeckHeight, DeckDepth);
        deck.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = "Platform", Color = Color.FromBytes(150, 140, 122) };
        deck.AddComponent<BoxCollider>();
        // Rails round the back and the sides; the front is open but for the ladder.
        var rail = new Material(Shader.Lit) { Name = "Platform Rail", Color = Palette.MetalDark };
        // Each rail is centred 0.5 above the deck, so its height of 1 spans y 2.4 to 3.4. Its
        // middle is 0.05 in from the edge; with half a thickness of 0.04, the outer face stays
        // 0.01 inside the deck's side.
        float back = DeckFront + DeckDepth;
        Rail("Back Rail", new Vector3(0, DeckHeight + 0.5f, back - 0.05f), new Vector3(4f, 1f, 0.08f), rail);
        Rail("Left Rail", new Vector3(-1.95f, DeckHeight + 0.5f, DeckFront + DeckDepth / 2f), new Vector3(0.08f, 1f, DeckDepth), rail);
        Rail("Right Rail", new Vector3(1.95f, DeckHeight + 0.5f, DeckFront + DeckDepth / 2f), new Vector3(0.08f, 1f, DeckDepth), rail);
        return deck;
    }

    // A solid ladder against the platform's front, its head standing above the deck so a player up there finds it by walking to the edge.
    static GameObject Ladder()
    {
        float height = DeckHeight + LadderHead;
        var go = new GameObject(LadderName);
        // The root keeps a scale of 1 and the collider carries the dimensions, so the landings and
        // the mesh parented to it are not stretched.
        go.Transform.Position = new Vector3(0, height / 2f, DeckFront - LadderDepth / 2f);
        go.AddComponent<BoxCollider>().Size = new Vector3(LadderWidth, height, LadderDepth);
        var ladder = go.AddComponent<Ladder>();
        ladder.PositionInitial = Point(go.Transform, "Ladder Foot", LadderFoot);
        ladder.PositionFinal = Point(go.Transform, "Ladder Top", LadderTop);

        var m = new LowPolyMesh { Color = Palette.Metal };
        // Mesh heights are relative to the root, which is at half the ladder's height. With a
        // height of 3.5 the bottom is -1.75, so the first rung at y = 0.3 is built at -1.45 and
        // ends up 0.3 above the ground. Rungs stop at the deck; only the side posts and the grab
        // bar go higher.
        float bottom = -height / 2f;
        foreach (float x in new[] { -LadderWidth / 2f + 0.04f, LadderWidth / 2f - 0.04f })
            m.Box(new Vector3(x, 0, 0), new Vector3(0.07f, height, 0.07f));
        for (float y = 0.3f; y < DeckHeight; y += 0.3f)
            m.Box(new Vector3(0, bottom + y, 0), new Vector3(LadderWidth - 0.08f, 0.045f, 0.045f));
        // The head: a grab bar across the top.
        m.Box(new Vector3(0, height / 2f - 0.03f, 0), new Vector3(LadderWidth, 0.07f, 0.07f));
        var mesh = new GameObject("Ladder Mesh");
        mesh.Transform.SetParent(go.Transform, false);
        mesh.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Yard Ladder");
        mesh.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        return go;
    }

    // A thin rail: seen as a bar along its top, stopped by a box as tall as it.
    static void Rail(string name, Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        // The box sits on the unscaled root, while the bar and posts are scaled children, so
        // resizing what is seen does not alter what stops the player.
        go.AddComponent<BoxCollider>().Size = size;
        var bar = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        bar.Name = "Bar";
        bar.Transform.SetParent(go.Transform, false);
        // Puts the bar's top level with the box's: for a height of 1 its middle is at 0.46, and
        // half its 0.08 thickness brings it to 0.5.
        bar.Transform.LocalPosition = new Vector3(0, size.Y / 2f - 0.04f, 0);
        bar.Transform.LocalScale = new Vector3(MathF.Max(size.X, 0.08f), 0.08f, MathF.Max(size.Z, 0.08f));
        bar.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        foreach (float f in new[] { -0.5f, 0f, 0.5f })
        {
            var post = GameObject.CreatePrimitive(PrimitiveKind.Cube);
            post.Name = "Post";
            post.Transform.SetParent(go.Transform, false);
            // Spreads the posts along whichever horizontal side is longer, pulled in by 0.08 so
            // the end ones stay within the rail. The back rail, 4 long in x, gets posts at x
            // -1.96, 0 and 1.96; a side rail gets the same along z. With equal sides the three
            // would coincide.
            post.Transform.LocalPosition = new Vector3(size.X > size.Z ? f * (size.X - 0.08f) : 0, 0, size.Z > size.X ? f * (size.Z - 0.08f) : 0);
            post.Transform.LocalScale = new Vector3(0.06f, size.Y, 0.06f);
            post.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        }
    }

    static Transform Point(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        // The world position is set after parenting, so callers pass world coordinates and the
        // local offset follows. The ladder's foot at (0, 0, 8.38), under a root at (0, 1.75,
        // 8.94), gets the local position (0, -1.75, -0.56).
        t.SetParent(parent, true);
        t.Position = at;
        return t;
    }

    /// <summary>The layer the zone on the deck answers to; the scene names it when no earlier scene has.</summary>
    public static int RemoteBodyLayer
    {
        get
        {
            // Reading this property can change the layer table: if the name is missing, the first
            // unnamed layer from 8 to 20 takes it. If 8 and 9 are in use, 10 is named and
            // returned, and later reads find it here by name.
            int i = Layers.NameToLayer(RemoteBodyLayerName);
            if (i >= 0) return i;
            for (i = 8; i < 21; i++)
                if (Layers.LayerToName(i).Length == 0) { Layers.SetName(i, RemoteBodyLayerName); return i; }
            // No layer was free; callers must check for a negative index before using it.
            return -1;
        }
    }

    // The body's own touch of the world: a kinematic capsule round the remote body, on the zone's layer, that the ground and wall casts leave out.
    static void Sensor(Transform body)
    {
        var go = new GameObject(SensorName);
        int layer = RemoteBodyLayer;
        // Without a free layer the sensor keeps the layer it was created with, as a negative index
        // must not be assigned.
        if (layer >= 0) go.Layer = layer;
        go.Transform.SetParent(body, false);
        var capsule = go.AddComponent<CapsuleCollider>();
        // Half the height, so the capsule reaches from the body's origin at the feet up to 1.8.
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        capsule.IsTrigger = true;
        // The deck zone has a collider but no rigidbody, so the sensor brings the one for the
        // pair. Kinematic and without gravity, it follows its parent instead of falling or being
        // pushed.
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
    }

    /// <summary>
    /// Builds the trigger, its two channels and the lamp. The channels are stored on the wiring,
    /// and the lamp's renderer is returned for the caller to store there too.
    /// </summary>
    static MeshRenderer DeckZone(LayeredYardWiring wiring)
    {
        var zone = new GameObject(DeckZoneName);
        zone.Transform.Position = new Vector3(0, DeckHeight + 1f, DeckFront + 2.4f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Covers y 2.4 to 4.4 and z 10 to 12.8. The ladder's top landing is at z 9.55 and the
        // sensor's radius is 0.3, so a player stepping off reaches only 9.85 and has to walk
        // further in to enter.
        box.Size = new Vector3(3.6f, 2f, 2.8f);
        var events = zone.AddComponent<TriggerEvents>();
        // The zone hands itself on: entries on one channel, departures on the other, and the wiring answers both.
        var entered = DataAsset.Create<MonoEventChannelSO>("Deck Zone Entered");
        var left = DataAsset.Create<VarEventChannelSO>("Deck Zone Left");
        // The listeners hold the same channel objects that the wiring receives below, so replacing
        // a channel on the wiring later would cut it off from the zone.
        events.onEnterZone.AddStoredListener(() => entered.RaiseEvent(events));
        events.onLeaveZone.AddStoredListener(() => left.RaiseEvent(events));
        wiring.zoneEntered = entered;
        wiring.zoneLeft = left;

        var post = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        post.Name = "Lamp Post";
        post.Transform.Position = new Vector3(1.6f, DeckHeight + 0.6f, DeckFront + 3.5f);
        post.Transform.LocalScale = new Vector3(0.08f, 1.2f, 0.08f);
        post.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = "Lamp Post", Color = Palette.MetalDark };
        var lamp = GameObject.CreatePrimitive(PrimitiveKind.Sphere);
        lamp.Name = DeckLampName;
        lamp.Transform.Position = new Vector3(1.6f, DeckHeight + 1.35f, DeckFront + 3.5f);
        lamp.Transform.LocalScale = new Vector3(0.4f);
        HostObject.Destroy(lamp.GetComponent<SphereCollider>());
        var renderer = lamp.GetComponent<MeshRenderer>()!;
        // The lamp has a material of its own, so recolouring it leaves the post and the rest of
        // the yard alone.
        renderer.SharedMaterial = new Material(Shader.Lit) { Name = "Deck Lamp", Color = LayeredYardWiring.LampOff };
        return renderer;
    }

    /// <summary>
    /// Returns the agent rather than the object, because the touch movement and the goal both take
    /// the agent; the goal reaches the object through it.
    /// </summary>
    static NavMeshAgent Walker()
    {
        var look = CharacterRigs.Characters[1];
        var body = CharacterRigs.CreatePlayer(look.Id);
        body.Name = WalkerName;
        body.Transform.Position = WalkerStart;
        // The clips are made for the hips height of the same character id as the body; keep the
        // two ids the same when choosing another character.
        var clips = CharacterClips.Player(CharacterRigs.HipsHeight(look.Id));
        body.GetComponent<Quarnfeld.Host.Animation.Animator>()!.Controller = LayeredYardWiring.WalkerController(clips["Idle"], clips["Walk"]);
        var agent = body.AddComponent<NavMeshAgent>();
        agent.Speed = 3f;
        // Radius and height match the build settings in Navigation, so the mesh leaves the
        // clearance this agent needs around obstacles.
        agent.Radius = 0.35f;
        agent.Height = 1.8f;
        body.AddComponent<YardWalkerPose>();
        return agent;
    }

    // The mesh covers the yard's ground; the platform and the ladder stand in it as holes.
    static void Navigation(GameObject ground, GameObject platform, GameObject ladder)
    {
        var sources = new List<NavMeshBuildSource>();
        foreach (var (go, obstacle) in new[] { (ground, false), (platform, true), (ladder, true) })
        {
            // Each of the three objects must carry a BoxCollider, since the result is used without
            // a null check.
            var box = go.GetComponent<BoxCollider>()!;
            // Applies the box's own centre first and the object's transform second. Size stays in
            // local units: the ground's and platform's dimensions come in through their scale, the
            // ladder's through its collider size.
            var m = Matrix4x4.CreateTranslation(box.Center) * go.Transform.LocalToWorld;
            sources.Add(NavMeshBuildSource.Box(m, box.Size, obstacle));
        }
        var settings = new NavMeshBuildSettings { AgentRadius = 0.35f, AgentHeight = 1.8f, CellSize = 0.25f };
        // The bounds fit the 26 by 30 ground centred at z 7: x -13 to 13 and z -8 to 22. In height
        // they run from the slab's underside at -1 to 4, above the ladder's 3.5.
        var data = NavMeshBuilder.Build(settings, sources, new Vector3(-13f, -1f, -8f), new Vector3(13f, 4f, 22f));
        // A failed bake is only logged, and Build goes on, so the rest of the yard still works.
        if (data == null) { Log.Warning("Layered yard: the navigation mesh did not bake; the walker stands still."); return; }
        NavMesh.SetData(data);
    }

    // A ring on the ground that shrinks as the walker nears it: the distance, as a percentage of its range, sizes it.
    static void Goal(NavMeshAgent walker)
    {
        // One anchor asset is shared by the walker's PlayerAnchorRuntime and the goal's meter, so
        // the goal knows its target through the asset and holds no reference to the walker.
        var anchor = DataAsset.Create<TransformAnchorSO>("Touch Walker Anchor");
        walker.GameObject.AddComponent<PlayerAnchorRuntime>().TransformAnchorSO = anchor;
        var goal = new GameObject(GoalName);
        goal.Transform.Position = GoalAt;
        // The ring is a child, so scaling it leaves the goal object, which carries the distance
        // meter, at its own size.
        var ring = new GameObject(GoalRingName);
        ring.Transform.SetParent(goal.Transform, false);
        var m = new LowPolyMesh { Color = new Color(1f, 0.7f, 0.1f, 1f) };
        m.Prism(Vector3.Zero, new Vector3(0, 0.06f, 0), 1.2f, 1.2f, 24);
        ring.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Goal Ring");
        ring.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        var scaler = ring.AddComponent<ObjectScaler>();
        scaler.Min = 0f;
        scaler.Max = 1f;
        var meter = goal.AddComponent<TargetDistanceEvaluator>();
        meter.Target = anchor;
        // The range is 6 wide. From its start the walker is 1.5 across and 5.5 along from the
        // goal, about 5.7 away, so it begins inside the range and the ring responds as soon as it
        // approaches.
        meter.distanceMin = 0.6f;
        meter.distanceMax = 6.6f;
        meter.OnEventResultPercentage.AddStoredListener(scaler.SetScale);
    }

    /// <summary>
    /// The root stays still and holds the mast and the head; YardSearchlight is given the head
    /// separately, and the beam hangs from the head so that it turns with it.
    /// </summary>
    static GameObject Searchlight()
    {
        var root = new GameObject(SearchlightName);
        root.Transform.Position = SearchlightAt;
        var post = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        post.Name = "Mast";
        post.Transform.SetParent(root.Transform, false);
        post.Transform.LocalPosition = new Vector3(0, 1f, 0);
        post.Transform.LocalScale = new Vector3(0.15f, 2f, 0.15f);
        post.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = "Mast", Color = Palette.MetalDark };
        var head = new GameObject("Head");
        // Parented to the root, not to the mast, whose scale of (0.15, 2, 0.15) would distort the
        // head and its beam.
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        var m = new LowPolyMesh { Color = Palette.Metal };
        m.Box(new Vector3(0, 0, 0.1f), new Vector3(0.45f, 0.4f, 0.6f));
        // The colour changes between the two boxes, so the housing is metal and the thin pane on
        // its front is pale yellow.
        m.Color = new Color(1f, 0.95f, 0.7f, 1f);
        m.Box(new Vector3(0, 0, 0.41f), new Vector3(0.36f, 0.32f, 0.03f));
        head.AddComponent<MeshFilter>().SharedMesh = m.ToMesh("Searchlight Head");
        head.AddComponent<MeshRenderer>().SharedMaterial = ArtMaterials.Lit;
        var beam = new GameObject("Beam");
        beam.Transform.SetParent(head.Transform, false);
        // Just ahead of the pane, whose front face is at 0.41 + 0.015 = 0.425, so the light starts
        // outside the housing.
        beam.Transform.LocalPosition = new Vector3(0, 0, 0.45f);
        var light = beam.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Range = 18f;
        light.SpotAngle = 30f;
        light.Intensity = 2f;
        light.Color = new Color(1f, 0.95f, 0.75f, 1f);
        return root;
    }

    // Hidden until a finger lands on the left half, where it appears under it.
    static FloatingJoystick FloatingStick(Transform canvas)
    {
        var disc = Sprite.Create(RangeTouchControls.DiscTexture(128, 0f))!;
        var ring = Sprite.Create(RangeTouchControls.DiscTexture(128, 0.82f))!;
        var rt = HudKit.Rect(FloatingStickName, canvas, new Vector2(0f, 0f), Vector2.Zero, new Vector2(220, 220));
        // With the pivot in the middle, the position given to the stick is the ring's centre, not
        // a corner.
        rt.Pivot = new Vector2(0.5f);
        var back = HudKit.Fill(rt, new Color(0.1f, 0.12f, 0.15f, 0.45f));
        back.Sprite = ring;
        var knob = HudKit.Rect("Knob", rt.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(90, 90));
        HudKit.Fill(knob, new Color(1f, 0.78f, 0.3f, 0.9f)).Sprite = disc;
        var stick = rt.GameObject.AddComponent<FloatingJoystick>();
        stick.Knob = knob;
        // Switched off last, once the knob is assigned, so the stick is complete when a touch
        // first shows it.
        rt.GameObject.SetActive(false);
        return stick;
    }

    /// <summary>
    /// Unlike the floating stick, this one stays visible in its corner and is read by
    /// YardSearchlight through the returned component.
    /// </summary>
    static vj_Joystick SearchlightStick(Transform canvas)
    {
        var disc = Sprite.Create(RangeTouchControls.DiscTexture(128, 0f))!;
        var ring = Sprite.Create(RangeTouchControls.DiscTexture(128, 0.82f))!;
        var rt = HudKit.Rect(SearchlightStickName, canvas, new Vector2(1f, 0f), new Vector2(-60, 70), new Vector2(170, 170));
        // The ring accepts raycasts, so a press anywhere on its rectangle can reach the stick, not
        // just one on the knob.
        var back = HudKit.Fill(rt, new Color(0.1f, 0.12f, 0.15f, 0.55f), raycast: true);
        back.Sprite = ring;
        // An empty rectangle at the knob's resting place. It stays put while the knob is dragged,
        // giving the stick a fixed point to measure from.
        var centre = HudKit.Rect("Centre", rt.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(4, 4));
        var knob = HudKit.Rect("Knob", rt.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(70, 70));
        HudKit.Fill(knob, new Color(1f, 0.95f, 0.75f, 0.95f)).Sprite = disc;
        HudKit.LabelAt("Caption", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0, 20), new Vector2(200, 20), "LIGHT", 14, TextAnchor.MiddleCenter, HudKit.Ink, bold: true);
        var stick = rt.GameObject.AddComponent<vj_Joystick>();
        // Knob travel of 60 px reports ±5.
        stick.Radio = 12f;
        stick.SmoothTime = 0.85f;
        stick.OnPressScale = 1.2f;
        stick.Duration = 0.2f;
        stick.PressColor = new Color(1f, 0.85f, 0.5f, 1f);
        stick.StickRect = knob;
        stick.CenterReference = centre;
        return stick;
    }
}
