/*
 * Tilts and shifts the weapon hinge to follow look input. OnUpdate clamps both camera axes to
 * -1..1, scales them into a target position and Euler rotation, then moves the hinge part of the
 * way there. When the input falls to zero, so do the targets for position, pitch and yaw, and the
 * hinge drifts back.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Older sway: the hinge eases towards an offset proportional to the clamped look input.</summary>
    [Serializable]
    [WeaponEffectMenu("Sway", "Sway")]
    [Obsolete("Use NimbrelFPSRuntime.WeaponModules.EffectSystem.SwayEffect.")]
#pragma warning disable CS0618
    public class WeaponSwayEffect : WeaponEffect
#pragma warning restore CS0618
    {
        public Vector2 positionAmount = new(0.1f, 0.05f);
        public float positionSmooth = 3;
        public Vector2 rotationAmount = new(5, 5);
        public float rotationSmooth = 7.5f;
        public PawnCamera.InvertRotationPair invert = new(-1, 1);
        [Stored] protected Vector3 targetPosition;
        [Stored] protected Vector3 targetEulerAngels;

        public override void OnUpdate()
        {
            if (hinge == null) return;
            // With invert.x at -1, an input of 3 becomes -3 and clamps to -1, so the target X is
            // -0.1 at the default amount.
            float h = FMath.Clamp(Read(InputReceiver.CameraHorizontalAction) * invert.x, -1, 1);
            float v = FMath.Clamp(Read(InputReceiver.CameraVerticalAction) * invert.y, -1, 1);
            targetPosition = new Vector3(h * positionAmount.X, v * positionAmount.Y, 0);
            // The axes cross over: vertical input turns the hinge about X and horizontal input
            // about Y. Z is carried over unchanged.
            targetEulerAngels = new Vector3(v * rotationAmount.Y, h * rotationAmount.X, targetEulerAngels.Z);
            float dt = Time.DeltaTime;
            // At positionSmooth 3 and a 0.02 s frame, the hinge covers 0.06 of the remaining gap;
            // the clamp stops a long frame from overshooting.
            hinge.LocalPosition = Vector3.Lerp(hinge.LocalPosition, targetPosition, FMath.Clamp01(positionSmooth * dt));
            hinge.LocalRotation = Rotation.Slerp(hinge.LocalRotation, Rotation.Euler(targetEulerAngels), rotationSmooth * dt);
        }

        static float Read(Quarnfeld.Host.Input.InputAction? action) => action != null ? action.ReadValue<float>() : 0f;
    }
}
