/*
 * Links a body's host lifecycle to its camera control and declares what each body type must supply
 * for movement, speed, jumping, crouching, state and input. Awake hands this controller to the
 * camera control, and each Update then runs the control's step, which relies on that earlier
 * hand-over. The remaining methods and events are abstract, so the subclass owns the state behind
 * them and decides when the events are raised.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>The module generation's controller: one component per body type, with the look and zoom in an owned camera control.</summary>
    public abstract class Controller : Behaviour, IController, IControllerMovement, IControllerCamera, IControllerSpeed, IControllerJump,
        IControllerState, IControllerInput, IControllerEnabled, NimbrelFPSRuntime.IControllerGrounded, NimbrelFPSRuntime.IControllerCrouch,
        IControllerPhysics, IControllerCallbacks
    {
        public enum LocomotionType
        {
            Movement = 0,
            Custom = 1,
        }

        /// <summary>
        /// A subclass that overrides Awake has to call this one, or the control never learns its
        /// controller; an FPCameraControl would then neither turn the body nor animate its zoom.
        /// </summary>
        protected override void Awake() => GetCameraControl()?.Initialize(this);

        /// <summary>
        /// Just the per-frame step is passed on here. A subclass has to forward enabling and
        /// disabling itself, which FPCameraControl needs for its zoom input.
        /// </summary>
        protected override void Update() => GetCameraControl()?.Internal_Update();

        public abstract bool IsMoving();
        public abstract Vector3 GetVelocity();
        public abstract void SetLocomotionType(LocomotionType type);
        public abstract Vector3 GetMovementDirection();
        /// <summary>
        /// Called on each Update, so it should be cheap and return the same instance that Awake
        /// initialized. A null result skips the camera step.
        /// </summary>
        public abstract CameraControl GetCameraControl();
        public abstract float GetSpeed();
        public abstract float GetWalkSpeed();
        public abstract float GetRunSpeed();
        public abstract float GetSprintSpeed();
        public abstract float GetBackwardSpeedPerсent();
        public abstract float GetSideSpeedPerсent();
        public abstract void SetWalkSpeed(float value);
        public abstract void SetRunSpeed(float value);
        public abstract void SetSprintSpeed(float value);
        public abstract void SetBackwardSpeedPerсent(float value);
        public abstract void SetSideSpeedPerсent(float value);
        public abstract void MakeJump(float force);
        public abstract void MakeJump(float force, Vector3 direction);
        public abstract void MakeJump(float force, Vector3 direction, bool saveVelocity);
        public abstract bool IsJumped();
        public abstract ControllerState GetState();
        public abstract bool CompareState(ControllerState state);
        public abstract bool HasState(ControllerState state);
        public abstract Vector2 GetMovementInput();
        public abstract float GetHorizontalInput();
        public abstract float GetVerticalInput();
        public abstract bool IsEnabled();
        public abstract void SetEnabled(bool enabled);
        public abstract bool IsGrounded();
        public abstract void Crouch(bool crouch);
        public abstract bool IsCrouched();
        public abstract float GetCrouchSpeed();
        public abstract bool AirControl();
        public abstract void AirControl(bool value);
        public abstract float GetGravityMultiplier();
        public abstract event Action<Vector3>? OnMoveCallback;
        public abstract event Action? OnGroundedCallback;
        public abstract event Action? OnJumpCallback;
        public abstract event Action? OnBecomeAirCallback;
        public abstract event Action? OnEnableCallback;
        public abstract event Action? OnDisableCallback;
    }
}
