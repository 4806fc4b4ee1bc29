using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Dev;

/// <summary>The match as a test scene: its scripts show whether the player stands in a car's zone, put the player back on the first
/// spawn point when the reward is taken, and the older notification paths (area triggers over a single panel, a fading text) speak beside the match's own list.</summary>
public static class ScenarioTestScene
{
    public const string Name = "ScenarioTest";
    public const string AreaText = "<b>TEST AREA</b> · the nearest car is marked on the map";
    public const float GliderSensorTop = 40f;
    public const string CrateText = "Press <b>F</b> here to drop a crate";

    public static void Build(Scene scene)
    {
        ScenarioScene.Build(scene);
        // Placed about the first spawn point when the scene starts: the world's spots are not found while it is built.
        var spawn = Vector3.Zero;

        var canvas = HudKit.Canvas("Test Canvas", 30);
        var zone = HudKit.LabelAt("Zone Label", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(420, 30), "salí al area", 18, TextAnchor.MiddleCenter, HudKit.Amber, bold: true);
        var button = HudKit.ButtonAt("Test Button", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(200, 40), "IN THE ZONE");
        button.GameObject.SetActive(false);
        var readout = canvas.GameObject.AddComponent<TestUIScript>();
        readout.textAsset = zone;
        readout.button = button.GameObject;

        var initial = new GameObject("Initial Point");
        initial.Transform.Position = spawn;
        var debug = new GameObject("Test Scene Debug").AddComponent<TestSceneDebugController>();
        debug.initialPoint = initial.Transform;
        debug.minimap = GameObject.FindFirstObjectOfType<MiniMap>();

        var messages = DataAsset.Create<Notification_Manager>("Test Notifications");
        var panel = HudKit.PanelAt("Notification Panel", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(560, 44));
        var text = HudKit.Text(HudKit.Stretch("Text", panel.Transform, 6), string.Empty, 18, TextAnchor.MiddleCenter, HudKit.Ink);
        var controller = canvas.GameObject.AddComponent<Notification_Controller>();
        controller.NotificationManager = messages;
        controller.Panel = panel.GameObject;
        controller.TextLabel = text;
        controller.DeactivationDelay = 3f;

        var area = Trigger<Notification_Trigger>("Test Area Trigger", spawn, 8f);
        area.NotificationManager = messages;
        area.NotificationText = AreaText;

        var crateSpot = new GameObject("Crate Spot");
        // Beside the trigger's middle, where the player stands to press the key: a crate let go over its head would
        // come to rest on it.
        crateSpot.Transform.Position = spawn + new Vector3(5.2f, 1.5f, 4f);
        var crate = Trigger<InstanciateObject_NotificationTrigger>("Crate Trigger", spawn + new Vector3(4f, 0, 4f), 2.5f);
        crate.NotificationManager = messages;
        crate.NotificationText = CrateText;
        crate.ActivationDistance = 5f;
        Marker(crate.GameObject);

        var fadeCanvas = HudKit.Canvas("Announcement Canvas", 31);
        var group = fadeCanvas.GameObject.AddComponent<CanvasGroup>();
        var banner = HudKit.LabelAt("Announcement", fadeCanvas.Transform, new Vector2(0.5f), new Vector2(0, 120), new Vector2(800, 50), string.Empty, 30, TextAnchor.MiddleCenter, HudKit.Ink, bold: true);
        fadeCanvas.Enabled = false;
        var announcer = fadeCanvas.GameObject.AddComponent<UI_NotificationMessage>();
        announcer.Canvas = fadeCanvas;
        announcer.CanvasGroup = group;
        announcer.Tmp = banner;
        announcer.TextDuration = 4f;

        // Over the whole town below glide height: a glider sinking into it draws the target car while still in the air.
        var sensor = new GameObject("Glider Sensor");
        var volume = sensor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, GliderSensorTop / 2f, 0);
        volume.Size = new Vector3(2 * TownLayout.HalfSize, GliderSensorTop, 2 * TownLayout.HalfSize);
        sensor.AddComponent<ColliderCaller>();

        var wiring = new GameObject("Test Wiring").AddComponent<ScenarioTestWiring>();
        wiring.zoneReadout = readout;
        wiring.announcer = announcer;
        wiring.crateSpot = crateSpot.Transform;
        crate.OnActivateEvent.AddStoredListener(wiring, nameof(ScenarioTestWiring.DropCrate));
        foreach (var t in new[] { initial.Transform, area.Transform, crateSpot.Transform, crate.Transform })
        {
            wiring.aroundSpawn.Add(t);
            wiring.offsets.Add(t.Position);
        }
    }

    static T Trigger<T>(string name, Vector3 at, float radius) where T : Notification_Trigger
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        return go.AddComponent<T>();
    }

    // A post so the player can find the spot.
    static void Marker(GameObject at)
    {
        var post = PropModels.AmmoBox();
        post.Name = "Crate Trigger Marker";
        post.Transform.SetParent(at.Transform, false);
    }
}
