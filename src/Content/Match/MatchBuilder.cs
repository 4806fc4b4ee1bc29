using System.Numerics;
using InteractiveSystem.Interaction;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>Adds the match to a scene holding the Scenario world: controller and companions bound as the match runs, drop map, fader, mission, zombies.</summary>
/// <remarks>Call it while the scene is being built (objects are created inactive and woken together at the end).
/// The player template must have a direct child named "Player" (tagged "Player", on the player layer, with third-person health and the mission inventory).</remarks>
public static class MatchBuilder
{
    public const int PlayerLayer = MatchTemplates.PlayerLayer;

    /// <summary>How far the target car's zone reaches past its body: with the player's capsule radius on top, a player
    /// standing 1.5 m from a door or a bumper is in it (about 2.1 m from a corner, along the diagonal).</summary>
    public const float CarZoneMargin = 1.3f;

    /// <summary>Options of the match set-up.</summary>
    public sealed class Options
    {
        public int ZombiesPerArea = 4;
        public int ZombieCapacity = 64;
        public MatchTemplates.ZombieTuning ZombieTuning = new();
        /// <summary>Metres across the drop map; the whole terrain by default, so every press lands on land.</summary>
        public float MapWorldSize = TownLayout.HalfSize * 2f;
        public bool DebugMode;
        /// <summary>The channel the zombies report each hit on (damage, headshot); the heads-up damage numbers listen to it.</summary>
        public ShotCheckerSO? DamageNumbers;
    }

