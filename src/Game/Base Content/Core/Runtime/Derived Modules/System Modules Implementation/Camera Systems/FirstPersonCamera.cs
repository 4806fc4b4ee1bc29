/*
 * Turns look input into two rotations: pitch goes to the hinge and yaw to the target, each
 * smoothed over time. Pitch is accumulated as an angle in desiredVector.Y, while yaw is added step
 * by step to the target's own rotation. Start measures the standing heights and subscribes to the
 * controller's crouch callback, which then moves the hinge between standing and crouched height;
 * Restore puts it back to standing.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems
{
    /// <summary>The first-person camera: smoothed yaw of the body, smoothed and clamped pitch of the hinge, and crouch height.</summary>
    public class FirstPersonCamera : PlayerCamera
    {
        public Vector2 rotationSmooth = new(20, 20);
        public bool clampVerticalRotation = true;
        public Vector2 verticalRotationLimits = new(-90, 90);
        /// <summary>
        /// Share of the standing controller height kept when crouched; Start reads it to derive the
        /// crouch heights.
        /// </summary>
        public float crouchHeightPercent = 0.6f;
        public float xSmoothAngle;
        public float defaultCameraHeight;
        public float crouchCameraHeight;
        public float crouchStandHeightDifference;
        public float defaultControllerHeight;
        public float crouchControllerHeight;
        public Quaternion yDesiredRotation = Quaternion.Identity;
        public Quaternion ySmoothRotation = Quaternion.Identity;
        public Vector2 desiredVector;
        bool isTouchingPad;

        Action<bool, float>? crouchingHandler;

        /// <summary>Set by the touch aim controls while a finger is on them.</summary>
        public bool IsTouchingPad { get => isTouchingPad; set => isTouchingPad = value; }

        protected override void OnEnable() => base.OnEnable();

        protected override void OnDisable() => base.OnDisable();

        protected override void Start()
        {
            base.Start();
            if (controller == null) return;
            crouchingHandler ??= OnCrouching;
            controller.OnCrouchingCallback += crouchingHandler;
            controller.CopyBounds(out _, out defaultControllerHeight);
            // The camera drops by as much as the controller shrinks: a height of 2 at 0.6 crouches
            // to 1.2, so a hinge at 1.6 goes down by 0.8 to 0.8.
            crouchControllerHeight = defaultControllerHeight * crouchHeightPercent;
            crouchStandHeightDifference = defaultControllerHeight - crouchControllerHeight;
            defaultCameraHeight = hinge != null ? hinge.LocalPosition.Y : 0;
            crouchCameraHeight = defaultCameraHeight - crouchStandHeightDifference;
        }

        void OnCrouching(bool crouch, float c)
        {
            if (hinge == null) return;
            var p = hinge.LocalPosition;
            // The blend starts from the present height, not from a fixed end, so a call with c
            // below 1 covers that share of what remains: from 1.6 toward 0.8, c = 0.25 gives 1.4.
            p.Y = FMath.Lerp(p.Y, crouch ? crouchCameraHeight : defaultCameraHeight, c);
            hinge.LocalPosition = p;
        }

        // On touch devices the view turns only while a finger is on an aim control; the pitch still integrates.
        protected override void UpdateHinge(Transform hinge)
        {
            float dt = Time.DeltaTime;
            desiredVector.Y += inputVector.Y * dt;
            // Clamping the stored angle, not just the rotation, stops input from piling up beyond
            // the limit, so looking back responds at once.
            if (clampVerticalRotation) desiredVector.Y = FMath.Clamp(desiredVector.Y, verticalRotationLimits.X, verticalRotationLimits.Y);
            yDesiredRotation = Rotation.AngleAxis(desiredVector.Y, -Vector3.UnitX);
            // The weight is capped at 1 so a long frame lands on the target without overshoot: 20
            // × 0.02 s gives 0.4, while 0.1 s would give 2.
            ySmoothRotation = Rotation.Slerp(ySmoothRotation, yDesiredRotation, MathF.Min(rotationSmooth.Y * dt, 1f));
            if (MobileDeviceChecker.IsMobile && !isTouchingPad) return;
            hinge.LocalRotation = ySmoothRotation;
        }

        protected override void UpdateTarget(Transform target)
        {
            float dt = Time.DeltaTime;
            // Yaw is this frame's step, overwritten rather than summed; the total lives in the
            // target's rotation.
            desiredVector.X = inputVector.X * dt;
            xSmoothAngle = FMath.Lerp(xSmoothAngle, inputVector.X * dt, rotationSmooth.X * dt);
            if (MobileDeviceChecker.IsMobile && !isTouchingPad) return;
            target.LocalRotation = target.LocalRotation * Rotation.AngleAxis(xSmoothAngle, Vector3.UnitY);
        }

        public override UpdateOrder GetUpdateOrder() => UpdateOrder.PerFrame;

        public override void Restore()
        {
            base.Restore();
            if (hinge == null) return;
            var p = hinge.LocalPosition;
            p.Y = defaultCameraHeight;
            hinge.LocalPosition = p;
        }

        public float GetVerticalRotationMin() => verticalRotationLimits.X;
        public float GetVerticalRotationMax() => verticalRotationLimits.Y;
        public void SetVerticalRotationLimits(float min, float max) => verticalRotationLimits = new Vector2(min, max);
        public bool ClampVerticalRotation() => clampVerticalRotation;
        public void ClampVerticalRotation(bool value) => clampVerticalRotation = value;
        public Vector2 GetRotationSmooth() => rotationSmooth;
        public void SetRotationSmooth(Vector2 value) => rotationSmooth = value;
        public float GetCrouchHeightPercent() => crouchHeightPercent;
        public void SetCrouchHeightPercent(float value) => crouchHeightPercent = value;
    }
}
