/*
 * Offsets and tilts a weapon hinge by the look input and lets it decay back to rest. Initialize
 * inserts the hinge between the weapon and its children, so whatever hung on the weapon moves with
 * it. Each update adds the input to a stored rotation and a stored position, pulls both toward
 * zero, then writes them to the hinge. Steady input therefore settles where the amount added
 * equals the amount lost.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules.EffectSystem
{
    /// <summary>The weapon lags behind the look input and springs back, on the "Sway Animation Hinge".</summary>
    [Serializable]
    public class SwayEffect : Effect
    {
        public float positionAmountX = 0.0001f;
        public float positionAmountY = 0.0001f;
        public float positionSnappiness = 2.5f;
        public float positionSnappinessBack = 5;
        public float rotationAmountX = 0.0025f;
        public float rotationAmountY = 0.0025f;
        public float rotationAmountZ = -0.0025f;
        public float rotationSnappiness = 2.5f;
        public float rotationSnappinessBack = 5;
        public float zoomModifier = 0.25f;
        /// <summary>
        /// The x value multiplies horizontal input and y the vertical; the default reverses only
        /// the horizontal one.
        /// </summary>
        public PawnCamera.InvertRotationPair invert = new(-1, 1);
        [Stored] protected Transform? hinge;
        [Stored] protected PlayerCamera? playerCamera;
        [Stored] protected Vector3 targetPosition;
        [Stored] protected Vector3 targetRotation;

        public override void Initialize(Transform weapon)
        {
            playerCamera = weapon.GetComponentInParent<PlayerCamera>();
            hinge = InstantiateHinge("Sway Animation Hinge", weapon);
        }

        public override void OnAnimationUpdate()
        {
            if (hinge == null) return;
            float h = Read(InputReceiver.CameraHorizontalAction) * invert.x;
            float v = Read(InputReceiver.CameraVerticalAction) * invert.y;
            // Scales the input and not the stored offsets, so sway already built up when aiming
            // begins decays smoothly instead of jumping.
            if (IsCameraZooming()) { h *= zoomModifier; v *= zoomModifier; }
            float dt = Time.DeltaTime;

            targetRotation.X += v * rotationAmountX;
            targetRotation.Y += h * rotationAmountY;
            targetRotation.Z -= h * rotationAmountZ;
            // Compares the squared length, so the limit of 1e-10 corresponds to a length of
            // 0.00001.
            float r = targetRotation.LengthSquared() < 1e-10f ? rotationSnappinessBack : rotationSnappiness;
            // With a rate of 2.5 and a 0.02 second frame the factor is 0.05, leaving 95% of the
            // offset. The clamp makes a very long frame land on zero instead of overshooting.
            targetRotation = Vector3.Lerp(targetRotation, Vector3.Zero, FMath.Clamp01(r * dt));
            hinge.LocalRotation = Rotation.Euler(targetRotation);

            targetPosition.X += h * positionAmountX;
            targetPosition.Y += v * positionAmountY;
            float p = targetPosition.LengthSquared() < 1e-10f ? positionSnappinessBack : positionSnappiness;
            targetPosition = Vector3.Lerp(targetPosition, Vector3.Zero, FMath.Clamp01(p * dt));
            // Overwrites the hinge's position, so an outside change to it lasts only until the
            // next update.
            hinge.LocalPosition = targetPosition;
        }

        /// <summary>
        /// A missing action reads as no input, so the weapon just springs back to rest.
        /// </summary>
        static float Read(Quarnfeld.Host.Input.InputAction? action) => action != null ? action.ReadValue<float>() : 0f;

        public Transform? GetHinge() => hinge;
        public Vector3 GetTargetPosition() => targetPosition;
        public Vector3 GetTargetRotation() => targetRotation;

        /// <summary>Whether the view is aimed; a weapon held under another kind of camera answers for it here.</summary>
        protected virtual bool IsCameraZooming() => playerCamera != null && playerCamera.IsZooming();
    }
}
