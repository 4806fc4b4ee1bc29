/*
 * Rolls a camera hinge one blend step per move report, toward a fixed tilt opposite the strafe or
 * back toward identity when the horizontal input is zero. Initialization subscribes OnMove, which
 * passes the controller's input and the frame time to Sway. The hinge's own rotation is the only
 * record of progress, so the roll builds up over successive reports and holds still when they
 * stop.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems.Effects
{
    /// <summary>Rolls the hinge against the strafe direction while moving, and back when the strafe ends.</summary>
    [Serializable]
    public class CameraSideSwayEffect : PlayerCameraHingeEffect
    {
        public float maxAngle = 2;
        public float swaySpeed = 3;
        public float resetSpeed = 5;
        [NotStored] public PlayerController? controller;

        public override void Initialization(PlayerController controller, PlayerCamera camera)
        {
            this.controller = controller;
            controller.OnMoveCallback += OnMove;
        }

        void OnMove(Vector3 movement)
        {
            if (controller != null) Sway(controller.GetControlInput().X, Time.DeltaTime);
        }

        /// <summary>One move report with the body's horizontal input.</summary>
        public void Sway(float x, float dt)
        {
            if (hinge == null) return;
            if (x != 0)
            {
                var e = hinge.LocalEulerAngles;
                // Pitch and yaw are taken from the hinge so that just the roll is blended. Only
                // the sign of x counts: 0.2 and 1 both aim at −2 degrees with a maxAngle of 2.
                var target = Rotation.Euler(e.X, e.Y, x > 0 ? -maxAngle : maxAngle);
                hinge.LocalRotation = Rotation.Slerp(hinge.LocalRotation, target, swaySpeed * dt);
            }
            else
            {
                hinge.LocalRotation = Rotation.Slerp(hinge.LocalRotation, Quaternion.Identity, resetSpeed * dt);
            }
        }

        public float GetSwayAmount() => maxAngle;
        public void SetSwayAmount(float value) => maxAngle = value;
        public float GetSwaySpeed() => swaySpeed;
        public void SetSwaySpeed(float value) => swaySpeed = value;
        public float GetReturnSpeed() => resetSpeed;
        public void SetReturnSpeed(float value) => resetSpeed = value;
    }
}
