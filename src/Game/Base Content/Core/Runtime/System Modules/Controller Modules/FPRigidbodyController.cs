/*
 * Turns player input into a velocity for a rigid body with a capsule, and tracks grounding, jumps,
 * crouching and the resulting state flags. Update samples input and ground, then runs smoothing,
 * direction, speed, move vector, state and gravity in that order, passing results along through
 * protected fields. FixedUpdate hands the finished moveVector to the rigid body, probes for walls
 * and roof for later frames, and clears the pending jump. Input callbacks work between those
 * passes: they store a jump request, flip the sprint and light-walk flags or start the crouch
 * routine. Awake must have fetched the components, and Start must have measured the standing
 * capsule, before crouching and landing logic have their values.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>The module generation's first-person body on a rigid body with a capsule, with friction presets by movement.</summary>
    [RequireComponent(typeof(Rigidbody), typeof(CapsuleCollider))]
    public class FPRigidbodyController : Controller
    {
        /// <summary>
        /// Walk mode moves at walk speed and sprint raises it to run speed; light walk has no
        /// effect there. Run mode moves at run speed, light walk lowers it to walk speed, and
        /// sprint overrides both with sprint speed.
        /// </summary>
        public enum MovementType
        {
            Walk = 0,
            Run = 1,
        }

        const float ZeroSquared = FPMovementRules.ZeroSquared;
        /// <summary>
        /// Assigned directly to the vertical velocity when the head meets a roof in the air, so it
        /// acts as a downward speed and must stay negative.
        /// </summary>
        public const int ROOF_BREAK_FORCE = -10;

        public MovementType movementType = MovementType.Run;
        public float walkSpeed = 5.5f;
        public float runSpeed = 7.5f;
        public float sprintSpeed = 8.5f;
        public float crouchSpeed = 3.25f;
        public float zoomSpeed = 4;
        public float crouchZoomSpeed = 2.5f;
        /// <summary>
        /// Factor for input with a backward part, diagonals included. Crouching backwards at the
        /// defaults gives 3.25 * 0.5 = 1.625.
        /// </summary>
        public float backwardSpeedPercent = 0.5f;
        /// <summary>
        /// Factor for purely sideways input. A forward diagonal keeps the full speed, and a
        /// backward diagonal takes the backward factor alone.
        /// </summary>
        public float sideSpeedPercent = 0.75f;
        /// <summary>
        /// Used as a launch speed, not a physics force: with an upward direction the vertical
        /// velocity becomes this value, whatever it was before.
        /// </summary>
        public float jumpForce = 8.5f;
        /// <summary>
        /// Seconds after walking off an edge during which a jump press is still accepted. Zero or
        /// less turns the grace time off.
        /// </summary>
        public float jumpIndulgenceTime = 0.5f;
        public bool jumpInAir;
        /// <summary>
        /// Counts against storedJumpCount while jumpInAir is on. With 2, a jump from the ground
        /// leaves one more in the air; with jumpInAir off the count is not consulted.
        /// </summary>
        public int jumpCount = 2;
        public bool airControl;
        /// <summary>
        /// Rate per second at which airborne velocity eases toward the wanted one. At 1 and a 0.02
        /// s frame it closes 2% of the gap; without input a rate of 0.01 is used instead.
        /// </summary>
        public float airControlPersent = 1;
        public AccelerationDirection accelerationDirection = AccelerationDirection.Forward;
        /// <summary>
        /// Both thresholds are compared with the squared length of the velocity, so a minimum speed
        /// of 5 is entered as 25. Zero lets sprint start from a standstill.
        /// </summary>
        public float runVelocityThreshold;
        public float sprintVelocityThreshold;
        public Curve accelerationCurve = Curve.EaseInOut(0, 0, 1, 1);
        public InputHandleType crouchActionType = InputHandleType.Hold;
        /// <summary>
        /// Start multiplies the standing height by this once and derives the crouched center and
        /// camera height from it, so a change made after Start does not alter those values.
        /// </summary>
        public float crouchHeightPercent = 0.6f;
        /// <summary>
        /// Read when a crouch transition begins. Zero or less makes the transition advance at a
        /// rate of 100 per second, which finishes it in about a hundredth of a second.
        /// </summary>
        public float crouchDuration = 0.5f;
        public Curve crouchCurve = Curve.EaseInOut(0, 0, 1, 1);
        public float gravityMultiplier = 2;
        /// <summary>
        /// The three culling layers are bit masks rather than layer indices: the value 1 selects
        /// layer 0.
        /// </summary>
        public int groundCullingLayer = 1;
        public float groundCheckRadius = 0.3f;
        public float groundCheckRatio = 0.87f;
        /// <summary>
        /// A velocity subtracted along the body's up axis on the ground, not scaled by frame time.
        /// It presses the body down so that it follows slopes and small steps instead of leaving
        /// them.
        /// </summary>
        public float groundStickForce = 1.1f;
        public int roofCullingLayer = 1;
        public float roofCheckRadius = 0.1f;
        public int wallCullingLayer = 1;
        public float wallCheckRange = 0.1f;
        public float wallCheckRadius = 0.1f;
        /// <summary>
        /// The smoothing rates are per second: each frame closes dt * rate of the remaining gap,
        /// clamped to 1. At rate 10 and 0.02 s that is 20%, so a higher rate follows faster and
        /// cannot overshoot.
        /// </summary>
        public float smoothInputSpeed = 10;
        public float smoothVelocitySpeed = 10;
        public float smoothFinalDirectionSpeed = 20;
        public float smoothInputMagnitudeSpeed = 5;
        [StoredReference] public FPCameraControl cameraControl = new();
        public ControllerState controllerState = ControllerState.Idle;
        public LocomotionType locomotionType = LocomotionType.Movement;
        public bool cameraControlEnabled = true;

        protected Rigidbody? rigidbody;
        protected CapsuleCollider? capsuleCollider;
        protected PhysicsMaterial? maxFrictionPhysics, frictionPhysics, slippyPhysics;
        protected RaycastHit groundHitInfo;
        /// <summary>
        /// inputVector holds the raw reading after ReadInput and a unit or zero vector once
        /// SmoothingInputProcessing has run.
        /// </summary>
        protected Vector2 inputVector, smoothInputVector;
        protected Vector3 finalMoveDirection, smoothFinalMoveDirection, moveVector, movementDirection;
        /// <summary>
        /// speed is the unsmoothed target, smoothCurrentSpeed follows it over time, and
        /// finalSmoothCurrentSpeed is the value that moves the body, reshaped by the acceleration
        /// curve during a sprint.
        /// </summary>
        protected float speed, smoothCurrentSpeed, finalSmoothCurrentSpeed;
        protected float defaultControllerHeight, crouchControllerHeight;
        protected Vector3 defaultControllerCenter, crouchControllerCenter;
        protected float defaultCameraHeight, crouchCameraHeight, crouchStandHeightDifference;
        protected float inputVectorMagnitude, smoothInputVectorMagnitude;
        protected float storedJumpIndulgenceTime;
        /// <summary>
        /// actualGrounded keeps the raw result of the ground cast. isGroundedJumped marks a jump
        /// whose body has not yet cleared the ground; while it is set, CheckGrounded reports the
        /// body as airborne even though the cast still hits.
        /// </summary>
        protected bool actualGrounded, isGroundedJumped;
        protected CoroutineObject? breakGroundedJump;
        protected bool isGrounded, isJumped, isCrouched, isLightWalk, isSprint, previouslyGrounded, hasWallObstacle, hasRoofObstacle;
        protected CoroutineObject<bool>? crouchCoroutineObject;
        /// <summary>
        /// Raised by accepted jump presses and set back to 0 on landing. A direct MakeJump call
        /// does not count here.
        /// </summary>
        public int storedJumpCount;
        protected float storedJumpForce;
        protected Vector3 storedJumpDirection;
        protected bool storedSaveVelocity;
        /// <summary>
        /// How the body left the ground: 0 for standing, 1 after a jump from state 0, 2 after
        /// leaving without a jump. The grace-time jump needs state 2, so an ordinary jump does not
        /// open it.
        /// </summary>
        public int becomeInAirState;

        Action<Vector3>? onMoveCallback;
        Action? onGroundedCallback, onBecomeAirCallback, onJumpCallback, onEnableCallback, onDisableCallback;
        Action<InputCallbackContext>? jumpHandler, crouchHandler, sprintHandler, lightWalkHandler;
        Func<bool, IEnumerator>? crouchRoutine;
        Func<IEnumerator>? breakRoutine;
        /// <summary>
        /// Holds back the landing and take-off callbacks until Start has measured the body and
        /// added its own handlers.
        /// </summary>
        bool started;

        public override event Action<Vector3>? OnMoveCallback { add { if (value != null) Callbacks.Add(ref onMoveCallback, value); } remove { if (value != null) Callbacks.Remove(ref onMoveCallback, value); } }
        public override event Action? OnGroundedCallback { add { if (value != null) Callbacks.Add(ref onGroundedCallback, value); } remove { if (value != null) Callbacks.Remove(ref onGroundedCallback, value); } }
        public override event Action? OnJumpCallback { add { if (value != null) Callbacks.Add(ref onJumpCallback, value); } remove { if (value != null) Callbacks.Remove(ref onJumpCallback, value); } }
        public override event Action? OnBecomeAirCallback { add { if (value != null) Callbacks.Add(ref onBecomeAirCallback, value); } remove { if (value != null) Callbacks.Remove(ref onBecomeAirCallback, value); } }
        public override event Action? OnEnableCallback { add { if (value != null) Callbacks.Add(ref onEnableCallback, value); } remove { if (value != null) Callbacks.Remove(ref onEnableCallback, value); } }
        public override event Action? OnDisableCallback { add { if (value != null) Callbacks.Add(ref onDisableCallback, value); } remove { if (value != null) Callbacks.Remove(ref onDisableCallback, value); } }

        protected override void Awake()
        {
            // A missing stored reference is replaced first, because Initialize below is called
            // without a null check.
            cameraControl ??= new FPCameraControl();
            base.Awake();
            rigidbody = GetComponent<Rigidbody>();
            capsuleCollider = GetComponent<CapsuleCollider>();
            cameraControl.Initialize(this);
            crouchCoroutineObject = new CoroutineObject<bool>(this);
            // The delegate binds to the virtual method, so an override in a derived class is the
            // one that runs.
            crouchRoutine = CrouchProcessing;
            breakGroundedJump = new CoroutineObject(this);
            breakRoutine = BreakGroundedJump;
            CreatePhysicMaterial();
            // Takes the player layer out of the probe masks, so the ground, roof and wall checks
            // do not hit a body placed on that layer. A name with no matching layer is skipped.
            ExcludeCullingLayers(["Player"]);
        }

        /// <summary>
        /// Builds the presets CheckGrounded switches between: a grip for standing still, a light
        /// friction for walking and none for the air. Each instance owns its own materials, and all
        /// have zero bounciness.
        /// </summary>
        void CreatePhysicMaterial()
        {
            frictionPhysics = Material("FrictionPhysics", 0.25f, PhysicsMaterialCombine.Multiply);
            maxFrictionPhysics = Material("MaxFrictionPhysics", 1, PhysicsMaterialCombine.Maximum);
            slippyPhysics = Material("SlippyPhysics", 0, PhysicsMaterialCombine.Minimum);
        }

        static PhysicsMaterial Material(string name, float friction, PhysicsMaterialCombine combine) => new(name)
        {
            StaticFriction = friction,
            DynamicFriction = friction,
            Bounciness = 0,
            FrictionCombine = combine,
            BounceCombine = PhysicsMaterialCombine.Minimum,
        };

        protected override void Start()
        {
            var capsule = capsuleCollider;
            if (capsule != null)
            {
                // Puts the feet at the transform's origin. The ground and roof probes rely on it,
                // as they use Center.Y as half the capsule's height.
                capsule.Center = new Vector3(0, capsule.Height * 0.5f, 0);
                defaultControllerCenter = capsule.Center;
                defaultControllerHeight = capsule.Height;
                crouchControllerHeight = defaultControllerHeight * crouchHeightPercent;
                crouchControllerCenter = Vector3.UnitY * (crouchControllerHeight * 0.5f);
                // With a height of 2 and 0.6, the crouched height is 1.2, its center lies at 0.6
                // and the difference is 0.8. The feet stay in place, and the camera drops by the
                // same 0.8.
                crouchStandHeightDifference = defaultControllerHeight - crouchControllerHeight;
            }
            defaultCameraHeight = cameraControl.hinge != null ? cameraControl.hinge.LocalPosition.Y : 0;
            crouchCameraHeight = defaultCameraHeight - crouchStandHeightDifference;
            isCrouched = false;
            // Starting with both flags true means a body spawned in the air reports a take-off on
            // its next airborne Update, while one on the ground reports no landing.
            isGrounded = previouslyGrounded = true;
            OnGroundedCallback += () => { storedJumpCount = 0; becomeInAirState = 0; };
            // Keeps a 1 left by MakeJump, so only a departure from state 0 becomes a walk-off. The
            // time stamp starts the grace period.
            OnBecomeAirCallback += () => { storedJumpIndulgenceTime = Time.Elapsed; if (becomeInAirState == 0) becomeInAirState = 2; };
            started = true;
        }

        protected override void OnEnable()
        {
            RegisterInputActions();
            cameraControl?.Internal_OnEnable();
            onEnableCallback?.Invoke();
        }

        protected override void OnDisable()
        {
            RemoveInputActions();
            cameraControl?.Internal_OnDisable();
            onDisableCallback?.Invoke();
        }

        protected override void Update()
        {
            base.Update();
            ReadInput();
            // Must come before the movement steps, which use this frame's isGrounded flag and
            // ground normal.
            CheckGrounded();
            // Other locomotion types skip the velocity pipeline, but input, ground checks and the
            // landing and take-off callbacks below go on.
            if (locomotionType == LocomotionType.Movement && rigidbody != null)
            {
                float dt = Time.DeltaTime;
                SmoothingInputProcessing(dt);
                SmoothingSpeedProcessing(dt);
                SmoothingDirectionProcessing(dt);
                SmoothingInputMagnitudeProcessing(dt);
                CalculateDirection();
                CalculateSpeed();
                CalculateMoveVector(dt);
                CalculateControllerState();
                ApplyGravity(dt);
            }
            if (!started) return;
            // Compares with the previous frame, so a callback fires once per change and not
            // throughout a fall or a stand.
            if (previouslyGrounded && !isGrounded) onBecomeAirCallback?.Invoke();
            else if (!previouslyGrounded && isGrounded) onGroundedCallback?.Invoke();
            previouslyGrounded = isGrounded;
        }

        protected override void FixedUpdate()
        {
            if (locomotionType == LocomotionType.Movement) ApplyMovement(moveVector);
            CheckWallObstacle();
            CheckRoofObstacle();
            ResetPerformedActionInFixedUpdate();
        }

        /// <summary>
        /// Ends the jump request after a physics step has taken the velocity. Clearing it in Update
        /// instead could drop the flag before ApplyMovement has used the launch.
        /// </summary>
        protected virtual void ResetPerformedActionInFixedUpdate() => isJumped = false;

        FPSpeeds Speeds => new(walkSpeed, runSpeed, sprintSpeed, crouchSpeed, zoomSpeed, crouchZoomSpeed, backwardSpeedPercent, sideSpeedPercent);

        bool Zooming => cameraControl != null && cameraControl.IsZooming();

        protected virtual void ReadInput() => inputVector = FPMovementRules.ReadMovementInput();

        protected virtual void SmoothingInputProcessing(float dt)
        {
            // Normalises in place, so the later speed, direction and magnitude steps see a length
            // of 1 or 0, and a diagonal is no faster than a straight push.
            inputVector = FPMovementRules.Normalised(inputVector);
            smoothInputVector = FPMovementRules.Toward(smoothInputVector, inputVector, dt, smoothInputSpeed);
        }

        protected virtual void SmoothingSpeedProcessing(float dt)
        {
            // The target is the speed chosen on the previous frame, because CalculateSpeed runs
            // later in the same pass.
            smoothCurrentSpeed = FPMovementRules.Toward(smoothCurrentSpeed, speed, dt, smoothVelocitySpeed);
            finalSmoothCurrentSpeed = isSprint && CanAccelerate()
                ? FPMovementRules.Accelerated(speed, smoothCurrentSpeed, movementType == MovementType.Run ? sprintSpeed : runSpeed, accelerationCurve)
                : smoothCurrentSpeed;
        }

        protected virtual void SmoothingDirectionProcessing(float dt) =>
            smoothFinalMoveDirection = FPMovementRules.Toward(smoothFinalMoveDirection, finalMoveDirection, dt, smoothFinalDirectionSpeed);

        protected virtual void SmoothingInputMagnitudeProcessing(float dt)
        {
            inputVectorMagnitude = inputVector.Length();
            smoothInputVectorMagnitude = FPMovementRules.Toward(smoothInputVectorMagnitude, inputVectorMagnitude, dt, smoothInputMagnitudeSpeed);
        }

        /// <summary>
        /// Works from the smoothed input along the body's axes and removes the part along the
        /// ground normal, so movement follows a slope. A zero normal leaves the direction as it is.
        /// </summary>
        protected virtual void CalculateDirection() =>
            finalMoveDirection = movementDirection = FPMovementRules.GroundDirection(Transform, smoothInputVector, groundHitInfo.Normal);

        /// <summary>
        /// Near-zero input gives exactly 0, which NextState relies on when it tests for idle.
        /// Otherwise the speed is a tunable, possibly times the backward or side factor.
        /// </summary>
        protected virtual void CalculateSpeed() => speed = inputVector.LengthSquared() < ZeroSquared ? 0
            : FPMovementRules.SelectSpeed(Speeds, movementType == MovementType.Run, isSprint && CanAccelerate(), isLightWalk, isCrouched, Zooming, inputVector);

        protected virtual void CalculateMoveVector(float dt)
        {
            // The smoothed magnitude fades from 1 to 0 after the input is released, so the body
            // slows down gradually even while the speed itself is still settling.
            float s = finalSmoothCurrentSpeed * smoothInputVectorMagnitude;
            var d = smoothFinalMoveDirection;
            if (isGrounded && !hasWallObstacle)
            {
                // Replaces the whole vector, vertical part included, so gravity from a fall and
                // last frame's stick force do not carry over.
                moveVector = d * s;
            }
            else if (isGrounded)
            {
                // Against a wall the velocity stays, but the stick force starts afresh so it cannot pile up.
                moveVector.Y = 0;
            }
            else if (!isGrounded && airControl)
            {
                FPMovementRules.SteerInAir(ref moveVector, d, s, inputVector, airControlPersent, dt);
            }
        }

        /// <summary>
        /// NextState compares speeds for exact equality, so this must follow CalculateSpeed and use
        /// the same tunables. At the defaults, running backwards gives 7.5 * 0.5 = 3.75, which
        /// matches the run entry and sets Running.
        /// </summary>
        protected virtual void CalculateControllerState() => controllerState = FPMovementRules.NextState(controllerState, Speeds, speed, isGrounded,
            speed != 0 && isGrounded && CanAccelerate(), isJumped, isCrouched, Zooming);

        protected virtual bool CanAccelerate() => FPMovementRules.CanAccelerate(
            movementType == MovementType.Run ? sprintVelocityThreshold : runVelocityThreshold, GetVelocity(), isCrouched, Zooming, accelerationDirection, inputVector);

        /// <summary>
        /// Runs last so that its vertical changes survive CalculateMoveVector, and the jump comes
        /// after gravity and stick force so that neither weakens the launch.
        /// </summary>
        protected virtual void ApplyGravity(float dt)
        {
            if (!isGrounded)
            {
                moveVector += Physics.Gravity * gravityMultiplier * dt;
                if (hasRoofObstacle) moveVector.Y = ROOF_BREAK_FORCE;
            }
            else if (!isGroundedJumped)
            {
                moveVector -= Transform.Up * groundStickForce;
            }
            // Cleared in the next physics step, so the jump applies each frame until then.
            if (!isJumped) return;
            moveVector = FPMovementRules.JumpVelocity(moveVector, storedSaveVelocity, storedJumpDirection, storedJumpForce);
            // Without this the ground cast, which still hits just after take-off, would let
            // CalculateMoveVector overwrite the launch velocity. The routine started next limits
            // how long the flag can last.
            isGroundedJumped = true;
            breakGroundedJump?.Start(breakRoutine!, true);
            onJumpCallback?.Invoke();
        }

        protected virtual void ApplyMovement(Vector3 velocity)
        {
            if (rigidbody == null) return;
            rigidbody.Velocity = velocity;
            // Reads the velocity back, so listeners receive what the body reports rather than the
            // requested value. A near-zero velocity raises no callback.
            var v = rigidbody.Velocity;
            if (v.LengthSquared() >= ZeroSquared) onMoveCallback?.Invoke(v);
        }

        protected virtual void CheckGrounded()
        {
            if (capsuleCollider == null) return;
            var origin = Transform.TransformPoint(capsuleCollider.Center);
            // The cast starts at the capsule's center, and its sphere adds its own radius to the
            // reach. With center height 1 and capsule radius 0.3, the length is 1 - 0.3 * 0.87 =
            // 0.739, and the sphere's bottom reaches 1.039, just below the feet. Center.Y shrinks
            // with a crouch, so the reach below the feet holds.
            float length = capsuleCollider.Center.Y - capsuleCollider.Radius * groundCheckRatio;
            bool hit = Physics.SphereCast(origin, groundCheckRadius, -Transform.Up, out groundHitInfo, length, groundCullingLayer);
            actualGrounded = isGrounded = hit;
            PhysicsMaterial? material;
            if (isGroundedJumped)
            {
                // The body is still leaving the ground, so it counts as airborne. The first cast
                // that misses ends this phase, and later hits count as landings again.
                if (hit) isGrounded = false;
                else isGroundedJumped = false;
                material = slippyPhysics;
            }
            else if (hit)
            {
                // Standing still takes the strong grip so the body does not slide down slopes;
                // moving takes the lighter one so friction does not fight the set velocity.
                material = inputVector.LengthSquared() < ZeroSquared ? maxFrictionPhysics : frictionPhysics;
            }
            else
            {
                material = slippyPhysics;
            }
            // Assigns the material only on a change, which avoids touching the collider on frames
            // where it already fits.
            if (!ReferenceEquals(capsuleCollider.SharedMaterial, material)) capsuleCollider.SharedMaterial = material;
        }

        /// <summary>
        /// Releases a jump that did not lift the body clear, for instance under a low roof. After a
        /// second with the ground still in reach it clears the flag, so the next CheckGrounded can
        /// report grounded.
        /// </summary>
        IEnumerator BreakGroundedJump()
        {
            yield return new WaitSeconds(1);
            if (isGroundedJumped && actualGrounded) isGroundedJumped = false;
        }

        protected virtual void CheckWallObstacle()
        {
            if (capsuleCollider == null) return;
            var origin = Transform.TransformPoint(capsuleCollider.Center);
            var direction = finalMoveDirection;
            // The ray starts at the capsule's center, so the radius is added to reach
            // wallCheckRange beyond its side: 0.3 + 0.1 = 0.4 for a radius of 0.3. Without a
            // direction no ray is cast and the flag is false.
            hasWallObstacle = direction.LengthSquared() > ZeroSquared
                && Physics.Raycast(origin, direction, out _, wallCheckRange + capsuleCollider.Radius, wallCullingLayer, QueryTriggerInteraction.Ignore);
        }

        protected virtual void CheckRoofObstacle()
        {
            if (capsuleCollider == null) return;
            // Center.Y equals half the height, so adding it to the center gives the capsule's top.
            // Height and center ease by the same factor during a crouch, which keeps this true
            // midway.
            var top = Transform.TransformPoint(capsuleCollider.Center) + Transform.Up * capsuleCollider.Center.Y;
            hasRoofObstacle = Physics.CheckSphere(top, roofCheckRadius, roofCullingLayer, QueryTriggerInteraction.Ignore);
        }

        /// <summary>Clears the named layers from the ground, roof and wall masks.</summary>
        protected virtual void ExcludeCullingLayers(string[]? names) =>
            FPMovementRules.ExcludeLayers(names, ref groundCullingLayer, ref roofCullingLayer, ref wallCullingLayer);

        protected virtual IEnumerator CrouchProcessing(bool crouch)
        {
            // Set before the transition plays, so speed, jump and sprint rules change at its start
            // rather than its end.
            isCrouched = crouch;
            var routine = FPMovementRules.Crouch(capsuleCollider, cameraControl?.hinge, crouchCurve, crouchDuration,
                crouch ? crouchControllerHeight : defaultControllerHeight, crouch ? crouchControllerCenter : defaultControllerCenter,
                crouch ? crouchCameraHeight : defaultCameraHeight);
            while (routine.MoveNext()) yield return routine.Current;
        }

        /// <summary>
        /// Keeps the same delegate instances for later removal. Binding detaches a handler before
        /// attaching it, so repeated calls do not make an action fire it twice.
        /// </summary>
        public virtual void RegisterInputActions()
        {
            jumpHandler ??= OnJumpAction;
            crouchHandler ??= OnCrouchAction;
            sprintHandler ??= OnSprintAction;
            lightWalkHandler ??= OnLightWalkAction;
            FPMovementRules.BindActions(jumpHandler, crouchHandler, sprintHandler, lightWalkHandler, true);
        }

        public virtual void RemoveInputActions() => FPMovementRules.BindActions(jumpHandler, crouchHandler, sprintHandler, lightWalkHandler, false);

        void OnJumpAction(InputCallbackContext context)
        {
            if (!context.Performed || isCrouched) return;
            if (!FPMovementRules.JumpAllowed(jumpInAir, storedJumpCount, jumpCount, isGrounded, becomeInAirState, jumpIndulgenceTime, storedJumpIndulgenceTime)) return;
            MakeJump(jumpForce);
            // Counted here and not in MakeJump, so jumps triggered by other code do not use up the
            // player's air jumps.
            storedJumpCount++;
        }

        void OnCrouchAction(InputCallbackContext context)
        {
            if (FPMovementRules.CrouchRequest(crouchActionType, context, isCrouched) is bool crouch) Crouch(crouch);
        }

        void OnSprintAction(InputCallbackContext context)
        {
            if (FPMovementRules.Held(context) is not bool held) return;
            isSprint = held;
            // Stands the body up, because CanAccelerate refuses while it is crouched. Releasing
            // sprint leaves the stance alone.
            if (held) Crouch(false);
        }

        void OnLightWalkAction(InputCallbackContext context)
        {
            if (FPMovementRules.Held(context) is bool held) isLightWalk = held;
        }

        public override void Crouch(bool crouch)
        {
            // Before Awake there is no routine to run, so just the flag changes and the capsule
            // keeps its size.
            if (crouchCoroutineObject == null || crouchRoutine == null) { isCrouched = crouch; return; }
            crouchCoroutineObject.Start(crouchRoutine, crouch, true);
        }

        public override void MakeJump(float force) => MakeJump(force, Transform.Up);

        public override void MakeJump(float force, Vector3 direction) => MakeJump(force, direction, true);

        /// <summary>
        /// Stores the request without touching the velocity; ApplyGravity turns it into a launch on
        /// the next movement Update. A second call before then replaces the stored force and
        /// direction.
        /// </summary>
        public override void MakeJump(float force, Vector3 direction, bool saveVelocity)
        {
            storedJumpForce = force;
            storedJumpDirection = direction;
            storedSaveVelocity = saveVelocity;
            isJumped = true;
            if (becomeInAirState == 0) becomeInAirState = 1;
        }

        /// <summary>
        /// Drops the velocity built up so far, so returning to Movement does not resume an old
        /// motion. Custom makes the body kinematic, and the other types return it to the
        /// simulation.
        /// </summary>
        public override void SetLocomotionType(LocomotionType type)
        {
            locomotionType = type;
            moveVector = Vector3.Zero;
            if (rigidbody != null) rigidbody.IsKinematic = type == LocomotionType.Custom;
        }

        /// <summary>
        /// Judged from input rather than velocity, so a body pushed or sliding without input does
        /// not count as moving.
        /// </summary>
        public override bool IsMoving() => isGrounded && inputVector.LengthSquared() >= ZeroSquared && !hasWallObstacle;
        public override Vector3 GetVelocity() => rigidbody != null ? rigidbody.Velocity : Vector3.Zero;
        public override Vector3 GetMovementDirection() => movementDirection;
        public override CameraControl GetCameraControl() => cameraControl;
        /// <summary>
        /// Returns the target speed for the current input, not the smoothed or measured one;
        /// GetVelocity gives the latter.
        /// </summary>
        public override float GetSpeed() => speed;
        public override float GetWalkSpeed() => walkSpeed;
        public override float GetRunSpeed() => runSpeed;
        public override float GetSprintSpeed() => sprintSpeed;
        public override float GetBackwardSpeedPerсent() => backwardSpeedPercent;
        public override float GetSideSpeedPerсent() => sideSpeedPercent;
        public override void SetWalkSpeed(float value) => walkSpeed = value;
        public override void SetRunSpeed(float value) => runSpeed = value;
        public override void SetSprintSpeed(float value) => sprintSpeed = value;
        public override void SetBackwardSpeedPerсent(float value) => backwardSpeedPercent = value;
        public override void SetSideSpeedPerсent(float value) => sideSpeedPercent = value;
        public override bool IsJumped() => isJumped;
        public override ControllerState GetState() => controllerState;
        /// <summary>
        /// Needs the exact combination of flags. While walking crouched, CompareState with Walking
        /// alone is false but HasState is true; HasState with several flags is true when one of
        /// them is set.
        /// </summary>
        public override bool CompareState(ControllerState state) => controllerState == state;
        public override bool HasState(ControllerState state) => (controllerState & state) != 0;
        public override Vector2 GetMovementInput() => inputVector;
        public override float GetHorizontalInput() => inputVector.X;
        public override float GetVerticalInput() => inputVector.Y;
        public override bool IsEnabled() => Enabled;
        public override void SetEnabled(bool enabled) => Enabled = enabled;
        public override bool IsGrounded() => isGrounded;
        public override bool IsCrouched() => isCrouched;
        public override float GetCrouchSpeed() => crouchSpeed;
        public void SetCrouchSpeed(float value) => crouchSpeed = value;
        public override bool AirControl() => airControl;
        public override void AirControl(bool value) => airControl = value;
        public override float GetGravityMultiplier() => gravityMultiplier;
        public void SetGravityMultiplier(float value) => gravityMultiplier = value;
        public MovementType GetMovementType() => movementType;
        public void SetMovementType(MovementType value) => movementType = value;
        public float GetZoomSpeed() => zoomSpeed;
        public void SetZoomSpeed(float value) => zoomSpeed = value;
        public float GetJumpForce() => jumpForce;
        public void SetJumpForce(float value) => jumpForce = value;
        public int GetJumpCount() => jumpCount;
        public void SetJumpCount(int value) => jumpCount = value;
        public bool JumpInAir() => jumpInAir;
        public void JumpInAir(bool value) => jumpInAir = value;
        public AccelerationDirection GetAccelerationDirection() => accelerationDirection;
        public void SetAccelerationDirection(AccelerationDirection value) => accelerationDirection = value;
        public InputHandleType GetCrouchHandleType() => crouchActionType;
        public void SetCrouchHandleType(InputHandleType value) => crouchActionType = value;
        public float GetCrouchDuration() => crouchDuration;
        public void SetCrouchDuration(float value) => crouchDuration = value;
        /// <summary>
        /// Swaps the reference without initialising the new control. The camera heights used for
        /// crouching remain those Start took from the earlier hinge.
        /// </summary>
        public void SetCameraControl(FPCameraControl value) => cameraControl = value;
        public ControllerState GetControllerState() => controllerState;
        public void SetControllerState(ControllerState value) => controllerState = value;
        public LocomotionType GetLocomotionType() => locomotionType;
        public bool CameraControlEnabled() => cameraControlEnabled;
        public void CameraControlEnabled(bool value) => cameraControlEnabled = value;
        public Rigidbody? GetRigidbody() => rigidbody;
        public CapsuleCollider? GetCapsuleCollider() => capsuleCollider;
        public float GetGroundCheckRadius() => groundCheckRadius;
        public void SetGroundCheckRadius(float value) => groundCheckRadius = value;
        public float GetCrouchZoomSpeed() => crouchZoomSpeed;
        public void SetCrouchZoomSpeed(float value) => crouchZoomSpeed = value;
        public float GetInAirControlPersent() => airControlPersent;
        public void SetInAirControlPersent(float value) => airControlPersent = value;
        public float GetRunVelocityThreshold() => runVelocityThreshold;
        public void SetRunVelocityThreshold(float value) => runVelocityThreshold = value;
        public float GetSprintVelocityThreshold() => sprintVelocityThreshold;
        public void SetSprintVelocityThreshold(float value) => sprintVelocityThreshold = value;
        public Curve GetAccelerationCurve() => accelerationCurve;
        public void SetAccelerationCurve(Curve value) => accelerationCurve = value;
        public float GetCrouchHeightPercent() => crouchHeightPercent;
        public void SetCrouchHeightPercent(float value) => crouchHeightPercent = value;
        public Curve GetCrouchCurve() => crouchCurve;
        public void SetCrouchCurve(Curve value) => crouchCurve = value;
        public int GetGroundCullingLayer() => groundCullingLayer;
        /// <summary>
        /// Replaces the whole mask, so the player layer removed in Awake comes back if the new
        /// value contains it. The roof and wall setters behave the same way.
        /// </summary>
        public void SetGroundCullingLayer(int value) => groundCullingLayer = value;
        public int GetRoofCullingLayer() => roofCullingLayer;
        public void SetRoofCullingLayer(int value) => roofCullingLayer = value;
        public float GetRoofCheckRadius() => roofCheckRadius;
        public void SetRoofCheckRadius(float value) => roofCheckRadius = value;
        public int GetWallCullingLayer() => wallCullingLayer;
        public void SetWallCullingLayer(int value) => wallCullingLayer = value;
        public float GetWallCheckRange() => wallCheckRange;
        public void SetWallCheckRange(float value) => wallCheckRange = value;
        public float GetWallCheckRadius() => wallCheckRadius;
        public void SetWallCheckRadius(float value) => wallCheckRadius = value;
        public float GetSmoothInputSpeed() => smoothInputSpeed;
        public void SetSmoothInputSpeed(float value) => smoothInputSpeed = value;
        public float GetSmoothVelocitySpeed() => smoothVelocitySpeed;
        public void SetSmoothVelocitySpeed(float value) => smoothVelocitySpeed = value;
        public float GetSmoothFinalDirectionSpeed() => smoothFinalDirectionSpeed;
        public void SetSmoothFinalDirectionSpeed(float value) => smoothFinalDirectionSpeed = value;
        public float GetSmoothInputMagnitudeSpeed() => smoothInputMagnitudeSpeed;
        public void SetSmoothInputMagnitudeSpeed(float value) => smoothInputMagnitudeSpeed = value;
        public Vector3 GetMoveVector() => moveVector;
        public bool HasWallObstacle() => hasWallObstacle;
        public bool HasRoofObstacle() => hasRoofObstacle;
    }
}
