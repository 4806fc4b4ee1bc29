using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using Cursor = Quarnfeld.Host.Input.Cursor;

namespace Quarnfeld.Content.Range;

/// <summary>Puts one of the range's players in play (the keyboard one first), hands it the weapon belt, and frees or locks the cursor.</summary>
/// <remarks>
/// The keyboard player plays with the cursor locked; freeing it holds back its look and fire so the mouse can work the switch button.
/// The touch player reads only the on-screen controls, so it plays with the cursor free: the left button is finger 0.
/// The switch steps through every body in <see cref="bodies"/>: the keyboard module, the layered character, then their rigid-body twins.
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
    /// <summary>Readouts of what only the touch player has (the shield): the keyboard bodies have no shield, and its bar could never fill.</summary>
    public List<GameObject> touchOnly = new();
    /// <summary>The bodies the switch steps through, in order; built from the two players when left empty.</summary>
    public List<RangePlayerBody> bodies = new();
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
    int current;
    InputAction? heldLook;

    public bool KeyboardInPlay => keyboard;
    public GameObject? PlayerInPlay => Bodies.Count > 0 ? Bodies[current].root : null;

    List<RangePlayerBody> Bodies
    {
        get
        {
            if (bodies.Count == 0)
            {
                bodies.Add(new RangePlayerBody(keyboardPlayer, keyboardMount, keyboardCamera, touch: false));
                bodies.Add(new RangePlayerBody(touchPlayer, touchMount, touchCamera, touch: true));
            }
            return bodies;
        }
    }

    protected override void Start()
    {
        started = true;
        Use(0, force: true);
    }

    protected override void Update()
    {
        var kb = InputSystem.Keyboard;
        if (kb == null) return;
        if (kb[switchKey].WasPressedThisFrame) Switch();
        else if (kb[cursorKey].WasPressedThisFrame) SetCursorFree(Cursor.LockState == CursorLockMode.Locked);
    }

    protected override void OnDisable() => HoldBackMouse(false);

    /// <summary>Brings in the next body: the one coming in takes the other's place and heading.</summary>
    public void Switch() => Use((current + 1) % Bodies.Count);

    /// <summary>The first body of the kind asked for, unless one of that kind is in play already.</summary>
    public void Use(bool keyboardPlayerInPlay, bool force = false)
    {
        if (!force && keyboardPlayerInPlay == keyboard) return;
        int i = Bodies.FindIndex(b => b.touch != keyboardPlayerInPlay);
        if (i >= 0) Use(i, force);
    }

    public void Use(int index, bool force = false)
    {
        var all = Bodies;
        if (index < 0 || index >= all.Count || (!force && index == current)) return;
        // The player's actions are held by the pause panel, the console or the end of the range: whoever holds them
        // gives the cursor back as it found it, and the end has taken the on-screen controls away for good.
        if (!force && InputReceiver.MovementVerticalAction is { Enabled: false }) return;
        var from = all[current].root;
        var next = all[index];
        if (next.root == null) return;
        current = index;
        keyboard = !next.touch;
        var to = next.root;
        if (!force && from != null)
        {
            to.Transform.Position = from.Transform.Position;
            to.Transform.Rotation = Rotation.Euler(0, from.Transform.EulerAngles.Y, 0);
        }
        if (!force) LetGoOfHeldZoom(from);
        foreach (var b in all) if (b.root != null && b.root != to) b.root.SetActive(false);
        to.SetActive(true);
        if (touchControls != null) touchControls.SetActive(!keyboard);
        if (controlsHint != null) controlsHint.Text = keyboard ? RangeHud.KeyboardControls : RangeHud.TouchControls;
        foreach (var go in touchOnly) if (go != null) go.SetActive(!keyboard);
        if (arsenal != null && next.mount != null && next.camera != null) arsenal.MoveTo(next.mount, next.camera);
        // An open loadout keeps the pointer it is clicked with, whichever player comes in.
        SetCursorFree(!keyboard || (loadout != null && loadout.IsOpen));
    }

    // Put away, a keyboard body stops hearing the aim button: a held zoom would miss its release and still be on when it comes back.
    static void LetGoOfHeldZoom(GameObject? player)
    {
        var look = player?.GetComponent<NimbrelFPSRuntime.SystemModules.ControllerModules.FPCharacterController>()?.cameraControl
            ?? player?.GetComponent<NimbrelFPSRuntime.SystemModules.ControllerModules.FPRigidbodyController>()?.cameraControl;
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

/// <summary>One body the player switch can put in play: its root, where its weapons hang, its camera, and whether the on-screen controls drive it.</summary>
public sealed record RangePlayerBody(GameObject? root, Transform? mount, Transform? camera, bool touch);
