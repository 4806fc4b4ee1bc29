/*
 * Turns the controller's sprinting state into single field-of-view changes on the camera.
 * Initialization subscribes OnMove, which on each move report gives the state to Next. Next
 * compares it with isSprintFOV and answers only when it differs, so repeated reports during one
 * sprint do not start the change again.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems.Effects
{
    /// <summary>Widens the field of view while the controller sprints.</summary>
    [Serializable]
    public class SprintFOVEffect : PlayerCameraEffect
    {
        /// <summary>
        /// Additive: 10 degrees are added to the view the camera has when the sprint starts, so 85
        /// goes to 95.
        /// </summary>
        public FieldOfViewSettings sprintFOV = new(10, 0.5f, Curve.Linear(0, 0, 1, 1), true);
        [NotStored] public PlayerController? controller;
        [NotStored] public PlayerCamera? cameraControl;
        /// <summary>
        /// The last sprint state acted on, not a reading of the camera's actual view.
        /// </summary>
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
            var change = Next(controller.HasState(ControllerState.Sprinting), cameraControl.GetDefaultFOVSettings());
            if (change != null) cameraControl.ChangeFieldOfView(change, true);
        }

        /// <summary>One move report: the field of view to change to when sprinting starts or ends, else none.</summary>
        public FieldOfViewSettings? Next(bool sprinting, FieldOfViewSettings defaults)
        {
            if (sprinting && !isSprintFOV)
            {
                isSprintFOV = true;
                return sprintFOV;
            }
            if (!sprinting && isSprintFOV)
            {
                isSprintFOV = false;
                return defaults;
            }
            return null;
        }
    }
}
