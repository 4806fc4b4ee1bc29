/*
 * Builds by hand the match scene that the flow tests play in. Build creates floor, canvas,
 * templates, controller, mission, car and parts, connects their events the way a scene would, and
 * wakes the root last, so the components see finished references when they start. The events form
 * a chain: the map choice creates the glider, landing creates the player, and the player's
 * creation makes the mission draw its car. Player and glider come from templates that stay
 * inactive, so Player is null until a landing has happened.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Game.Tests.Match;

/// <summary>A small match scene: controller and companions, fader, drop map, glider and player templates, one car and four parts.</summary>
public sealed class MatchRig
{
    public GameController Controller = null!;
    public PlayerEvents Events = null!;
    public CollectionOfEnemies Enemies = null!;
    public SpawnAreaSelection Map = null!;
    public Fader Fader = null!;
    public GameFlowScript Mission = null!;
    public CarScript Car = null!;
    public GameObject PlayerTemplate = null!;
    public GameObject GliderTemplate = null!;
    public readonly List<string> Journal = new();
    public readonly List<MissionObjectScript> PartTemplates = new();

    public const int PlayerLayer = ZombieRig.PlayerLayer;

    public static MatchRig Build(Vector3 controllerAt, float controllerYaw = 0f, bool debugMode = false)
    {
        var r = new MatchRig();
        ZombieRig.Floor(120f);

        // Everything is built under an inactive root and woken together, as a loaded scene is.
        var root = new GameObject("Match Root");
        // Components wake as soon as they are added to an active object. Built active, the
        // controller would start before Wire and the listeners below.
        root.SetActive(false);

        var canvasObject = Child(root, "Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
        var faderObject = Child(canvasObject, "Fader");
        var faderImage = faderObject.AddComponent<Image>();
        r.Fader = faderObject.AddComponent<Fader>();
        r.Fader.ImgFader = faderImage;

        var mapObject = Child(canvasObject, "Drop Map");
        var mapRect = mapObject.AddComponent<RectTransform>();
        // 200 pixels stand for the 100 world units of SizeMap, so two pixels make one unit; the
        // tests work out their clicks from this ratio.
        mapRect.SizeDelta = new Vector2(200, 200);
        mapObject.AddComponent<Image>();
        var relay = mapObject.AddComponent<PointerEvents>();
        // Pointer input starts switched off and has to be enabled by the game after the fade in,
        // which a test checks.
        relay.Enabled = false;
        r.Map = mapObject.AddComponent<SpawnAreaSelection>();
        r.Map.RectSensingImage = mapRect;
        r.Map.DetectEvents = relay;
        r.Map.canvas = canvas;
        r.Map.SizeMap = new Vector3(100, 0, 100);
        // Short delays keep the tests quick: a wait of 0.7 s after the click is enough for the
        // glider to exist.
        r.Map.DelayEventPrevSelecction = 0.5f;
        r.Map.DelayEventAreaSelection = 0.5f;

        r.PlayerTemplate = PlayerTemplateObject();
        r.GliderTemplate = GliderTemplateObject();

        var gcObject = Child(root, "Game Controller");
        gcObject.Transform.Position = controllerAt;
        // Without a glider the player appears at this position and with this yaw.
        gcObject.Transform.Rotation = Rotation.Euler(0, controllerYaw, 0);
        r.Events = gcObject.AddComponent<PlayerEvents>();
        r.Events.Wire(r.PlayerTemplate, r.GliderTemplate, null);
        r.Enemies = gcObject.AddComponent<CollectionOfEnemies>();
        var save = gcObject.AddComponent<LoadAndSave_Controller>();
        r.Controller = gcObject.AddComponent<GameController>();
        // The fourth reference is left null, so the controller has to work without it here; the
        // save component lets it read the stored no-glider mode.
        r.Controller.Wire(r.Events, r.Enemies, r.Map, null, r.Fader, save);
        r.Controller.DebugMode = debugMode;

        // The scene's bindings.
        r.Map.EventPrevSelecction.AddStoredListener(p => r.Events.Instanciar_Glider(p));
        // Each binding passes a result on to the next stage. Without this one the glider would
        // land and no player would be created; without the death binding a dead player would not
        // end the match.
        r.Events.EventLanding.AddStoredListener(t => r.Events.MoverYActivarPlayer(t));
        r.Events.EventDeath.AddStoredListener(_ => r.Controller.GameOver(false));
        // The journal keeps the events in the order they are raised, so a test can compare the
        // whole sequence at once.
        r.Controller.GameStartEvent.AddStoredListener(() => r.Journal.Add("start"));
        r.Controller.GameOverEvent.AddStoredListener(() => r.Journal.Add("over"));
        r.Controller.GameWintEvent.AddStoredListener(() => r.Journal.Add("win"));
        r.Controller.GameLoseEvent.AddStoredListener(() => r.Journal.Add("lose"));

        var missionObject = Child(root, "Mission");
        missionObject.AddComponent<AliasMethod>();
        r.Mission = missionObject.AddComponent<GameFlowScript>();
        // The mission draws its target from the player's transform, so it has to wait until the
        // player exists.
        r.Events.PlayerCreationEvent.AddStoredListener(t => r.Mission.OnCreationPlayer(t));

        var carObject = Child(root, "Car");
        carObject.Transform.Position = new Vector3(20, 0, 20);
        carObject.AddComponent<SphereCollider>().IsTrigger = true;
        r.Car = carObject.AddComponent<CarScript>();
        // A layer mask, not a layer number: the single bit set is the player's layer, so other
        // bodies in the trigger do not count as someone to interact with.
        r.Car.interactuableLayer = 1 << PlayerLayer;
        r.Car.autoInteractMode = false;

        for (int i = 0; i < 4; i++)
        {
            var part = DataAsset.Create<CarPartScriptableObject>($"part0{i + 1}");
            part._id = $"part0{i + 1}";
            var t = new GameObject($"Part {i + 1}");
            // The part is a template outside the root, so it needs its own inactive state; waking
            // the root does not touch it.
            t.SetActive(false);
            t.AddComponent<SphereCollider>().IsTrigger = true;
            t.AddComponent<PoolObject>();
            var m = t.AddComponent<MissionObjectScript>();
            m.Item = part;
            m.interactuableLayer = 1 << PlayerLayer;
            m.respawnMode = false;
            // A collected part goes back to its pool and becomes inactive, which is what the
            // mission test looks for after each pick-up.
            m.lootType = InteractiveSystem.Looting.LootType.pushInPool;
            r.PartTemplates.Add(m);

            var spot = Child(root, $"Spot {i + 1}");
            spot.Transform.Position = new Vector3(-30 + i * 20, 0, -30);
            // Each zone has a single spot, so the four parts lie at known places: X = -30, -10, 10
            // and 30 at Z = -30, well away from the car at (20, 0, 20).
            r.Mission.spawnZones.Add($"Zone {i + 1}", new Zone { spawnZones = [spot] });
        }
        r.Mission.MissionObjects = r.PartTemplates.ToArray();

        root.SetActive(true);
        return r;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// The player is a child of an inactive holder, so its components stay asleep in the template
    /// although the child itself is marked active.
    /// </summary>
    static GameObject PlayerTemplateObject()
    {
        var t = new GameObject("Player Template");
        t.SetActive(false);
        var player = new GameObject("Player") { Tag = "Player", Layer = PlayerLayer };
        player.Transform.SetParent(t.Transform, false);
        // The capsule is raised by 1 so that the object's origin lies at the feet, and placing the
        // player at Y = 0 stands it on the floor.
        player.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        player.AddComponent<Rigidbody>().IsKinematic = true;
        player.AddComponent<ThirdPersonHealth>();
        player.AddComponent<PlayerMissionScript>();
        return t;
    }

    static GameObject GliderTemplateObject()
    {
        var t = new GameObject("Glider") { Tag = "Glider" };
        t.SetActive(false);
        var trigger = t.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        // The trigger hangs under the glider: its lowest point is 1.41 + 0.5 = 1.91 below the
        // origin, so landing begins when the glider is still about 1.9 up.
        trigger.Center = new Vector3(0, -1.41f, 0);
        t.AddComponent<Rigidbody>().IsKinematic = true;
        var g = t.AddComponent<Glider>();
        g.Tune(bounds: 100f, freeFallSpeed: 12f, freeFallMinDistance: 12f, gravity: 3f);
        return t;
    }

    /// <summary>The screen point over the map image's centre.</summary>
    public Vector2 MapCentreOnScreen()
    {
        // Corners 0 and 2 lie opposite each other, so their mean is the centre whatever the pivot:
        // (0, 0) and (200, 200) give (100, 100). World corners are used directly as screen points.
        Span<Vector3> c = stackalloc Vector3[4];
        Map.RectSensingImage!.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    public GameObject? Player => Events.Get_PlayerObject;
}
