/*
 * Moves and turns a camera hinge in step with a walking controller. Initialization starts an
 * endless coroutine on the controller that calls Step once per frame; the short overload reads the
 * controller and the long one does the work from plain values. Each axis has its own scroll, a
 * running position on its curve that grows with time and frequency. The curve value sets a target
 * pose, and the hinge is eased towards it rather than placed on it.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems.Effects
{
    /// <summary>Bobs the hinge along the settings' curves while the controller moves in a state the settings list.</summary>
    [Serializable]
    public class CameraHeadBobEffect : PlayerCameraHingeEffect
    {
        public HeadBobSettings? settings;
        [NotStored] public PlayerController? controller;
        public float xPositionScroll;
        public float yPositionScroll;
        public float xRotationScroll;
        public float yRotationScroll;

        public override void Initialization(PlayerController controller, PlayerCamera camera)
        {
            this.controller = controller;
            // Call this once: a second loop on the same effect would advance the scrolls twice per
            // frame.
            controller.StartCoroutine(BobProcessing());
        }

        IEnumerator BobProcessing()
        {
            while (true)
            {
                Step(Time.DeltaTime);
                yield return null;
            }
        }

        /// <summary>One frame of bobbing.</summary>
        public void Step(float dt)
        {
            if (controller == null) return;
            Step(dt, controller.IsMoving(), controller.GetState(), controller.GetControlInput(), controller.backwardSpeedPercent, controller.sideSpeedPercent);
        }

        /// <summary>One frame of bobbing from what a controller reports; lets a body that is not a layered player drive the bob.</summary>
        public void Step(float dt, bool moving, ControllerState state, Vector2 input, float backwardSpeedPercent, float sideSpeedPercent)
        {
            if (settings == null || hinge == null) return;
            // While the controller stands still, or its state has no multiplier, hinge and scrolls
            // stay as they are, so the bob resumes from the same point of the curves.
            if (!moving || !settings.TryGetMultiplier(state, out var m)) return;
            // Scales the size of the bob, not its pace. Input (1, -1) counts as backward because Y
            // is tested first, (1, 0) as sideways, and (1, 1) keeps the full 1.
            float f = 1;
            if (input.Y == -1) f = backwardSpeedPercent;
            else if (input.X != 0 && input.Y == 0) f = sideSpeedPercent;

            if (settings.positionBobEnabled)
            {
                // With a state frequency of 2, an axis frequency of 1 and a dt of 0.02, the scroll
                // moves on by 0.04.
                xPositionScroll += m.frequency * dt * settings.xPositionFrequency;
                yPositionScroll += m.frequency * dt * settings.yPositionFrequency;
                var current = hinge.LocalPosition;
                var target = new Vector3(
                    settings.xPositionCurve.Evaluate(xPositionScroll) * settings.xPositionAmplitude * m.amplitude * f,
                    settings.yPositionCurve.Evaluate(yPositionScroll) * settings.yPositionAmplitude * m.amplitude * f,
                    current.Z);
                // The factor is capped at 1 so a long frame lands on the target instead of
                // overshooting: speed 10 covers a fifth of the gap at a dt of 0.02 and all of it
                // from 0.1 upwards. Z keeps its current value.
                hinge.LocalPosition = Vector3.Lerp(current, target, FMath.Clamp01(settings.speed * dt));
            }

            if (settings.rotationBobEnabled)
            {
                xRotationScroll += m.frequency * dt * settings.xRotationFrequency;
                yRotationScroll += m.frequency * dt * settings.yRotationFrequency;
                // The hinge's present roll is passed through as Z, so the bob itself drives pitch
                // and yaw only.
                var target = Rotation.Euler(
                    settings.xRotationCurve.Evaluate(xRotationScroll) * settings.xRotationAmplitude * m.amplitude * f,
                    settings.yRotationCurve.Evaluate(yRotationScroll) * settings.yRotationAmplitude * m.amplitude * f,
                    hinge.LocalEulerAngles.Z);
                hinge.LocalRotation = Rotation.Slerp(hinge.LocalRotation, target, MathF.Min(settings.speed * dt, 1f));
            }
        }

        public HeadBobSettings? GetSettings() => settings;
        public void SetSettings(HeadBobSettings? value) => settings = value;
    }
}
