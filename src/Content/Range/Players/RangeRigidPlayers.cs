using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Range;

/// <summary>The two players on rigid bodies, beside the two on character movers: the keyboard module's and the layered pawn's.
/// A framework user picks between the four; the range's player switch steps through them.</summary>
public static class RangeRigidPlayers
{
    public const string KeyboardRootName = "Keyboard Rigid Player", LayeredRootName = "Layered Rigid Player";
    const float Height = 1.9f, Radius = 0.35f;

    /// <summary>The keyboard module on a rigid capsule, looking and aiming as the keyboard player does.</summary>
    public static (GameObject root, FPRigidbodyController controller, Camera camera, Transform mount) BuildKeyboard(Vector3 position)
    {
        var root = Root(KeyboardRootName, position);
        var controller = root.AddComponent<FPRigidbodyController>();
        var capsule = root.GetComponent<CapsuleCollider>()!;
        capsule.Height = Height;
        capsule.Radius = Radius;
        int solid = Solid;
        controller.groundCullingLayer = solid;
        controller.roofCullingLayer = solid;
        controller.wallCullingLayer = solid;
        // The defaults stop the ground cast short of the floor for a capsule this slim.
        controller.groundCheckRatio = 0.5f;
        controller.SetGroundCheckRadius(Radius * 0.9f);
        controller.movementType = FPRigidbodyController.MovementType.Walk;
        controller.walkSpeed = 4.5f;
        controller.runSpeed = 6.5f;
        controller.sprintSpeed = controller.runSpeed;

        var (hinge, camera) = Eyes(root, "Keyboard Rigid");
        var look = controller.cameraControl;
        look.camera = camera;
        look.hinge = hinge;
        look.sensitivity = RangeFpPlayer.Sensitivity;
        look.verticalRotationLimits = new Vector2(-80, 80);
        look.defaultFOVSettings = new FieldOfViewSettings(RangeFpPlayer.FieldOfView, 0.25f, Curve.Linear(0, 0, 1, 1), false);
        look.zoomSettings = new FieldOfViewSettings(-22, 0.2f, Curve.Linear(0, 0, 1, 1), true);

        var mount = new GameObject(RangeFpPlayer.MountName) { Layer = RangePlayer.WeaponLayer };
        mount.Transform.SetParent(camera.Transform, false);
        return (root, controller, camera, mount.Transform);
    }

    /// <summary>The layered pawn on a rigid capsule, with its camera rig; its weapons hang under the camera as the touch player's do.</summary>
    public static (GameObject root, PlayerRigidbodyController controller, FirstPersonCamera rig, Camera camera) BuildLayered(Vector3 position)
    {
        var root = Root(LayeredRootName, position);
        var controller = root.AddComponent<PlayerRigidbodyController>();
        var capsule = root.GetComponent<CapsuleCollider>()!;
        capsule.Center = new Vector3(0, Height * 0.5f, 0);
        capsule.Height = Height;
        capsule.Radius = Radius;
        controller.groundCullingLayer = Solid;

        var (hinge, camera) = Eyes(root, "Layered Rigid");
        var rig = root.AddComponent<FirstPersonCamera>();
        rig.camera = camera;
        rig.controller = controller;
        rig.hinge = hinge;
        rig.target = root.Transform;
        rig.defaultFOVSettings = new FieldOfViewSettings(75, 0.25f, Curve.Linear(0, 0, 1, 1), false);
        rig.zoomSettings = new FieldOfViewSettings(-22, 0.2f, Curve.Linear(0, 0, 1, 1), true);
        rig.sensitivity = new Vector2(RangePlayer.LookSensitivity, RangePlayer.LookSensitivity);
        controller.playerCamera = rig;
        return (root, controller, rig, camera);
    }

    /// <summary>Builds both rigid bodies at the start and puts them in the switch's round after the keyboard and touch players;
    /// the on-screen jump, crouch and aim buttons work the layered one too while it is in play.</summary>
    public static void Attach(RangePlayerSwitch players, GameObject touchControls, Vector3 position)
    {
        var keyboard = BuildKeyboard(position);
        RangeArmorPen.Arm(keyboard.root, keyboard.controller);
        var layered = BuildLayered(position);
        players.bodies.Clear();
        players.bodies.Add(new RangePlayerBody(players.keyboardPlayer, players.keyboardMount, players.keyboardCamera, touch: false));
        players.bodies.Add(new RangePlayerBody(players.touchPlayer, players.touchMount, players.touchCamera, touch: true));
        players.bodies.Add(new RangePlayerBody(keyboard.root, keyboard.mount, keyboard.camera.Transform, touch: false));
        players.bodies.Add(new RangePlayerBody(layered.root, layered.camera.Transform, layered.camera.Transform, touch: true));

        players.touchPlayer?.AddComponent<RangeLayeredKeyboard>();
        if (players.touchPlayer?.GetComponent<PlayerController>() is { } touch && players.touchCamera?.GameObject.GetComponent<Camera>() is { } touchCamera)
            RangeBodyLayeredRemote.BuildTouch(touch, touchCamera);
        RangeBodyLayeredRemote.BuildRigid(layered.controller, layered.camera, players.arsenal?.inventory);
        layered.root.AddComponent<RangeLayeredKeyboard>();
        var controller = layered.controller;
        var rig = layered.rig;
        var buttons = touchControls.Transform;
        buttons.FindDeep(RangeTouchControls.JumpName)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            if (controller.IsActiveAndEnabled) controller.TryJump();
        });
        buttons.FindDeep(RangeTouchControls.CrouchName)?.GameObject.GetComponent<ToggleScript>()?.ToggleEvent.AddListener(on =>
        {
            if (controller.IsActiveAndEnabled) controller.Crouch(on);
        });
        buttons.FindDeep(RangeTouchControls.AimName)?.GameObject.GetComponent<CheckPressed>()?.AddPushedEvent(held =>
        {
            if (!rig.IsActiveAndEnabled) return;
            if (held && !rig.IsZooming()) rig.ZoomIn();
            else if (!held && rig.IsZooming()) rig.ZoomOut();
        });
    }

    // Everything solid in the range, never a player's own capsule or its weapons.
    static int Solid => Physics.AllLayers & ~(1 << RangePlayer.PlayerLayer) & ~(1 << RangePlayer.WeaponLayer);

    static GameObject Root(string name, Vector3 position)
    {
        var root = new GameObject(name) { Layer = RangePlayer.PlayerLayer, Tag = TNC.Player };
        // Built asleep: the capsule and its settings are in place before the controller wakes.
        root.SetActive(false);
        root.Transform.Position = position;
        root.AddComponent<Rigidbody>();
        root.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation;
        root.AddComponent<CapsuleCollider>();
        return root;
    }

    static (Transform hinge, Camera camera) Eyes(GameObject root, string prefix)
    {
        var hinge = new GameObject(prefix + " Camera Hinge") { Layer = RangePlayer.PlayerLayer };
        hinge.Transform.SetParent(root.Transform, false);
        hinge.Transform.LocalPosition = new Vector3(0, RangePlayer.EyeHeight, 0);
        var cameraObject = new GameObject(prefix + " Camera") { Layer = RangePlayer.PlayerLayer, Tag = "MainCamera" };
        cameraObject.Transform.SetParent(hinge.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = RangeFpPlayer.FieldOfView;
        camera.NearClipPlane = 0.03f;
        camera.FarClipPlane = 400f;
        cameraObject.AddComponent<AudioListener>();
        return (hinge.Transform, camera);
    }
}
