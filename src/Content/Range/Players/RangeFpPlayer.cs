using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>Builds the range's keyboard, mouse and gamepad player: a character mover driven by the named input actions, with a camera on a tilting hinge.</summary>
public static class RangeFpPlayer
{
    public const string RootName = "Keyboard Player";
    public const string HingeName = "Keyboard Camera Hinge";
    public const string MountName = "Weapon Mount";
    public const float FieldOfView = 75f;

    /// <summary>Degrees a second at one unit of look input. The table reads a pointer pixel as one unit over a sixtieth of a second
    /// (0.15° horizontally, 0.133° vertically) and a gamepad stick at full tilt as 16 units (144° and 128° a second).</summary>
    public static readonly Vector2 Sensitivity = new(9f, 8f);

    public static RangeFpPlayerRig Build(Vector3 position)
    {
        var root = new GameObject(RootName) { Layer = RangePlayer.PlayerLayer, Tag = TNC.Player };
        root.Transform.Position = position;
        var mover = root.AddComponent<CharacterMover>();
        mover.Height = 1.9f;
        mover.Radius = 0.35f;
        var controller = root.AddComponent<FPCharacterController>();
        // Everything solid in the range, never the player's own capsule or its weapons.
        int solid = Physics.AllLayers & ~(1 << RangePlayer.PlayerLayer) & ~(1 << RangePlayer.WeaponLayer);
        controller.groundCullingLayer = solid;
        controller.roofCullingLayer = solid;
        controller.wallCullingLayer = solid;
        controller.movementType = FPCharacterController.MovementType.Walk;
        controller.walkSpeed = 4.5f;
        controller.runSpeed = 6.5f;
        // At a walking base pace the sprint key gives the run speed; matching the sprint speed to it marks that pace as sprinting.
        controller.sprintSpeed = controller.runSpeed;

        var hinge = new GameObject(HingeName) { Layer = RangePlayer.PlayerLayer };
        hinge.Transform.SetParent(root.Transform, false);
        hinge.Transform.LocalPosition = new Vector3(0, RangePlayer.EyeHeight, 0);
        var cameraObject = new GameObject("Keyboard Camera") { Layer = RangePlayer.PlayerLayer, Tag = "MainCamera" };
        cameraObject.Transform.SetParent(hinge.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = 0.03f;
        camera.FarClipPlane = 400f;
        cameraObject.AddComponent<AudioListener>();

        var look = controller.cameraControl;
        look.camera = camera;
        look.hinge = hinge.Transform;
        look.sensitivity = Sensitivity;
        look.verticalRotationLimits = new Vector2(-80, 80);
        look.defaultFOVSettings = new FieldOfViewSettings(FieldOfView, 0.25f, Curve.Linear(0, 0, 1, 1), false);
        look.zoomSettings = new FieldOfViewSettings(-22, 0.2f, Curve.Linear(0, 0, 1, 1), true);

        var mount = new GameObject(MountName) { Layer = RangePlayer.WeaponLayer };
        mount.Transform.SetParent(cameraObject.Transform, false);
        return new RangeFpPlayerRig { Root = root, Controller = controller, Hinge = hinge.Transform, Camera = camera, WeaponMount = mount.Transform };
    }
}
