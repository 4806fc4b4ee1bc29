/*
 * Drives a body from control input, one step per frame or per physics step as GetUpdateOrder says.
 * Update lets its bases refresh ground state and input, probes for a wall and then may run
 * ApplyMovement; FixedUpdate runs the same step on what the last Update found. ApplyMovement eases
 * the smoothed values towards the targets, recomputes speed and direction, builds movementVector,
 * adds ground push or gravity and passes it to Move. movementVector carries over between steps,
 * which is how fall speed builds up. Subclasses supply Move and GetUpdateOrder and can override
 * the Calculate and Smoothing methods.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>
    /// The movement pipeline: smooths input, speed and direction, computes a velocity, snaps it to the ground or adds
    /// gravity and hands it to the body, in the tick the body names.
    /// </summary>
    public abstract class MovableController : PawnController, IKinematic, IRestorable
    {
        public float walkSpeed = 8;
        public int wallCullingLayer = 1;
        public float wallCheckRange = 0.1f;
        public float wallCheckRadius = 0.1f;
        public float gravityMultiplier = 2.25f;
        /// <summary>
        /// Length of the push added along gravity on the ground; the strength of gravity does not
        /// scale it.
        /// </summary>
        public float stickGroundForce = 0.75f;
        public bool smoothControlInput = true;
        public float smoothControlInputValue = 25;
        public bool smoothVelocity = true;
        public float smoothVelocityValue = 20;
        public bool smoothSpeed = true;
        public float smoothSpeedValue = 20;
        public bool smoothDirection = true;
        public float smoothDirectionValue = 35;
        public bool smoothInputMagnitude = true;
        public float smoothInputMagnitudeValue = 10;
        public bool isKinematic;
        public bool hasWallObstacle;
        /// <summary>
        /// Unsmoothed target of the last step. PlayerController compares it exactly with its
        /// configured speeds, so it must not be eased or rounded.
        /// </summary>
        public float speed;
        public float smoothedSpeed;
        public float smoothedInputMagnitude;
        /// <summary>
        /// Unsmoothed target direction of the last step, which also aims the wall cast.
        /// </summary>
        public Vector3 direction;
        public Vector3 movementVector;
        public Vector2 smoothedControlInput;
        public Vector3 smoothedDirection;
        protected RaycastHit wallInfo;

        Action<Vector3>? onMoveCallback;
        Action<bool>? onKinematicCallback;

        /// <summary>Raised after a step that left the body with a non-zero velocity.</summary>
        public event Action<Vector3>? OnMoveCallback
        {
            add { if (value != null) Callbacks.Add(ref onMoveCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onMoveCallback, value); }
        }

        /// <summary>Raised when the kinematic switch changes.</summary>
        public event Action<bool>? OnKinematicCallback
        {
            add { if (value != null) Callbacks.Add(ref onKinematicCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onKinematicCallback, value); }
        }

        public virtual void IsKinematic(bool value)
        {
            // Setting the same value again raises no event. While the switch is on, only the
            // movement step stops: ground test, input and wall check go on, and movementVector
            // waits unchanged unless Restore clears it.
            if (value == isKinematic) return;
            isKinematic = value;
            onKinematicCallback?.Invoke(value);
        }

        public virtual bool IsKinematic() => isKinematic;

        protected override void Update()
        {
            base.Update();
            // Needs the input that base.Update has just read, and must precede the step, which
            // asks hasWallObstacle.
            hasWallObstacle = CheckWallObstacle();
            if (!isKinematic && GetUpdateOrder() == UpdateOrder.PerFrame) ApplyMovement();
        }

        protected override void FixedUpdate()
        {
            if (!isKinematic && GetUpdateOrder() == UpdateOrder.PerPhysicsStep) ApplyMovement();
        }

        public abstract void Move(Vector3 velocity);
        public abstract UpdateOrder GetUpdateOrder();

        /// <summary>
        /// Squared form of a length below 1e-5, the same limit that Normalized uses.
        /// </summary>
        protected static bool IsZero(Vector2 v) => v.LengthSquared() < 1e-10f;

        protected static Vector2 Normalized(Vector2 v)
        {
            float length = v.Length();
            // A near-zero vector gives zero instead of a division by almost nothing. Diagonal
            // input (1, 1) becomes about (0.71, 0.71), so walking diagonally is no faster.
            return length > 1e-5f ? v / length : Vector2.Zero;
        }

        bool CheckWallObstacle()
        {
            CopyBounds(out var center, out _);
            var origin = Transform.TransformPoint(center);
            // Without input or direction there is nothing to probe. Clearing the result then also
            // ends the hold that a wall puts on CalculateMovement, so letting go of the controls
            // frees the body.
            if (!IsZero(input) && direction.LengthSquared() > 0)
                return Physics.SphereCast(origin, wallCheckRadius, direction, out wallInfo, wallCheckRange, wallCullingLayer);
            wallInfo = default;
            return false;
        }

        /// <summary>One movement step; both smoothed speed and direction lag the targets by one step.</summary>
        protected virtual void ApplyMovement()
        {
            // Used only where a smoothing switch is off; the smoothing methods normalize the input
            // themselves.
            var normalizedInput = Normalized(input);

            if (smoothControlInput) SmoothingInput(ref smoothedControlInput, smoothControlInputValue);
            else smoothedControlInput = normalizedInput;

            // Must run before speed is recomputed, or the one-step lag is lost. Starting from rest
            // with smoothing off, the first step still moves at 0 and the second takes the new
            // speed.
            if (smoothSpeed) SmoothingSpeed(ref smoothedSpeed, smoothSpeedValue);
            else smoothedSpeed = speed;

            if (smoothDirection) SmoothingDirection(ref smoothedDirection, smoothDirectionValue);
            else smoothedDirection = direction;

            if (smoothInputMagnitude) SmoothingInputMagnitude(ref smoothedInputMagnitude, smoothInputMagnitudeValue);
            else smoothedInputMagnitude = normalizedInput.Length();

            speed = CalculateSpeed();
            // Takes the input smoothed in this same step, while the movement below uses the
            // direction smoothed from the previous one.
            direction = CalculateDirection(smoothedControlInput);
            movementVector = CalculateMovement(smoothedDirection, smoothedSpeed, smoothedInputMagnitude);
            // Ground push and gravity exclude each other, as ApplyGravity tests IsGrounded itself.
            // Both come after CalculateMovement because on open ground that method replaces the
            // whole vector.
            if (IsGrounded()) SnapToGround(ref movementVector);
            ApplyGravity(ref movementVector);
            Move(movementVector);

            // The body's velocity is tested after Move, but handlers receive the requested vector,
            // which can differ from it.
            if (GetVelocity().LengthSquared() >= 1e-10f) onMoveCallback?.Invoke(movementVector);
        }

        protected virtual void ApplyGravity(ref Vector3 movement)
        {
            // Accumulates, because the airborne branch of CalculateMovement keeps Y. With a pull
            // of 10, multiplier 2.25 and a step of 0.02, each step adds 0.45 of downward speed.
            if (!IsGrounded()) movement += GetGravityDirection() * gravityMultiplier * Time.DeltaTime;
        }

        protected virtual void SnapToGround(ref Vector3 movement)
        {
            var gravity = GetGravityDirection();
            // Normalizing a zero vector would put NaN into the movement, so without gravity there
            // is no push.
            if (gravity.Length() < 1e-5f) return;
            movement += Vector3.Normalize(gravity) * stickGroundForce;
        }

        protected virtual float CalculateSpeed() => IsZero(input) ? 0 : walkSpeed;

        /// <summary>
        /// Keeps the length of the smoothed input, so a half-eased input gives a half-length
        /// direction. In the air FlattenSlopes returns the vector as it is.
        /// </summary>
        protected virtual Vector3 CalculateDirection(Vector2 controlInput) =>
            FlattenSlopes(GetForwardDirection() * controlInput.Y + GetRightDirection() * controlInput.X);

        protected virtual Vector3 CalculateMovement(Vector3 direction, float speed, float inputMagnitude)
        {
            float s = speed * inputMagnitude;
            if (IsGrounded())
            {
                // Blocked by a wall the previous vector stands as it is, ground push included, so the push adds up.
                if (hasWallObstacle) return movementVector;
                // Y is included so that the body follows the slope of the flattened direction.
                return new Vector3(direction.X * s, direction.Y * s, direction.Z * s);
            }
            // In the air steering closes only a small part of the gap. With a step of 0.02 and a
            // target of 0, an X of 8 becomes 7.84 while input is held but 7.9984 without it, so
            // momentum is nearly kept.
            float f = FMath.Clamp01(Time.DeltaTime * (IsZero(input) ? 0.01f : 1f));
            return new Vector3(
                FMath.LerpUnclamped(movementVector.X, direction.X * s, f),
                movementVector.Y,
                FMath.LerpUnclamped(movementVector.Z, direction.Z * s, f));
        }

        /// <summary>
        /// The parameter is a rate, not a duration: a larger value follows faster. With 25 and a
        /// step of 0.02 the fraction is 0.5, so the value goes 0, 0.5, 0.75 towards 1. The clamp
        /// stops a long frame from overshooting.
        /// </summary>
        protected virtual void SmoothingInput(ref Vector2 value, float smoothTime) =>
            value = Vector2.Lerp(value, Normalized(input), FMath.Clamp01(Time.DeltaTime * smoothTime));

        /// <summary>
        /// At rate 20 and a step of 0.02 the value covers 0.4 of the gap: from 0 towards 8 it
        /// reaches 3.2, then 5.12. PlayerController overrides this to shape sprinting.
        /// </summary>
        protected virtual void SmoothingSpeed(ref float value, float smoothTime) =>
            value = FMath.LerpUnclamped(value, speed, FMath.Clamp01(Time.DeltaTime * smoothTime));

        /// <summary>
        /// The result is not normalized again, so during a sharp turn the direction gets shorter
        /// and the body slows.
        /// </summary>
        protected virtual void SmoothingDirection(ref Vector3 value, float smoothTime) =>
            value = Vector3.Lerp(value, direction, FMath.Clamp01(Time.DeltaTime * smoothTime));

        /// <summary>
        /// The target is 1 with input and 0 without, because the input is normalized first; a
        /// half-pushed stick counts as full.
        /// </summary>
        protected virtual void SmoothingInputMagnitude(ref float value, float smoothTime) =>
            value = FMath.LerpUnclamped(value, Normalized(input).Length(), FMath.Clamp01(Time.DeltaTime * smoothTime));

        /// <summary>
        /// Clears carried motion, fall speed included, so that the next step starts from rest.
        /// Input, ground state and the kinematic switch stay as they are.
        /// </summary>
        public virtual void Restore()
        {
            speed = 0;
            smoothedSpeed = 0;
            smoothedInputMagnitude = 0;
            direction = Vector3.Zero;
            smoothedDirection = Vector3.Zero;
            movementVector = Vector3.Zero;
            smoothedControlInput = Vector2.Zero;
        }

        /// <summary>
        /// Serves both ApplyGravity, which uses its length, and SnapToGround, which uses only its
        /// direction; an override changes both.
        /// </summary>
        public virtual Vector3 GetGravityDirection() => Physics.Gravity;
        public virtual Vector3 GetForwardDirection() => Transform.Forward;
        public virtual Vector3 GetRightDirection() => Transform.Right;

        /// <summary>
        /// Tells whether the player is trying to walk and can, not whether the body has velocity.
        /// </summary>
        public virtual bool IsMoving() => !isKinematic && !hasWallObstacle && IsGrounded() && !IsZero(input);

        public float GetSpeed() => speed;
        public Vector3 GetMovementDirection() => direction;
        public Vector3 GetMovementVector() => movementVector;
        public bool HasWallObstacle() => hasWallObstacle;
        public RaycastHit GetWallInfo() => wallInfo;
        public float GetWalkSpeed() => walkSpeed;
        public void SetWalkSpeed(float value) => walkSpeed = value;
        public int GetWallCullingLayer() => wallCullingLayer;
        public void SetWallCullingLayer(int value) => wallCullingLayer = value;
        public float GetWallCheckRange() => wallCheckRange;
        public void SetWallCheckRange(float value) => wallCheckRange = value;
        public float GetWallCheckRadius() => wallCheckRadius;
        public void SetWallCheckRadius(float value) => wallCheckRadius = value;
        public float GetGravityMultiplier() => gravityMultiplier;
        public void SetGravityMultiplier(float value) => gravityMultiplier = value;
        public float GetStickGroundForce() => stickGroundForce;
        public void SetStickGroundForce(float value) => stickGroundForce = value;
        public bool SmoothControlInput() => smoothControlInput;
        public void SmoothControlInput(bool value) => smoothControlInput = value;
        public float GetSmoothControlInputValue() => smoothControlInputValue;
        /// <summary>
        /// Stored as given. With zero or a negative rate the clamped fraction is 0, so the smoothed
        /// input stops changing while smoothing is on.
        /// </summary>
        public void SetSmoothControlInputValue(float value) => smoothControlInputValue = value;
        public bool SmoothVelocity() => smoothVelocity;
        public void SmoothVelocity(bool value) => smoothVelocity = value;
        public float GetSmoothVelocityValue() => smoothVelocityValue;
        public void SetSmoothVelocityValue(float value) => smoothVelocityValue = value;
        public bool SmoothSpeed() => smoothSpeed;
        public void SmoothSpeed(bool value) => smoothSpeed = value;
        public float GetSmoothSpeedValue() => smoothSpeedValue;
        public void SetSmoothSpeedValue(float value) => smoothSpeedValue = value;
        /// <summary>
        /// Reads the smoothDirection switch, despite the longer name.
        /// </summary>
        public bool SmoothFinalDirection() => smoothDirection;
        public void SmoothFinalDirection(bool value) => smoothDirection = value;
        public float GetSmoothFinalDirectionValue() => smoothDirectionValue;
        public void SetSmoothFinalDirectionValue(float value) => smoothDirectionValue = value;
        public bool SmoothInputMagnitude() => smoothInputMagnitude;
        public void SmoothInputMagnitude(bool value) => smoothInputMagnitude = value;
        public float GetSmoothInputMagnitudeValue() => smoothInputMagnitudeValue;
        public void SetSmoothInputMagnitudeValue(float value) => smoothInputMagnitudeValue = value;
    }
}
