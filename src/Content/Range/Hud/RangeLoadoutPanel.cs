using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The range's loadout: the weapon select panel picks a principal and a secondary weapon; applying it puts them in slots 1 and 2 of the player in play and draws the secondary.</summary>
public sealed class RangeLoadoutPanel : Behaviour
{
    public const string CanvasName = "Range Loadout", PanelName = "Loadout Panel", ApplyName = "Apply Loadout Button", OpenName = "Loadout Button";

    public GameObject? panel;
    /// <summary>Fades the panel in and out; the panel takes clicks once faded in and goes away once faded out.</summary>
    public GroupTransition? fade;
    public RangePlayerSwitch? players;
    public PlayerEvents_Manager? events;
    /// <summary>The key's own toggle, kept in step with the button and the apply, which open and close the panel too.</summary>
    public ToggleInputEvent? toggleKey;
    public const string ToggleAction = "Loadout";

    bool open;
    Action? hide;

    public bool IsOpen => open;

    public static RangeLoadoutPanel Build(RangeArsenal arsenal, RangePlayerSwitch players)
    {
        var canvas = FrontUi.Canvas(CanvasName, 30);
        var open = FrontUi.Button(canvas.Transform, OpenName, "LOADOUT  [B]", new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(180, 30), 14);
        var rt = FrontUi.Rect(PanelName, canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 330));
        FrontUi.Image(rt, FrontUi.Glass);
        var title = FrontUi.Rect("Title", rt.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -30), new Vector2(0, 36));
        FrontUi.Label(title, "<b>LOADOUT</b>", 26, TextAnchor.MiddleCenter, FrontUi.Ink);

        var events = DataAsset.Create<PlayerEvents_Manager>("Range Loadout Events");
        // On the canvas, not the panel: the choice is applied a frame after the panel has closed.
        var controller = canvas.GameObject.AddComponent<WeaponSelectPanel_Controller>();
        controller._playerEventsManager = events;
        var byName = new Dictionary<string, EquippableItem>();
        foreach (var item in arsenal.items) if (item.itemName != null) byName[item.itemName] = item;
        controller._principalWeaponButtons = Row(rt.Transform, controller, "PRINCIPAL  (slot 1)", 70, byName, [RangeGuns.Rifle.Name, RangeGuns.Sniper.Name, RangeGuns.Smg.Name], RangeGuns.Rifle.Name);
        controller._secondaryWeaponButtons = Row(rt.Transform, controller, "SECONDARY  (slot 2)", -40, byName, [RangeGuns.Pistol.Name, RangeGuns.Shotgun.Name], RangeGuns.Pistol.Name);

        var apply = FrontUi.Button(rt.Transform, ApplyName, "APPLY", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(200, 40), 20);
        var loadout = canvas.GameObject.AddComponent<RangeLoadoutPanel>();
        loadout.panel = rt.GameObject;
        loadout.players = players;
        players.loadout = loadout;
        loadout.events = events;
        apply.OnClick.AddListener(loadout.Apply);
        open.OnClick.AddListener(loadout.Toggle);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var fade = rt.GameObject.AddComponent<GroupTransition>();
        fade.group = group;
        fade.duration = 0.15f;
        loadout.fade = fade;
        loadout.toggleKey = RangeSettingsKit.ToggleKey(canvas.Transform, ToggleAction, "<Keyboard>/b", loadout.OnToggleKey);
        rt.GameObject.SetActive(false);
        return loadout;
    }

    static WeaponSelect_Button[] Row(Transform parent, WeaponSelectPanel_Controller controller, string caption, float y, Dictionary<string, EquippableItem> items, string[] names, string selected)
    {
        var cap = FrontUi.Rect(caption, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, y + 46), new Vector2(560, 20));
        FrontUi.Label(cap, caption, 14, TextAnchor.MiddleLeft, FrontUi.Muted);
        var buttons = new WeaponSelect_Button[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var b = FrontUi.Button(parent, names[i] + " Choice", names[i].ToUpperInvariant(), new Vector2(0.5f, 0.5f), new Vector2(-190 + i * 190, y), new Vector2(170, 56), 18);
            var mark = FrontUi.Rect("Selected", b.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 3), new Vector2(0, 6));
            FrontUi.Image(mark, FrontUi.Accent, raycast: false);
            mark.GameObject.SetActive(false);
            var select = b.GameObject.AddComponent<WeaponSelect_Button>();
            select._weaponSelectPanelController = controller;
            select._item = items.GetValueOrDefault(names[i]);
            select._goSelected = mark.GameObject;
            select._selected = names[i] == selected;
            buttons[i] = select;
        }
        return buttons;
    }

    protected override void Awake()
    {
        hide = () => { if (!open && panel != null) panel.SetActive(false); };
        fade?.AddOnFadeOutCompleteCallback(hide);
    }

    protected override void OnDestroy()
    {
        if (hide != null) fade?.RemoveOnFadeOutCompleteCallback(hide);
    }

    void OnToggleKey(bool on)
    {
        // Not while the pause panel, the console or the end of the range holds the player's actions: the panel would stay
        // open over a locked cursor. The key's own state goes back to the panel's.
        if (InputReceiver.MovementVerticalAction is { Enabled: false }) { if (toggleKey != null) toggleKey.Active = open; return; }
        if (on != open) Toggle();
    }

    /// <summary>Opens the panel (freeing the cursor to click it) or closes it (giving the cursor back to the player in play).</summary>
    public void Toggle()
    {
        if (panel == null) return;
        open = !open;
        if (open) panel.SetActive(true);
        if (fade != null) { if (open) fade.FadeIn(); else fade.FadeOut(); }
        else if (!open) panel.SetActive(false);
        players?.SetCursorFree(open || (players != null && !players.KeyboardInPlay));
        if (toggleKey != null) toggleKey.Active = open;
    }

    /// <summary>The panel's landing: the player in play takes the choices, and the panel closes.</summary>
    public void Apply()
    {
        var player = players?.PlayerInPlay;
        if (player != null) events?.OnLandingEvent.Invoke(player.Transform);
        if (IsOpen) Toggle();
    }
}
