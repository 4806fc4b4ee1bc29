using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.UIModules.UIElements.NotificationSystem;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Range;

/// <summary>Gives whichever first-person camera is active the look-at viewer, shows what the looked-at pickup offers, and notes every pickup taken on the board.</summary>
/// <remarks>
/// The viewer's transform is the user handed to a pickup, which looks for the health and the weapon inventory above it. The belt's
/// inventory hangs under the player on its own object, so the viewer sits on a child of the belt (below the player's health too),
/// casting from the main camera; without a belt it goes on the camera's object.
/// </remarks>
public sealed class RangeYardLookout : Behaviour
{
    public List<LootObject> loot = new();
    public Label? prompt;
    public NotificationBoard? board;
    public float viewRange = 1.75f;

    public const string ViewerName = "Yard Viewer";

    Camera? mounted;
    InteractiveObjectViewer? viewer;
    readonly Dictionary<LootObject, (Action<Transform, int> active, Action inactive, Action<Transform, int> code, Action<Transform> taken)> hooks = new();
    LootObject? shown;

    /// <summary>The viewer on the active camera, once there is one.</summary>
    public InteractiveObjectViewer? Viewer => viewer;

    protected override void OnEnable()
    {
        foreach (var l in loot)
        {
            if (l == null || hooks.ContainsKey(l)) continue;
            var o = l;
            var h = ((Action<Transform, int>)((v, c) => Show(o, c)), (Action)(() => Hide(o)), (Action<Transform, int>)((v, c) => Show(o, c)), (Action<Transform>)(u => Taken(o)));
            o.OnBecomeActiveCallback += h.Item1;
            o.OnBecomeInactiveCallback += h.Item2;
            o.OnCalculateMessageCodeCallback += h.Item3;
            o.OnExecutedCallback += h.Item4;
            hooks[o] = h;
        }
    }

    protected override void OnDisable()
    {
        foreach (var (o, h) in hooks)
        {
            if (o == null) continue;
            o.OnBecomeActiveCallback -= h.active;
            o.OnBecomeInactiveCallback -= h.inactive;
            o.OnCalculateMessageCodeCallback -= h.code;
            o.OnExecutedCallback -= h.taken;
        }
        hooks.Clear();
    }

    // Late, so a player switched this frame has its camera marked main before the viewer follows it.
    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == mounted && (viewer != null || camera == null)) return;
        if (viewer != null) viewer.Enabled = false;
        mounted = camera;
        viewer = null;
        if (camera == null) return;
        viewer = Host(camera).GetComponent<InteractiveObjectViewer>() ?? Host(camera).AddComponent<InteractiveObjectViewer>();
        viewer.viewPoint = camera.Transform;
        viewer.range = viewRange;
        // The pickups are trigger volumes the ray must stop at.
        viewer.triggerInteraction = QueryTriggerInteraction.Collide;
        viewer.Enabled = true;
    }

    // The belt moves to the active player's hands: its child goes with it.
    static GameObject Host(Camera camera)
    {
        var belt = GameObject.FindFirstObjectOfType<RangeArsenal>();
        if (belt == null) return camera.GameObject;
        var child = belt.Transform.Find(ViewerName);
        if (child != null) return child.GameObject;
        var go = new GameObject(ViewerName) { Layer = belt.GameObject.Layer };
        go.Transform.SetParent(belt.Transform, false);
        return go;
    }

    void Show(LootObject o, int code)
    {
        shown = o;
        if (prompt != null) prompt.Text = PromptFor(o, code, KeyName(o));
    }

    void Hide(LootObject o)
    {
        if (shown != o) return;
        shown = null;
        if (prompt != null) prompt.Text = string.Empty;
    }

    void Taken(LootObject o)
    {
        Hide(o);
        RangeYardHud.Notify(board, o switch
        {
            AidKit k => $"First-aid kit: +{k.healthPoint:0} health",
            LootAmmo a => $"Carbine rounds taken ({RangeYardLoot.BoxRounds - a.GetCount()})",
            LootWeapon => "Carbine taken",
            _ => o.GameObject.Name + " taken",
        });
    }

    /// <summary>The prompt for a pickup and the code it computed for the viewer.</summary>
    public static string PromptFor(LootObject o, int code, string key) => o switch
    {
        AidKit k => code == 1 ? $"[{key}] First-aid kit (+{k.healthPoint:0})" : "First-aid kit (health full)",
        LootAmmo a => code switch
        {
            1 => $"[{key}] Carbine rounds ({a.GetCount()})",
            2 => "Carbine rounds (reserve full)",
            _ => "Carbine rounds (no carbine carried)",
        },
        LootWeapon => code switch
        {
            1 => $"[Hold {key}] Take the carbine",
            2 => $"[Hold {key}] Swap for the carbine",
            _ => "Carbine (no weapon slots)",
        },
        _ => string.Empty,
    };

    // The key the use action is bound to now, so a rebound key shows at once.
    static string KeyName(InteractiveObject o)
    {
        var action = o.InputAction;
        if (action == null || action.Bindings.Count == 0) return "?";
        var path = action.Bindings[0].EffectivePath;
        int slash = path.LastIndexOf('/');
        return (slash >= 0 ? path[(slash + 1)..] : path).ToUpperInvariant();
    }
}
