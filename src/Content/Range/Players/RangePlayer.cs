using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.WeaponModules;
using NimbrelFPSRuntime.WeaponModules.RecoilSystem;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>Builds the range's touch player, the framework's layered first-person pawn: character mover, camera rig and health; the weapon belt hangs under its camera.</summary>
public static class RangePlayer
{
    public const float EyeHeight = 1.7f;
    public const int MagazineSize = 30;
    public const int ReserveRounds = 150;
    public const float RoundDamage = 34f;
    public const float LookSensitivity = 60f;

    /// <summary>The player's own layer: outside the ground, wall and roof masks, so its capsule never reads as ground.</summary>
    public static int PlayerLayer => Layer(LNC.Player, 21);

    /// <summary>The view model's layer.</summary>
    public static int WeaponLayer => Layer(LNC.Weapon, 22);

    static int Layer(string name, int fallback)
    {
        int i = Layers.NameToLayer(name);
        return i >= 0 ? i : fallback;
    }

    /// <summary>A player standing at the position looking down +Z.</summary>
    public static RangePlayerRig Build(Vector3 position)
    {
        var root = new GameObject("Player") { Layer = PlayerLayer, Tag = TNC.Player };
        root.Transform.Position = position;
        var mover = root.AddComponent<CharacterMover>();
        mover.Height = 1.9f;
        mover.Radius = 0.35f;
        mover.Center = new Vector3(0, 0.95f, 0);
        var controller = root.AddComponent<PlayerCharacterController>();
        // First-person health, so the readout's health receivers find the player by themselves.
        var health = root.AddComponent<FPHealth>();

        var hinge = new GameObject("Camera Hinge") { Layer = PlayerLayer };
        hinge.Transform.SetParent(root.Transform, false);
        hinge.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        var cameraObject = new GameObject("Main Camera") { Layer = PlayerLayer, Tag = "MainCamera" };
        cameraObject.Transform.SetParent(hinge.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 75f;
        camera.NearClipPlane = 0.03f;
        camera.FarClipPlane = 400f;
        cameraObject.AddComponent<AudioListener>();

        var rig = root.AddComponent<FirstPersonCamera>();
        rig.camera = camera;
        rig.controller = controller;
        rig.hinge = hinge.Transform;
        rig.target = root.Transform;
        rig.defaultFOVSettings = new FieldOfViewSettings(75, 0.25f, Curve.Linear(0, 0, 1, 1), false);
        rig.zoomSettings = new FieldOfViewSettings(-22, 0.2f, Curve.Linear(0, 0, 1, 1), true);
        // Degrees per second per unit of touch input: the look pad gives 2.5 units, the fire stick up to 5.
        rig.sensitivity = new Vector2(LookSensitivity, LookSensitivity);
        controller.playerCamera = rig;

        return new RangePlayerRig { Root = root, Controller = controller, Rig = rig, Camera = camera, Health = health };
    }
}