    public static MatchObjects AddMatch(Scene scene, WorldBuildResult world, GameObject playerTemplate, Options? options = null)
    {
        var o = options ?? new Options();
        MatchTemplates.ConfigureLayers();

        var root = new GameObject("Match");
        root.SetActive(false);
        if (root.Scene != scene) SceneManager.MoveGameObjectToScene(root, scene);
        var mapChannel = DataAsset.Create<MapObjectChannelSO>("MapChannel");

        // Interface: the fader on top, the drop map under it.
        var canvasObject = Child(root, "Match Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var canvasRect = canvasObject.AddComponent<RectTransform>();
        canvasRect.SizeDelta = new Vector2(Screen.Width, Screen.Height);

        var mapObject = Child(canvasObject, "Drop Map");
        var mapRect = mapObject.AddComponent<RectTransform>();
        float side = MathF.Min(Screen.Width, Screen.Height) * 0.8f;
        mapRect.SizeDelta = new Vector2(side, side);
        mapObject.AddComponent<Image>().Color = new Color(0.06f, 0.07f, 0.06f, 0.95f);
        var mapCentreAt = world.Spots.TryGetValue(WorldSpots.MapCentre, out var c) ? c : Vector3.Zero;
        MapPicture(mapObject, world, mapCentreAt, o.MapWorldSize);
        DropHint(mapObject);
        var mapGroup = mapObject.AddComponent<CanvasGroup>();
        var relay = mapObject.AddComponent<PointerEvents>();
        relay.Enabled = false;
        var selectorObject = Child(mapObject, "Selector");
        var selectorContainer = Child(selectorObject, "Container");
        selectorContainer.AddComponent<RectTransform>().SizeDelta = new Vector2(24, 24);
        var point = selectorContainer.AddComponent<Image>();
        var selector = selectorObject.AddComponent<DropSystem.Selector>();
        selector.Container = selectorContainer.Transform;
        selector.Point = point;
        selector.mobile_ColorSelectPoint = selector.pc_ColorSelectPoint = new Color(1f, 0.7f, 0.1f, 1f);
        selectorContainer.SetActive(false);
        var map = mapObject.AddComponent<SpawnAreaSelection>();
        map.RectSensingImage = mapRect;
        map.DetectEvents = relay;
        map.selector = selector;
        map.canvas = canvas;
        map.SizeMap = new Vector3(o.MapWorldSize, 0, o.MapWorldSize);
        map.DelayEventPrevSelecction = 0.6f;
        // The press clicks at once and the chosen spot answers with a brighter chime.
        map.SoundSelection = GameSounds.Adapter(SoundNames.UiClick, 0.9f, false);
        map.SoundTetrico = GameSounds.Adapter(SoundNames.Notify, 0.7f, false);
        map.DelayEventAreaSelection = 0.6f;
        var mapCentre = Child(root, "Map Centre");
        mapCentre.Transform.Position = mapCentreAt;
        map.ParentMap3d = mapCentre.Transform;
        relay.EventEnter.AddStoredListener(_ => map.FunctionEnterArea());
        relay.EventExit.AddStoredListener(_ => map.FunctionExitArea());
        relay.EventMove.AddStoredListener(e => map.MovePointer(e));
        relay.EventDown.AddStoredListener(e => map.SelectionPointer(e));

        var faderObject = Child(canvasObject, "Fader");
        var faderRect = faderObject.AddComponent<RectTransform>();
        faderRect.AnchorMin = Vector2.Zero;
        faderRect.AnchorMax = Vector2.One;
        var faderImage = faderObject.AddComponent<Image>();
        faderImage.Color = new Color(0, 0, 0, 1);
        faderImage.RaycastTarget = false;
        var fader = faderObject.AddComponent<Fader>();
        fader.ImgFader = faderImage;

        // Controller and companions.
        var gliderTemplate = MatchTemplates.Glider();
        var gcObject = Child(root, "Game Controller");
        gcObject.Transform.Position = world.SpawnPoints.Count > 0 ? world.SpawnPoints[0] : Vector3.Zero;
        var events = gcObject.AddComponent<PlayerEvents>();
        events.Wire(playerTemplate, gliderTemplate, null);
        // High enough for a few seconds of free fall above the parachute height, then a steerable glide down.
        events.OffsetHeight = 80f;
        var enemies = gcObject.AddComponent<CollectionOfEnemies>();
        var save = gcObject.AddComponent<LoadAndSave_Controller>();
        var clock = gcObject.AddComponent<TimeController>();
        var listener = gcObject.AddComponent<ZombieAttackListener>();
        var controller = gcObject.AddComponent<GameController>();
        controller.Wire(events, enemies, map, null, fader, save);
        controller.DebugMode = o.DebugMode;

        // Interaction: the one pair of bridges the input record raises and every interactable binds to, and the prompts.
        var bridges = Interaction(root);
        var carInteraction = DataAsset.Create<CarInteractionSO>("Car Interaction");
        MatchInteractionPrompts.FillCarPrompts(carInteraction);
        var partInteraction = DataAsset.Create<DefaultInteractionSO>("Car Part Interaction");
        var prompts = MatchInteractionPrompts.Build(root.Transform, carInteraction, partInteraction);

        // Mission.
        var missionObject = Child(root, "Mission");
        missionObject.AddComponent<AliasMethod>();
        var mission = missionObject.AddComponent<GameFlowScript>();
        var cars = new List<CarScript>();
        var carMarker = MapIconArt.Car();
        foreach (var name in WorldSpots.CarLocations)
        {
            if (!world.Spots.TryGetValue(name, out var at)) continue;
            var car = PropModels.TargetCar();
            car.Transform.SetParent(missionObject.Transform, false);
            car.Transform.Position = at;
            // The car's zone follows its body, a box grown by the same margin on every side: a sphere round a long car
            // reached far past its doors and barely past its bumpers.
            var body = car.GetComponent<BoxCollider>()!;
            var zone = car.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Center = body.Center;
            zone.Size = body.Size + new Vector3(2f * CarZoneMargin, 2f * CarZoneMargin, 2f * CarZoneMargin);
            var script = car.AddComponent<CarScript>();
            CarSounds(car, script);
            script.interactuableLayer = 1 << PlayerLayer;
            script.autoInteractMode = false;
            script.mapChannel = mapChannel;
            // The car answers the long (hold) bridge: a tap in passing neither starts the repair nor ends the match.
            var kind = DataAsset.Create<CarObjectSO>("Car");
            kind.isBase = false;
            kind.interactLongButton = bridges.interactLong;
            kind.mapObject.icon = carMarker;
            kind.mapObject.dimension = new Vector2(18f, 18f);
            script.carSO = kind;
            script.carInteraction = carInteraction;
            script.usingBaseScriptables = false;
            cars.Add(script);
        }
        mission.CarsOfTheZone = cars;
        var parts = new List<MissionObjectScript?>();
        for (int i = 0; i < 4; i++) parts.Add(MatchTemplates.CarPart($"part0{i + 1}", PlayerLayer, mapChannel, bridges.interactButton, partInteraction));
        mission.MissionObjects = parts.ToArray();
        foreach (var name in WorldSpots.CarPartZones)
        {
            if (!world.Spots.TryGetValue(name, out var at)) continue;
            var spot = Child(missionObject, name + " Spot");
            spot.Transform.Position = at;
            mission.spawnZones.Add(name, new Zone { spawnZones = [spot] });
        }

        // The scene's bindings.
        map.EventPrevSelecction.AddStoredListener(p => events.Instanciar_Glider(p));
        // Hidden at the pick but put away only once the fade back has run: switching it off at once would stop its fade
        // routine with the screen black, and the glide would be flown blind.
        map.EventPrevSelecction.AddStoredListener(_ => { mapGroup.Alpha = 0f; mapGroup.BlocksRaycasts = false; relay.Enabled = false; });
        map.EventAreaSelection.AddStoredListener(() => mapObject.SetActive(false));
        // A start without the glider lands with no pick made, so the landing puts the map away too.
        events.EventLanding.AddStoredListener(_ => mapObject.SetActive(false));
        // The glider's chase camera goes off as it lands, so the player's camera is the main one when the player appears
        // (the minimap takes the main camera then and turns with it).
        events.EventLanding.AddStoredListener(_ => { if (events.Get_GliderObject?.GetComponentInChildren<Quarnfeld.Host.Rendering.Camera>() is { } glide) glide.Enabled = false; });
        events.EventLanding.AddStoredListener(t => events.MoverYActivarPlayer(t));
        events.EventDeath.AddStoredListener(_ => controller.GameOver(false));
        // The dead take no more input: a hold begun alive (the car's repair, a pick-up) would complete in the death pose.
        events.EventDeath.AddStoredListener(_ => StopPlayerInput(events.Get_PlayerObject));
        // The player leaves the world without leaving any zone, so the prompts go with the match.
        controller.GameOverEvent.AddStoredListener(() => prompts.GameObject.SetActive(false));
        events.PlayerCreationEvent.AddStoredListener(t => mission.OnCreationPlayer(t));
        events.PlayerCreationEvent.AddStoredListener(_ => controller.Set_MiniMapTarget_Player());
        events.PlayerCreationEvent.AddStoredListener(t => MatchTouchControls.BindPlayer(t));

        // Zombies from the pool, asleep in their areas until the player comes near.
        var zombies = new List<PoolObject>();
        var templates = new PoolObject[CharacterRigs.Zombies.Length];
        for (int v = 0; v < templates.Length; v++) templates[v] = MatchTemplates.Zombie(v, o.ZombieTuning, o.DamageNumbers);
        var pool = Singleton<PoolManager>.GetRuntimeInstance();
        if (pool != null)
        {
            foreach (var t in templates) pool.CreateContainer(t, PoolContainerBase.Allocator.Dynamic, o.ZombieCapacity / templates.Length + 1);
            int n = 0;
            var groups = new List<Transform?>();
            foreach (var area in WorldSpots.ZombieAreas)
            {
                if (!world.Spots.TryGetValue(area, out var at)) continue;
                // Each area's zombies under one object: the no-zombie mode switches the areas off as the match starts.
                var group = Child(root, area + " Zombies");
                groups.Add(group.Transform);
                for (int i = 0; i < o.ZombiesPerArea; i++, n++)
                {
                    float a = i * MathF.Tau / o.ZombiesPerArea;
                    var z = pool.CreateOrPop(templates[n % templates.Length], at + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 2.5f, Quaternion.Identity);
                    if (z == null) continue;
                    z.Transform.SetParent(group.Transform, true);
                    zombies.Add(z);
                }
            }
            controller.ZombieInvoquers = groups.ToArray();
        }

        root.SetActive(true);
        return new MatchObjects(controller, events, enemies, map, fader, mission, clock, listener, cars, zombies, gliderTemplate, mapChannel);
    }

    /// <summary>The car's interaction sounds: a ping when its prompt shows, a soft tick when the player walks off, the repair when it is worked on.</summary>
    static void CarSounds(GameObject car, CarScript script)
    {
        var sounds = car.AddComponent<InteractiveObjectSoundManager>();
        sounds.myobject = script;
        var library = SoundLibrary.Shared;
        sounds.show = library.Get(SoundNames.Notify);
        sounds.hide = library.Get(SoundNames.UiHover);
        sounds.pushed = library.Get(SoundNames.CarRepair);
        sounds.mySFXA = new SfxAdapter { SfxData = GameSounds.Data(SoundNames.CarRepair, 0.9f, false) };
    }

    /// <summary>The scene's short and long interaction bridges, their controller, and the hold prompts' device switch.</summary>
    /// <remarks>The long bridge's hold time is read from the third-person table's "InteractLong" hold, so the prompt fills as the key's hold runs.</remarks>
    static InteractionButtonBridgesController Interaction(GameObject root)
    {
        var go = Child(root, "Interaction Bridges");
        var controller = go.AddComponent<InteractionButtonBridgesController>();
        controller.interactButton = DataAsset.Create<InteractButtonBridgeSO>("Interact Button");
        var hold = DataAsset.Create<InteractLongButtonBridgeSO>("Interact Long Button");
        hold.usingInputSystemHoldTime = true;
        hold.inputAction = new ThirdPersonPlayer_InputActions().InteractLong;
        hold.OnValidate();
        controller.interactLong = hold;
        go.AddComponent<VirtualInteractionControllers>();
        return controller;
    }

    /// <summary>The top-down picture of the world inside the drop map's frame; it lets presses through to the map.</summary>
    static void MapPicture(GameObject map, WorldBuildResult world, Vector3 centre, float worldSize)
    {
        var picture = Child(map, "Map Picture");
        var rect = picture.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // Edge to edge: the map turns a press into a world point over its whole rectangle.
        rect.SizeDelta = Vector2.Zero;
        var image = picture.AddComponent<RawImage>();
        image.Texture = DropMapPainter.Paint(world, new Vector2(centre.X, centre.Z), worldSize);
        image.RaycastTarget = false;
    }

    /// <summary>Says above the drop map what to do with it; it goes with the map.</summary>
    public const string DropHintText = "CLICK THE MAP WHERE YOU WANT TO LAND";

    static void DropHint(GameObject map)
    {
        var band = Hud.HudKit.Rect("Drop Hint", map.Transform, new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(520, 40));
        // Just above the map's top edge.
        band.Pivot = new Vector2(0.5f, 0f);
        band.AnchoredPosition = new Vector2(0, 10);
        Hud.HudKit.Fill(band, Hud.HudKit.Panel);
        Hud.HudKit.Text(Hud.HudKit.Stretch("Text", band.Transform, 4), DropHintText, 20, TextAnchor.MiddleCenter, Hud.HudKit.Amber, true);
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    static void StopPlayerInput(GameObject? player)
    {
        if (player == null) return;
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>();
        // Let go first, so the hold prompt's fill and the bridges hear the release.
        if (inputs != null && inputs.Interact) inputs.Interact = false;
        var devices = player.GetComponent<Quarnfeld.Host.Input.PlayerInput>();
        if (devices != null) devices.Enabled = false;
    }
}
