/*
 * Chooses the player's target speed and publishes flags that describe the movement. The movement
 * step calls the CalculateSpeed and SmoothingSpeed overrides, and Update then runs CalculateState,
 * which works out walking, running and sprinting by comparing the last target speed with the
 * configured ones. The two sides are therefore coupled: a new speed or factor in CalculateSpeed
 * needs a matching comparison in CalculateState. Input handlers only set isSprint and isLightWalk,
 * while CanAccelerate decides whether a sprint takes effect. RegisterInputActions and
 * RemoveInputActions attach and detach those handlers.
 */
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>
    /// The first-person player as the rest of the system sees it: target speed from walk, run, sprint, crouch and
    /// zoom, sprint acceleration along a curve, and the published state flags.
    /// </summary>
    public abstract class PlayerController : ActorController, IPlayerCamera, IPlayerState
    {
        public enum DefaultSpeed
        {
            Walk = 0,
            Run = 1,
        }

        [Flags]
        public enum AccelerationDirection
        {
            Disabled = 0,
            Forward = 1,
            Side = 2,
            Backword = 4,
            All = -1,
        }

        public DefaultSpeed defaultSpeed = DefaultSpeed.Run;
        public PlayerCamera? playerCamera;
        public float runSpeed = 7.5f;
        public float sprintSpeed = 8.5f;
        public float crouchSpeed = 3.25f;
        public float zoomSpeed = 4;
        public float crouchZoomSpeed = 2.5f;
        /// <summary>
        /// A factor, not a percentage: 0.5 halves the speed.
        /// </summary>
        public float backwardSpeedPercent = 0.5f;
        public float sideSpeedPercent = 0.75f;
        public AccelerationDirection accelerationDirection = AccelerationDirection.Forward;
        /// <summary>
        /// Compared with the squared length of the velocity in CanAccelerate: 9 asks for a speed of
        /// 3, and 0 never blocks.
        /// </summary>
        public float runVelocityThreshold = 0;
        public float sprintVelocityThreshold = 0;
        /// <summary>
        /// Shapes the way from the current target to the top speed: an output of 0 gives the
        /// target, 1 gives the top.
        /// </summary>
        public Curve accelerationCurve = Curve.EaseInOut(0, 0, 1, 1);
        public bool isSprint;
        public bool isLightWalk;
        public ControllerState controllerState = ControllerState.Idle;

        Action<InputCallbackContext>? sprintHandler;
        Action<InputCallbackContext>? lightWalkHandler;

        public virtual PlayerCamera? GetPlayerCamera() => playerCamera;
        public void SetPlayerCamera(PlayerCamera? value) => playerCamera = value;
        public virtual ControllerState GetState() => controllerState;
        /// <summary>
        /// Needs the whole combination: Walking with Crouched is 66 and does not equal Walking.
        /// HasState below accepts a single shared flag, and is false for Disabled, which has no
        /// bits.
        /// </summary>
        public virtual bool CompareState(ControllerState state) => controllerState == state;
        public virtual bool HasState(ControllerState state) => (state & controllerState) != 0;

        protected override void Update()
        {
            base.Update();
            // Comes after the base call so that it sees this frame's input and ground state.
            CalculateState();
        }

        bool CameraZooming() => playerCamera != null && playerCamera.IsZooming();

        protected override float CalculateSpeed()
        {
            // An exact 0 is what CalculateState takes for standing still.
            if (IsZero(input)) return 0;
            float x = input.X, y = input.Y;
            float value;
            switch (defaultSpeed)
            {
                case DefaultSpeed.Walk:
                    // In walk mode the sprint key raises the speed to runSpeed, so sprintSpeed is
                    // not used there.
                    value = isSprint && CanAccelerate() ? runSpeed : walkSpeed;
                    break;
                case DefaultSpeed.Run:
                    value = isLightWalk ? walkSpeed : runSpeed;
                    // Sprint wins over light walk when both keys are held.
                    if (isSprint && CanAccelerate()) value = sprintSpeed;
                    break;
                default:
                    value = walkSpeed;
                    break;
            }
            // Crouch replaces the speed chosen above, and zoom replaces crouch in turn, so this
            // order sets their priority.
            if (isCrouched) value = crouchSpeed;
            if (CameraZooming()) value = isCrouched ? crouchZoomSpeed : zoomSpeed;
            // Applies to backward diagonals too, while the side factor needs a pure sidestep, so
            // the two never combine. With the default values, running backwards gives 7.5 * 0.5 =
            // 3.75 and sidestepping 7.5 * 0.75 = 5.625.
            if (y < 0) value *= backwardSpeedPercent;
            if (x != 0 && y == 0) value *= sideSpeedPercent;
            return value;
        }

        protected override void SmoothingSpeed(ref float value, float smoothTime)
        {
            // The plain easing of the base class; the rest of the method applies only during an
            // effective sprint.
            value = FMath.LerpUnclamped(value, speed, FMath.Clamp01(Time.DeltaTime * smoothTime));
            if (!isSprint || !CanAccelerate()) return;
            float top = defaultSpeed == DefaultSpeed.Run ? sprintSpeed : runSpeed;
            // Progress from the target to the top speed. With speed 7.5, top 8.5 and value 8, t is
            // 0.5, and the curve decides how much of the gap of 1 is added to 7.5. When speed
            // already equals top, the test avoids dividing by 0 and the value lands on speed at
            // once.
            float t = speed == top ? 0 : FMath.Clamp01((value - speed) / (top - speed));
            value = speed + accelerationCurve.Evaluate(t) * (top - speed);
        }

        public virtual bool CanAccelerate()
        {
            float threshold = defaultSpeed == DefaultSpeed.Run ? sprintVelocityThreshold : runVelocityThreshold;
            // Crouching and zooming set their own speeds, so they rule out sprinting whatever the
            // direction.
            if (threshold > GetVelocity().LengthSquared() || isCrouched || CameraZooming()) return false;
            return CheckAccelerationDirection();
        }

        public bool CheckAccelerationDirection()
        {
            float x = input.X, y = input.Y;
            // Matches the whole combination, not single flags, so one without its own arm, such as
            // Disabled, answers false. Forward alone rejects a diagonal like (1, 1), while Forward
            // with Side accepts it.
            return accelerationDirection switch
            {
                AccelerationDirection.All => true,
                AccelerationDirection.Forward => y > 0 && x == 0,
                AccelerationDirection.Backword => y < 0 && x == 0,
                AccelerationDirection.Side => x != 0 && y == 0,
                AccelerationDirection.Forward | AccelerationDirection.Backword => y != 0 && x == 0,
                AccelerationDirection.Side | AccelerationDirection.Backword => y < 0,
                AccelerationDirection.Forward | AccelerationDirection.Side => y > 0,
                _ => false,
            };
        }

        /// <summary>Recomputes the state flags from the raw target speed of the last step; speeds are compared exactly.</summary>
        protected virtual void CalculateState()
        {
            float s = speed;
            ControllerState state;
            // Standing still or being airborne starts from a single flag, which drops whatever
            // else was set before.
            if (s == 0) state = IsGrounded() ? ControllerState.Idle : ControllerState.InAir;
            else if (!IsGrounded()) state = ControllerState.InAir;
            else
            {
                // Moving on the ground keeps the remaining flags, so Climbing survives here; the
                // others are set or cleared again below.
                state = controllerState & ~(ControllerState.Idle | ControllerState.Walking | ControllerState.InAir);
                float w = walkSpeed, r = runSpeed, p = sprintSpeed, c = crouchSpeed, z = zoomSpeed;
                float b = backwardSpeedPercent, d = sideSpeedPercent;
                // Each product rounded to 32 bits before the comparison, as the speed itself was.
                float wb = w * b, wd = w * d, dc = d * c, bc = b * c, dz = d * z, bz = b * z;
                // The order of the factors does not matter: floating-point multiplication
                // commutes, so dc equals crouchSpeed times the side factor bit for bit.
                float rb = r * b, rd = r * d, pb = p * b, pd = p * d;
                if (s == w || s == wb || s == wd || s == dc || s == c || s == bc || s == dz || s == z || s == bz)
                    state |= ControllerState.Walking;
                // Flags are not exclusive: if walkSpeed and runSpeed are set to the same value,
                // Walking and Running are both set.
                if (s == r || s == rb || s == rd) state |= ControllerState.Running;
                else state &= ~ControllerState.Running;
                // Speed dates from the last step but CanAccelerate looks at the input now, so
                // releasing forward can drop the flag before the speed changes.
                if ((CanAccelerate() && s == p) || s == pb || s == pd) state |= ControllerState.Sprinting;
                else state &= ~ControllerState.Sprinting;
            }
            // These flags are rebuilt from live fields, in the air and at rest as well, so
            // CompareState has to allow for them.
            state &= ~(ControllerState.Jumped | ControllerState.Crouched);
            if (isCrouched) state |= ControllerState.Crouched;
            if (isJumped) state |= ControllerState.Jumped;
            state &= ~ControllerState.Zooming;
            if (CameraZooming()) state |= ControllerState.Zooming;
            controllerState = state;
        }

        /// <summary>
        /// Ends the sprint even while the key is held; it takes another press to resume.
        /// </summary>
        public void BreakSprint() => isSprint = false;

        public override void RegisterInputActions()
        {
            base.RegisterInputActions();
            sprintHandler ??= OnSprintAction;
            lightWalkHandler ??= OnLightWalkAction;
            // Removing first makes a repeated registration harmless; otherwise each handler would
            // run twice per press.
            RemovePlayerActions();
            var sprint = InputReceiver.SprintAction;
            // One handler serves both events and tells them apart by the context, so sprint lasts
            // as long as the key is held.
            if (sprint != null) { sprint.Performed += sprintHandler; sprint.Canceled += sprintHandler; }
            var lightWalk = InputReceiver.LightWalkAction;
            if (lightWalk != null) { lightWalk.Performed += lightWalkHandler; lightWalk.Canceled += lightWalkHandler; }
        }

        public override void RemoveInputActions()
        {
            base.RemoveInputActions();
            RemovePlayerActions();
        }

        void RemovePlayerActions()
        {
            var sprint = InputReceiver.SprintAction;
            // The handler is null until the first registration, and then there is nothing to
            // detach.
            if (sprint != null && sprintHandler != null) { sprint.Performed -= sprintHandler; sprint.Canceled -= sprintHandler; }
            var lightWalk = InputReceiver.LightWalkAction;
            if (lightWalk != null && lightWalkHandler != null) { lightWalk.Performed -= lightWalkHandler; lightWalk.Canceled -= lightWalkHandler; }
        }

        void OnSprintAction(InputCallbackContext context)
        {
            if (context.Performed) StartSprint();
            else if (context.Canceled) isSprint = false;
        }

        /// <summary>What the sprint action does when pressed: sprint, and stand up from a crouch.</summary>
        public void StartSprint()
        {
            isSprint = true;
            // CanAccelerate refuses while crouched, so without standing up the sprint flag would
            // have no effect.
            Crouch(false);
        }

        void OnLightWalkAction(InputCallbackContext context)
        {
            if (context.Performed) isLightWalk = true;
            else if (context.Canceled) isLightWalk = false;
        }

        public DefaultSpeed GetMovementType() => defaultSpeed;
        public void SetMovementType(DefaultSpeed value) => defaultSpeed = value;
        public float GetRunSpeed() => runSpeed;
        /// <summary>
        /// State flags compare the last step's speed with the new value, so Running can disappear
        /// until a movement step recomputes the speed. The other speed and factor setters behave
        /// alike.
        /// </summary>
        public void SetRunSpeed(float value) => runSpeed = value;
        public float GetSprintSpeed() => sprintSpeed;
        public void SetSprintSpeed(float value) => sprintSpeed = value;
        public float GetCrouchSpeed() => crouchSpeed;
        public void SetCrouchSpeed(float value) => crouchSpeed = value;
        public float GetZoomSpeed() => zoomSpeed;
        public void SetZoomSpeed(float value) => zoomSpeed = value;
        public float GetCrouchZoomSpeed() => crouchZoomSpeed;
        public void SetCrouchZoomSpeed(float value) => crouchZoomSpeed = value;
        public float GetBackwardSpeedPercent() => backwardSpeedPercent;
        public void SetBackwardSpeedPercent(float value) => backwardSpeedPercent = value;
        public float GetSideSpeedPercent() => sideSpeedPercent;
        public void SetSideSpeedPercent(float value) => sideSpeedPercent = value;
        public AccelerationDirection GetAccelerationDirection() => accelerationDirection;
        public void SetAccelerationDirection(AccelerationDirection value) => accelerationDirection = value;
        public float GetRunVelocityThreshold() => runVelocityThreshold;
        public void SetRunVelocityThreshold(float value) => runVelocityThreshold = value;
        public float GetSprintVelocityThreshold() => sprintVelocityThreshold;
        public void SetSprintVelocityThreshold(float value) => sprintVelocityThreshold = value;
        public Curve GetAccelerationCurve() => accelerationCurve;
        public void SetAccelerationCurve(Curve value) => accelerationCurve = value;
    }
}
