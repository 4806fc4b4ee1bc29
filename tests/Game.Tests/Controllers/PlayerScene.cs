using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using UITouchPhase = Quarnfeld.Host.UI.TouchPhase;
using Receiver = NimbrelFPSRuntime.CoreModules.InputReceiver;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>
/// The smallest first-person scene: a ground box, a player on a character mover (on its own layer so its own
/// capsule is outside every mask) with a hinge, a camera and the first-person camera rig, the packaged input table,
/// and an 800 × 600 touch screen with the movement stick at the lower left and the aim stick at the lower right.
/// </summary>
public abstract class PlayerScene : InputReceiver.InputTableFixture
{
    protected const int PlayerLayer = 8;
    protected PlayerCharacterController Player = null!;
    protected FirstPersonCamera Rig = null!;
    protected Camera Camera = null!;
    protected Transform Hinge = null!;
    protected Gamepad Pad;
    protected MovementJoystick MoveStick = null!;
    protected AimShootJoystick AimStick = null!;
    protected readonly ScriptedPointerSource Pointer = new() { MousePresent = false };
    protected static readonly Vector2 MoveCentre = new(150, 150), AimCentre = new(650, 150);
    const int MoveFinger = 0, AimFinger = 1;
    bool walking, looking;

    protected PlayerScene()
    {
        Pad = InputSystem.AddDevice<Gamepad>();
        Screen.SetSize(800, 600);
        UIInput.Source = Pointer;
        RegisterTable();
        Receiver.Initialize();
    }

    protected void Build(Action<PlayerCharacterController, FirstPersonCamera>? configure = null, Action? extra = null)
    {
        SceneManager.AddToBuild(new SceneDefinition("PlayerRange", _ =>
        {
            var ground = new GameObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

            var player = new GameObject("player") { Layer = PlayerLayer };
            player.AddComponent<CharacterMover>();
            var controller = player.AddComponent<PlayerCharacterController>();
            var hinge = new GameObject("hinge") { Layer = PlayerLayer };
            hinge.Transform.SetParent(player.Transform, false);
            hinge.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
            var cameraObject = new GameObject("camera") { Layer = PlayerLayer };
            cameraObject.Transform.SetParent(hinge.Transform, false);
            var camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 85;
            var rig = player.AddComponent<FirstPersonCamera>();
            rig.camera = camera;
            rig.controller = controller;
            rig.hinge = hinge.Transform;
            rig.target = player.Transform;
            controller.playerCamera = rig;
            BuildTouchControls();
            configure?.Invoke(controller, rig);
            extra?.Invoke();
        }));
        SceneManager.LoadScene("PlayerRange");
        Frame();
        Player = GameObject.Find("player")!.GetComponent<PlayerCharacterController>()!;
        Rig = Player.GetComponent<FirstPersonCamera>()!;
        Camera = GameObject.Find("camera")!.GetComponent<Camera>()!;
        Hinge = GameObject.Find("hinge")!.Transform;
        MoveStick = GameObject.FindFirstObjectOfType<MovementJoystick>()!;
        AimStick = GameObject.FindFirstObjectOfType<AimShootJoystick>()!;
    }

    static void BuildTouchControls()
    {
        var canvas = new GameObject("touch canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Stick<MovementJoystick>(canvas, MoveCentre);
        Stick<AimShootJoystick>(canvas, AimCentre).AddComponent<CheckPressed>();
    }

    static GameObject Stick<T>(GameObject canvas, Vector2 centre) where T : TouchJoystick
    {
        var go = new GameObject(typeof(T).Name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(canvas.Transform, false);
        rect.SizeDelta = new Vector2(60, 60);
        rect.AnchoredPosition = centre - new Vector2(400, 300); // the canvas is centred on the screen
        go.AddComponent<Image>();
        var knob = new GameObject("knob");
        var knobRect = knob.AddComponent<RectTransform>();
        knob.Transform.SetParent(go.Transform, false);
        knobRect.SizeDelta = new Vector2(20, 20);
        var stick = go.AddComponent<T>();
        stick.StickRect = knobRect;
        stick.CenterReference = rect;
        return go;
    }

    /// <summary>Holds the movement stick deflected toward a direction (full deflection); the first call presses it.</summary>
    protected void Walk(Vector2 direction)
    {
        if (!walking) { ScriptedInput.TouchDown(MoveFinger, MoveCentre); Frame(); walking = true; }
        ScriptedInput.TouchMove(MoveFinger, MoveCentre + Vector2.Normalize(direction) * 25);
    }

    /// <summary>Lifts the movement finger.</summary>
    protected void StopWalking()
    {
        ScriptedInput.TouchUp(MoveFinger);
        walking = false;
    }

    /// <summary>Holds the aim stick deflected by an offset in pixels; the first call presses it (the pad becomes touched).</summary>
    protected void Look(Vector2 offset)
    {
        if (!looking)
        {
            ScriptedInput.TouchDown(AimFinger, AimCentre);
            Pointer.SetTouch(AimFinger, AimCentre, UITouchPhase.Began);
            Frame();
            looking = true;
        }
        ScriptedInput.TouchMove(AimFinger, AimCentre + offset);
        Pointer.SetTouch(AimFinger, AimCentre + offset, UITouchPhase.Moved);
    }

    /// <summary>Lifts the aim finger.</summary>
    protected void StopLooking()
    {
        ScriptedInput.TouchUp(AimFinger);
        Pointer.SetTouch(AimFinger, AimCentre, UITouchPhase.Ended);
        looking = false;
    }

    protected static void Frames(int n, Action? each = null)
    {
        for (int i = 0; i < n; i++) { Frame(); each?.Invoke(); }
    }

    /// <summary>Runs frames until the player stands on the ground (at most two seconds).</summary>
    protected void Settle()
    {
        for (int i = 0; i < 100 && !Player.IsGrounded(); i++) Frame();
        Assert.True(Player.IsGrounded());
    }
}
