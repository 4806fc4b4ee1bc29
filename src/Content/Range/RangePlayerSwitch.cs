using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using Cursor = Quarnfeld.Host.Input.Cursor;

namespace Quarnfeld.Content.Range;

/// <summary>Puts one of the range's two players in play (the keyboard one first), hands it the weapon belt, and frees or locks the cursor.</summary>
/// <remarks>
/// The keyboard player plays with the cursor locked; freeing it holds back its look and fire so the mouse can work the switch button.
/// The touch player reads only the on-screen controls, so it plays with the cursor free: the left button is finger 0.
/// </remarks>
public sealed class RangePlayerSwitch : Behaviour
{
    public const string FreeHint = "ALT  FREE CURSOR", LockHint = "ALT  LOCK CURSOR";

    public GameObject? keyboardPlayer;
    public Transform? keyboardMount;
    public Transform? keyboardCamera;
    public GameObject? touchPlayer;
    public Transform? touchMount;
    public Transform? touchCamera;
    /// <summary>The on-screen sticks and buttons, shown only with the touch player.</summary>
    public GameObject? touchControls;
    public RangeArsenal? arsenal;
    public Label? hint;
    /// <summary>The controls line at the bottom, told which player is in play.</summary>
    public Label? controlsHint;
    /// <summary>The loadout panel, which needs the cursor free while it is open.</summary>
    public RangeLoadoutPanel? loadout;
    /// <summary>Readouts of what only the touch player has (the shield): the keyboard player takes no armour, and its bar could never fill.</summary>
    public List<GameObject> touchOnly = new();
    public Key switchKey = Key.Tab;
    public Key cursorKey = Key.LeftAlt;

    public const string CanvasName = "Range Player Switch", ButtonName = "Switch Player Button", HintName = "Cursor Hint";

    /// <summary>The switch's canvas (a button at the top, with the cursor hint), wired to both players; the touch player and its controls start put away.</summary>
    public static RangePlayerSwitch Build(RangeFpPlayerRig keyboardRig, RangePlayerRig touchRig, GameObject controls, RangeArsenal arsenal)
    {
        var canvas = FrontUi.Canvas(CanvasName, 25);
        var button = FrontUi.Button(canvas.Transform, ButtonName, "SWITCH PLAYER  [TAB]", new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(260, 34), 15);
        // A backing keeps the small hint readable over the bright ceiling lights behind it.
        FrontUi.Image(FrontUi.Rect("Cursor Hint Backing", canvas.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -58), new Vector2(150, 18)), FrontUi.Glass, raycast: false);
        var hintRect = FrontUi.Rect(HintName, canvas.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -58), new Vector2(260, 18));
        var hint = FrontUi.Label(hintRect, FreeHint, 12, TextAnchor.MiddleCenter, FrontUi.Muted);
        var sw = canvas.GameObject.AddComponent<RangePlayerSwitch>();
        sw.keyboardPlayer = keyboardRig.Root;
        sw.keyboardMount = keyboardRig.WeaponMount;
        sw.keyboardCamera = keyboardRig.Camera.Transform;
        sw.touchPlayer = touchRig.Root;
        sw.touchMount = touchRig.Camera.Transform;
        sw.touchCamera = touchRig.Camera.Transform;
        sw.touchControls = controls;
        sw.arsenal = arsenal;
        sw.hint = hint;
        button.OnClick.AddListener(sw.Switch);
        touchRig.Root.SetActive(false);
        controls.SetActive(false);
        return sw;
    }

    bool keyboard = true;
    bool started;
    InputAction? heldLook;

    public bool KeyboardInPlay => keyboard;
    public GameObject? PlayerInPlay => keyboard ? keyboardPlayer : touchPlayer;

    protected override void Start()
    {
        started = true;
        Use(true, force: true);
    }

    protected override void Update()
    {
        var kb = InputSystem.Keyboard;
        if (kb == null) return;
        if (kb[switchKey].WasPressedThisFrame) Switch();
        else if (kb[cursorKey].WasPressedThisFrame) SetCursorFree(Cursor.LockState == CursorLockMode.Locked);
    }

    protected override void OnDisable() => HoldBackMouse(false);

    /// <summary>Swaps the players: the one coming in takes the other's place and heading.</summary>
    public void Switch() => Use(!keyboard);

    public void Use(bool keyboardPlayerInPlay, bool force = false)
    {
        if (!force && keyboardPlayerInPlay == keyboard) return;
        // The player's actions are held by the pause panel, the console or the end of the range: whoever holds them
        // gives the cursor back as it found it, and the end has taken the on-screen controls away for good.
        if (!force && InputReceiver.MovementVerticalAction is { Enabled: false }) return;
        var from = keyboard ? keyboardPlayer : touchPlayer;
        keyboard = keyboardPlayerInPlay;
        var to = keyboard ? keyboardPlayer : touchPlayer;
        var other = keyboard ? touchPlayer : keyboardPlayer;
        if (to == null) return;
        if (!force && from != null)
        {
            to.Transform.Position = from.Transform.Position;
            to.Transform.Rotation = Rotation.Euler(0, from.Transform.EulerAngles.Y, 0);
        }
        if (!force && !keyboard) LetGoOfHeldZoom(keyboardPlayer);
        if (other != null) other.SetActive(false);
        to.SetActive(true);
        if (touchControls != null) touchControls.SetActive(!keyboard);
        if (controlsHint != null) controlsHint.Text = keyboard ? RangeHud.KeyboardControls : RangeHud.TouchControls;
        foreach (var go in touchOnly) if (go != null) go.SetActive(!keyboard);
        var mount = keyboard ? keyboardMount : touchMount;
        var camera = keyboard ? keyboardCamera : touchCamera;
        if (arsenal != null && mount != null && camera != null) arsenal.MoveTo(mount, camera);
        // An open loadout keeps the pointer it is clicked with, whichever player comes in.
        SetCursorFree(!keyboard || (loadout != null && loadout.IsOpen));
    }

    // Put away, the keyboard player stops hearing the aim button: a held zoom would miss its release and still be on when it comes back.
    static void LetGoOfHeldZoom(GameObject? player)
    {
        var look = player?.GetComponent<NimbrelFPSRuntime.SystemModules.ControllerModules.FPCharacterController>()?.cameraControl;
        if (look != null && look.IsZooming() && look.GetZoomHandleType() == NimbrelFPSRuntime.SystemModules.ControllerModules.InputHandleType.Hold) look.ZoomOut();
    }

    public void SetCursorFree(bool free)
    {
        if (!started) return;
        InputReceiver.HardwareCursor(free);
        HoldBackMouse(free && keyboard);
        if (hint != null) hint.Text = free ? LockHint : FreeHint;
    }

    // A free cursor on the keyboard player works the on-screen switch: it must neither turn the view nor shoot.
    void HoldBackMouse(bool hold)
    {
        if (hold)
        {
            InputReceiver.CameraHorizontalAction?.Disable();
            InputReceiver.CameraVerticalAction?.Disable();
            InputReceiver.AttackAction?.Disable();
            heldLook = InputReceiver.CameraHorizontalAction;
            return;
        }
        if (heldLook == null) return;
        heldLook = null;
        // The director takes the player's actions away at the end; leave them so.
        if (InputReceiver.MovementVerticalAction is { Enabled: false }) return;
        InputReceiver.CameraHorizontalAction?.Enable();
        InputReceiver.CameraVerticalAction?.Enable();
        InputReceiver.AttackAction?.Enable();
    }
}
