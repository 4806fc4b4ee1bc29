using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Receiver = NimbrelFPSRuntime.CoreModules.InputReceiver;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>
/// The smallest first-person scene: a ground box, a player on a character mover (on its own layer so its own
/// capsule is outside every mask) with a hinge, a camera and the first-person camera rig, and the packaged input table.
/// </summary>
public abstract class PlayerScene : InputReceiver.InputTableFixture
{
    protected const int PlayerLayer = 8;
    protected PlayerCharacterController Player = null!;
    protected FirstPersonCamera Rig = null!;
    protected Camera Camera = null!;
    protected Transform Hinge = null!;
    protected Gamepad Pad;

    protected PlayerScene()
    {
        Pad = InputSystem.AddDevice<Gamepad>();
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
            configure?.Invoke(controller, rig);
            extra?.Invoke();
        }));
        SceneManager.LoadScene("PlayerRange");
        Frame();
        Player = GameObject.Find("player")!.GetComponent<PlayerCharacterController>()!;
        Rig = Player.GetComponent<FirstPersonCamera>()!;
        Camera = GameObject.Find("camera")!.GetComponent<Camera>()!;
        Hinge = GameObject.Find("hinge")!.Transform;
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
