using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems.Effects
{
    /// <summary>Widens the field of view while the controller sprints.</summary>
    [Serializable]
    public class SprintFOVEffect : PlayerCameraEffect
    {
        public FieldOfViewSettings sprintFOV = new(10, 0.5f, Curve.Linear(0, 0, 1, 1), true);
        [NotStored] public PlayerController? controller;
        [NotStored] public PlayerCamera? cameraControl;
        public bool isSprintFOV;

        public override void Initialization(PlayerController controller, PlayerCamera camera)
        {
            this.controller = controller;
            cameraControl = camera;
            controller.OnMoveCallback += OnMove;
        }

        void OnMove(Vector3 movement)
        {
            if (controller == null || cameraControl == null) return;
            bool sprinting = controller.HasState(ControllerState.Sprinting);
            if (sprinting && !isSprintFOV)
            {
                cameraControl.ChangeFieldOfView(sprintFOV, true);
                isSprintFOV = true;
            }
            else if (!sprinting && isSprintFOV)
            {
                cameraControl.ChangeFieldOfView(cameraControl.GetDefaultFOVSettings(), true);
                isSprintFOV = false;
            }
        }
    }
}
