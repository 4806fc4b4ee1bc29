/*
 * Adds jumping and crouching to the movable controller, with input kept apart from the motion it
 * causes. The jump action reaches TryJump, which applies the rules and calls Jump; Jump only
 * stores a request, and ApplyGravity turns it into motion on the ground. The crouch action starts
 * a coroutine that resizes the capsule frame by frame, and the roof probe follows the capsule
 * centre it leaves. Landing and leaving the ground reset the jump count and start the grace clock.
 * Start must have run before crouching or restoring, because it records the standing bounds and
 * creates the coroutine object.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>Jumping with a count and a grace time, timed crouching of the capsule, a ceiling test, and the jump and crouch actions.</summary>
    public abstract class ActorController : MovableController, IControllerCrouch, IPlayerJump, IInputListener
    {
        /// <summary>
        /// Tells why the body is in the air; only Fall qualifies for the grace time in TryJump.
        /// </summary>
        public enum AirFlag
        {
            None = 0,
            Jumped = 1,
            Fall = 2,
        }

        public float jumpForce = 8.5f;
        /// <summary>
        /// Seconds after leaving the ground, compared against Time.Elapsed; zero or less turns the
        /// grace time off.
        /// </summary>
        public float jumpIndulgenceTime = 0.5f;
        public bool jumpInAir;
        /// <summary>
        /// Limits requests only while jumpInAir is on; otherwise TryJump asks for ground contact.
        /// </summary>
        public int jumpCount = 2;
        public bool airControl;
        public float airControlPercent = 1;
        public bool crouchHoldInteraction;
        /// <summary>
        /// A fraction of the standing height, not a figure out of 100: 0.6 turns a height of 2 into
        /// 1.2.
        /// </summary>
        public float crouchHeightPercent = 0.6f;
        public float crouchDuration = 0.5f;
        public Curve crouchCurve = Curve.EaseInOut(0, 0, 1, 1);
        public int roofCullingLayer = 1;
        public float roofCheckRadius = 0.1f;
        public bool hasRoofObstacle;
        public bool isJumped;
        public bool isCrouched;
        public int storedJumpCount;
        public float storedJumpForce;
        public bool storedSaveVelocity;
        /// <summary>
        /// Holds the moment the body last left the ground, not a duration.
        /// </summary>
        public float storedJumpIndulgenceTime;
        public float crouchControllerHeight;
        public float defaultControllerHeight;
        /// <summary>
        /// Follows the capsule during a crouch, so the roof probe moves down and up with it.
        /// </summary>
        public Vector3 currentControllerCenter;
        public Vector3 defaultControllerCenter;
        public Vector3 crouchControllerCenter;
        public Vector3 storedJumpDirection;
        public AirFlag airFlag = AirFlag.None;
        protected CoroutineObject<bool>? crouchCoroutineObject;

        Action? onJumpCallback;
        Action<bool, float>? onCrouchingCallback;
        Action<InputCallbackContext>? jumpHandler;
        Action<InputCallbackContext>? crouchHandler;
        Func<bool, IEnumerator>? crouchRoutine;

        /// <summary>Raised when a jump is carried out.</summary>
        public event Action? OnJumpCallback
        {
            add { if (value != null) Callbacks.Add(ref onJumpCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onJumpCallback, value); }
        }

        /// <summary>Raised on every frame of a crouch transition with the direction and the curve value.</summary>
        public event Action<bool, float>? OnCrouchingCallback
        {
            add { if (value != null) Callbacks.Add(ref onCrouchingCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onCrouchingCallback, value); }
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            RegisterInputActions();
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            RemoveInputActions();
        }

        protected override void Start()
        {
            base.Start();
            CopyBounds(out defaultControllerCenter, out defaultControllerHeight);
            currentControllerCenter = defaultControllerCenter;
            crouchControllerHeight = defaultControllerHeight * crouchHeightPercent;
            // Half the crouched height puts the capsule's bottom at the pivot: a height of 1.2
            // gives a centre at 0.6, so the body shrinks from the top.
            crouchControllerCenter = new Vector3(0, crouchControllerHeight * 0.5f, 0);
            crouchCoroutineObject = new CoroutineObject<bool>(this);
            OnKinematicCallback += OnKinematicHandler;
            OnGroundedCallback += OnLandingHandler;
            OnBecomeAirCallback += OnLeavingHandler;
        }

        protected override void FixedUpdate()
        {
            base.FixedUpdate();
            // Probes from the current centre rather than the standing one, so a crouched body
            // tests the space just above its lowered head.
            hasRoofObstacle = CheckRoofObstacle(Transform.TransformPoint(currentControllerCenter));
        }

        public virtual bool IsCrouched() => isCrouched;

        public virtual void Crouch(bool crouch)
        {
            crouchRoutine ??= CrouchProcessing;
            // Does nothing until Start has created the coroutine object.
            crouchCoroutineObject?.Start(crouchRoutine, crouch, true);
        }

        public virtual void Jump(float force) => Jump(force, Transform.Up, true);

        public void Jump(float force, Vector3 direction) => Jump(force, direction, true);

        /// <summary>
        /// Stores the request without checking any of TryJump's rules, and a later request
        /// overwrites one not yet carried out. Setting airFlag here, before the body lifts, keeps
        /// OnLeavingHandler from taking the jump for a fall.
        /// </summary>
        public void Jump(float force, Vector3 direction, bool saveVelocity)
        {
            storedJumpForce = force;
            storedJumpDirection = direction;
            storedSaveVelocity = saveVelocity;
            airFlag = AirFlag.Jumped;
            isJumped = true;
        }

        public virtual bool IsJumped() => isJumped;

        protected virtual bool CheckRoofObstacle(Vector3 origin) =>
            Physics.CheckSphere(origin + Transform.Up * currentControllerCenter.Y, roofCheckRadius, roofCullingLayer, QueryTriggerInteraction.Ignore);

        /// <summary>Blends the capsule toward the crouched or standing bounds, starting from wherever it is now.</summary>
        protected virtual IEnumerator CrouchProcessing(bool crouch)
        {
            // Changes before the capsule has moved, so jumps are refused from the start of
            // crouching and allowed again from the start of standing up.
            isCrouched = crouch;
            float t = 0;
            // A duration of zero or less finishes in a hundredth of a second, which is a single
            // frame at 60 frames per second.
            float rate = crouchDuration > 0 ? 1 / crouchDuration : 100;
            CopyBounds(out var center, out float height);
            var targetCenter = crouch ? crouchControllerCenter : defaultControllerCenter;
            float targetHeight = crouch ? crouchControllerHeight : defaultControllerHeight;
            // Each frame blends from the last result, not from the starting bounds, so the capsule
            // runs ahead of the curve: from 2 toward 1.2, a value of 0.5 gives 1.6 and then 0.8
            // gives 1.28. The curve has to end at 1 for the capsule to land exactly on the target.
            while (t < 1)
            {
                t += Time.DeltaTime * rate;
                float c = crouchCurve.Evaluate(t);
                // The bounds use the clamped value so they cannot overshoot, while listeners
                // receive the raw one.
                float k = FMath.Clamp01(c);
                center = Vector3.Lerp(center, targetCenter, k);
                height = FMath.LerpUnclamped(height, targetHeight, k);
                EditBounds(center, height);
                currentControllerCenter = center;
                onCrouchingCallback?.Invoke(crouch, c);
                yield return null;
            }
        }

        protected virtual void OnJump(ref Vector3 movement, float force, Vector3 direction, bool saveVelocity)
        {
            var start = saveVelocity ? movement : Vector3.Zero;
            // Horizontal motion is added to, but vertical motion is replaced, so earlier falling
            // speed does not weaken the jump: (3, -2, 0) with force 8.5 straight up becomes (3,
            // 8.5, 0), or (0, 8.5, 0) without saved velocity.
            movement = new Vector3(start.X + direction.X * force, direction.Y * force, start.Z + direction.Z * force);
        }

        protected override void ApplyGravity(ref Vector3 movement)
        {
            // Gravity goes first so that the jump below overwrites its vertical part; the other
            // way round it would cut into the jump.
            base.ApplyGravity(ref movement);
            if (IsGrounded())
            {
                if (isJumped)
                {
                    OnJump(ref movement, storedJumpForce, storedJumpDirection, storedSaveVelocity);
                    onJumpCallback?.Invoke();
                    // Cleared after the callback, so listeners still see IsJumped as true, and a
                    // Jump requested from inside a listener is dropped.
                    isJumped = false;
                }
            }
            else if (hasRoofObstacle)
            {
                // Replaces the remaining vertical speed, so a rising body does not go on pushing
                // against the ceiling.
                movement.Y = GetGravityDirection().Y;
            }
        }

        // Air control is kept as a setting only: the blend it forms is never applied to the motion.
        protected override Vector3 CalculateMovement(Vector3 direction, float speed, float inputMagnitude) =>
            base.CalculateMovement(direction, speed, inputMagnitude);

        public override void Restore()
        {
            base.Restore();
            airFlag = AirFlag.None;
            storedJumpCount = 0;
            // Stopped before the bounds are reset, or a running transition would resize the
            // capsule again on its next frame.
            crouchCoroutineObject?.Stop();
            isJumped = false;
            isCrouched = false;
            EditBounds(defaultControllerCenter, defaultControllerHeight);
        }

        public virtual void RegisterInputActions()
        {
            jumpHandler ??= OnJumpAction;
            crouchHandler ??= OnCrouchAction;
            // Enabling and leaving kinematic mode both lead here; removing first keeps a repeated
            // call from binding a handler twice and answering one press two times.
            RemoveInputActions();
            var jump = InputReceiver.JumpAction;
            if (jump != null) { jump.Performed += jumpHandler; jump.Canceled += jumpHandler; }
            var crouch = InputReceiver.CrouchAction;
            // The release is bound as well because hold mode stands up on it.
            if (crouch != null) { crouch.Performed += crouchHandler; crouch.Canceled += crouchHandler; }
        }

        public virtual void RemoveInputActions()
        {
            var jump = InputReceiver.JumpAction;
            if (jump != null && jumpHandler != null) { jump.Performed -= jumpHandler; jump.Canceled -= jumpHandler; }
            var crouch = InputReceiver.CrouchAction;
            if (crouch != null && crouchHandler != null) { crouch.Performed -= crouchHandler; crouch.Canceled -= crouchHandler; }
        }

        void OnKinematicHandler(bool value)
        {
            if (value) RemoveInputActions();
            else if (Enabled) RegisterInputActions();
        }

        void OnLandingHandler()
        {
            airFlag = AirFlag.None;
            storedJumpCount = 0;
        }

        void OnLeavingHandler()
        {
            // A jump has already set Jumped, so only leaving the ground without one becomes Fall.
            if (airFlag == AirFlag.None) airFlag = AirFlag.Fall;
            storedJumpIndulgenceTime = Time.Elapsed;
        }

        void OnJumpAction(InputCallbackContext context)
        {
            // The same handler also receives the release, which must not count as a second press.
            if (context.Performed) TryJump();
        }

        /// <summary>The jump request of the jump action: counted in the air, on the ground otherwise, or within the grace time after falling off.</summary>
        public virtual void TryJump()
        {
            if (isCrouched) return;
            // With jumpInAir and a count of 2, requests pass at stored counts 0 and 1 and are
            // refused at 2 until landing resets the count.
            bool accepted = jumpInAir ? storedJumpCount < jumpCount : IsGrounded();
            // After walking off an edge at 10.0 with a grace of 0.5, a press at 10.4 is accepted
            // and one at 10.6 is not. Accepting it sets Jumped, so the grace time serves once per
            // fall.
            if (!accepted)
                accepted = airFlag == AirFlag.Fall && jumpIndulgenceTime > 0 && Time.Elapsed - storedJumpIndulgenceTime <= jumpIndulgenceTime;
            if (!accepted) return;
            Jump(jumpForce);
            storedJumpCount += 1;
        }

        void OnCrouchAction(InputCallbackContext context)
        {
            if (crouchHoldInteraction)
            {
                if (context.Performed) Crouch(true);
                else if (context.Canceled) Crouch(false);
            }
            else if (context.Performed)
            {
                // isCrouched changes when a transition begins, so a press halfway through turns it
                // back.
                Crouch(!isCrouched);
            }
        }

        public bool HasRoofObstacle() => hasRoofObstacle;
        public AirFlag GetAirFlag() => airFlag;
        public float GetJumpForce() => jumpForce;
        public void SetJumpForce(float value) => jumpForce = value;
        public float GetJumpIndulgenceTime() => jumpIndulgenceTime;
        public void SetJumpIndulgenceTime(float value) => jumpIndulgenceTime = value;
        public bool JumpInAir() => jumpInAir;
        public void JumpInAir(bool value) => jumpInAir = value;
        public int GetJumpCount() => jumpCount;
        public void SetJumpCount(int value) => jumpCount = value;
        public bool AirControl() => airControl;
        public void AirControl(bool value) => airControl = value;
        public float GetAirControlPercent() => airControlPercent;
        public void SetAirControlPercent(float value) => airControlPercent = value;
        public bool CrouchHoldInteraction() => crouchHoldInteraction;
        public void CrouchHoldInteraction(bool value) => crouchHoldInteraction = value;
        public float GetCrouchHeightPercent() => crouchHeightPercent;
        /// <summary>
        /// Start derives the crouched bounds from this fraction, so a value set later does not
        /// change them.
        /// </summary>
        public void SetCrouchHeightPercent(float value) => crouchHeightPercent = value;
        public float GetCrouchDuration() => crouchDuration;
        /// <summary>
        /// Read when a transition begins; one already running keeps its rate.
        /// </summary>
        public void SetCrouchDuration(float value) => crouchDuration = value;
        public Curve GetCrouchCurve() => crouchCurve;
        public void SetCrouchCurve(Curve value) => crouchCurve = value;
        public float GetRoofCheckRadius() => roofCheckRadius;
        public void SetRoofCheckRadius(float value) => roofCheckRadius = value;
        public int GetRoofCullingLayer() => roofCullingLayer;
        public void SetRoofCullingLayer(int value) => roofCullingLayer = value;
    }
}
