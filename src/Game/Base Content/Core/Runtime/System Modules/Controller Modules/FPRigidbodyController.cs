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
        public enum MovementType
        {
            Walk = 0,
            Run = 1,
        }

        const float ZeroSquared = 1e-10f;
        public const int ROOF_BREAK_FORCE = -10;

        public MovementType movementType = MovementType.Run;
        public float walkSpeed = 5.5f;
        public float runSpeed = 7.5f;
        public float sprintSpeed = 8.5f;
        public float crouchSpeed = 3.25f;
        public float zoomSpeed = 4;
        public float crouchZoomSpeed = 2.5f;
        public float backwardSpeedPercent = 0.5f;
        public float sideSpeedPercent = 0.75f;
        public float jumpForce = 8.5f;
        public float jumpIndulgenceTime = 0.5f;
        public bool jumpInAir;
        public int jumpCount = 2;
        public bool airControl;
        public float airControlPersent = 1;
        public AccelerationDirection accelerationDirection = AccelerationDirection.Forward;
        public float runVelocityThreshold;
        public float sprintVelocityThreshold;
        public Curve accelerationCurve = Curve.EaseInOut(0, 0, 1, 1);
        public InputHandleType crouchActionType = InputHandleType.Hold;
        public float crouchHeightPercent = 0.6f;
        public float crouchDuration = 0.5f;
        public Curve crouchCurve = Curve.EaseInOut(0, 0, 1, 1);
        public float gravityMultiplier = 2;
        public int groundCullingLayer = 1;
        public float groundCheckRadius = 0.3f;
        public float groundCheckRatio = 0.87f;
        public float groundStickForce = 1.1f;
        public int roofCullingLayer = 1;
        public float roofCheckRadius = 0.1f;
        public int wallCullingLayer = 1;
        public float wallCheckRange = 0.1f;
        public float wallCheckRadius = 0.1f;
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
        protected Vector2 inputVector, smoothInputVector;
        protected Vector3 finalMoveDirection, smoothFinalMoveDirection, moveVector, movementDirection;
        protected float speed, smoothCurrentSpeed, finalSmoothCurrentSpeed;
        protected float defaultControllerHeight, crouchControllerHeight;
        protected Vector3 defaultControllerCenter, crouchControllerCenter;
        protected float defaultCameraHeight, crouchCameraHeight, crouchStandHeightDifference;
        protected float inputVectorMagnitude, smoothInputVectorMagnitude;
        protected float storedJumpIndulgenceTime;
        protected bool actualGrounded, isGroundedJumped;
        protected CoroutineObject? breakGroundedJump;
        protected bool isGrounded, isJumped, isCrouched, isLightWalk, isSprint, previouslyGrounded, hasWallObstacle, hasRoofObstacle;
        protected CoroutineObject<bool>? crouchCoroutineObject;
        public int storedJumpCount;
        protected float storedJumpForce;
        protected Vector3 storedJumpDirection;
        protected bool storedSaveVelocity;
        public int becomeInAirState;

        Action<Vector3>? onMoveCallback;
        Action? onGroundedCallback, onBecomeAirCallback, onJumpCallback, onEnableCallback, onDisableCallback;
        Action<InputCallbackContext>? jumpHandler, crouchHandler, sprintHandler, lightWalkHandler;
        Func<bool, IEnumerator>? crouchRoutine;
        Func<IEnumerator>? breakRoutine;
        bool started;

        public override event Action<Vector3>? OnMoveCallback { add { if (value != null) Callbacks.Add(ref onMoveCallback, value); } remove { if (value != null) Callbacks.Remove(ref onMoveCallback, value); } }
        public override event Action? OnGroundedCallback { add { if (value != null) Callbacks.Add(ref onGroundedCallback, value); } remove { if (value != null) Callbacks.Remove(ref onGroundedCallback, value); } }
        public override event Action? OnJumpCallback { add { if (value != null) Callbacks.Add(ref onJumpCallback, value); } remove { if (value != null) Callbacks.Remove(ref onJumpCallback, value); } }
        public override event Action? OnBecomeAirCallback { add { if (value != null) Callbacks.Add(ref onBecomeAirCallback, value); } remove { if (value != null) Callbacks.Remove(ref onBecomeAirCallback, value); } }
        public override event Action? OnEnableCallback { add { if (value != null) Callbacks.Add(ref onEnableCallback, value); } remove { if (value != null) Callbacks.Remove(ref onEnableCallback, value); } }
        public override event Action? OnDisableCallback { add { if (value != null) Callbacks.Add(ref onDisableCallback, value); } remove { if (value != null) Callbacks.Remove(ref onDisableCallback, value); } }

        protected override void Awake()
        {
            cameraControl ??= new FPCameraControl();
            base.Awake();
            rigidbody = GetComponent<Rigidbody>();
            capsuleCollider = GetComponent<CapsuleCollider>();
            cameraControl.Initialize(this);
            crouchCoroutineObject = new CoroutineObject<bool>(this);
            crouchRoutine = CrouchProcessing;
            breakGroundedJump = new CoroutineObject(this);
            breakRoutine = BreakGroundedJump;
            CreatePhysicMaterial();
            ExcludeCullingLayers(["Player"]);
        }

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
                capsule.Center = new Vector3(0, capsule.Height * 0.5f, 0);
                defaultControllerCenter = capsule.Center;
                defaultControllerHeight = capsule.Height;
                crouchControllerHeight = defaultControllerHeight * crouchHeightPercent;
                crouchControllerCenter = Vector3.UnitY * (crouchControllerHeight * 0.5f);
                crouchStandHeightDifference = defaultControllerHeight - crouchControllerHeight;
            }
            defaultCameraHeight = cameraControl.hinge != null ? cameraControl.hinge.LocalPosition.Y : 0;
            crouchCameraHeight = defaultCameraHeight - crouchStandHeightDifference;
            isCrouched = false;
            isGrounded = previouslyGrounded = true;
            OnGroundedCallback += () => { storedJumpCount = 0; becomeInAirState = 0; };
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
            CheckGrounded();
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

        protected virtual void ResetPerformedActionInFixedUpdate() => isJumped = false;

        protected virtual void ReadInput() => inputVector = new Vector2(
            InputReceiver.MovementHorizontalAction?.ReadValue<float>() ?? 0f,
            InputReceiver.MovementVerticalAction?.ReadValue<float>() ?? 0f);

        protected virtual void SmoothingInputProcessing(float dt)
        {
            float length = inputVector.Length();
            inputVector = length > 0.00001f ? inputVector / length : Vector2.Zero;
            smoothInputVector += (inputVector - smoothInputVector) * FMath.Clamp01(dt * smoothInputSpeed);
        }

        protected virtual void SmoothingSpeedProcessing(float dt)
        {
            smoothCurrentSpeed += (speed - smoothCurrentSpeed) * FMath.Clamp01(dt * smoothVelocitySpeed);
            if (isSprint && CanAccelerate())
            {
                float target = movementType == MovementType.Run ? sprintSpeed : runSpeed;
                float t = speed == target ? 0 : FMath.Clamp01((smoothCurrentSpeed - speed) / (target - speed));
                finalSmoothCurrentSpeed = speed + accelerationCurve.Evaluate(t) * (target - speed);
            }
            else
            {
                finalSmoothCurrentSpeed = smoothCurrentSpeed;
            }
        }

        protected virtual void SmoothingDirectionProcessing(float dt) =>
            smoothFinalMoveDirection += (finalMoveDirection - smoothFinalMoveDirection) * FMath.Clamp01(dt * smoothFinalDirectionSpeed);

        protected virtual void SmoothingInputMagnitudeProcessing(float dt)
        {
            inputVectorMagnitude = inputVector.Length();
            smoothInputVectorMagnitude += (inputVectorMagnitude - smoothInputVectorMagnitude) * FMath.Clamp01(dt * smoothInputMagnitudeSpeed);
        }

        protected virtual void CalculateDirection()
        {
            var d = Transform.Forward * smoothInputVector.Y + Transform.Right * smoothInputVector.X;
            var n = groundHitInfo.Normal;
            float nn = n.LengthSquared();
            if (nn >= float.Epsilon) d -= n * (Vector3.Dot(d, n) / nn);
            finalMoveDirection = movementDirection = d;
        }

        protected virtual void CalculateSpeed()
        {
            if (inputVector.LengthSquared() < ZeroSquared)
            {
                speed = 0;
                return;
            }
            float value;
            if (movementType == MovementType.Walk)
            {
                value = isSprint && CanAccelerate() ? runSpeed : walkSpeed;
            }
            else
            {
                value = isLightWalk ? walkSpeed : runSpeed;
                if (isSprint && CanAccelerate()) value = sprintSpeed;
            }
            if (isCrouched) value = crouchSpeed;
            if (cameraControl != null && cameraControl.IsZooming()) value = isCrouched ? crouchZoomSpeed : zoomSpeed;
            if (inputVector.Y < 0) value *= backwardSpeedPercent;
            if (inputVector.X != 0 && inputVector.Y == 0) value *= sideSpeedPercent;
            speed = value;
        }

        protected virtual void CalculateMoveVector(float dt)
        {
            float s = finalSmoothCurrentSpeed * smoothInputVectorMagnitude;
            var d = smoothFinalMoveDirection;
            if (isGrounded && !hasWallObstacle)
            {
                moveVector = d * s;
            }
            else if (isGrounded)
            {
                // Against a wall the velocity stays, but the stick force starts afresh so it cannot pile up.
                moveVector.Y = 0;
            }
            else if (!isGrounded && airControl)
            {
                float rate = inputVector.LengthSquared() < ZeroSquared ? 0.01f : airControlPersent;
                float k = FMath.Clamp01(rate * dt);
                moveVector.X += (d.X * s - moveVector.X) * k;
                moveVector.Z += (d.Z * s - moveVector.Z) * k;
            }
        }

        protected virtual void CalculateControllerState()
        {
            var state = controllerState;
            if (speed == 0)
            {
                state = isGrounded ? ControllerState.Idle : ControllerState.InAir;
            }
            else if (!isGrounded)
            {
                state = ControllerState.InAir;
            }
            else
            {
                state &= ~(ControllerState.Idle | ControllerState.Walking | ControllerState.InAir);
                float v = speed, b = backwardSpeedPercent, side = sideSpeedPercent;
                if (v == walkSpeed || v == walkSpeed * b || v == walkSpeed * side || v == crouchSpeed * side || v == crouchSpeed
                    || v == crouchSpeed * b || v == zoomSpeed * side || v == zoomSpeed || v == zoomSpeed * b)
                    state |= ControllerState.Walking;
                if (v == runSpeed || v == runSpeed * b || v == runSpeed * side) state |= ControllerState.Running;
                else state &= ~ControllerState.Running;
                if ((CanAccelerate() && v == sprintSpeed) || v == sprintSpeed * b || v == sprintSpeed * side) state |= ControllerState.Sprinting;
                else state &= ~ControllerState.Sprinting;
            }
            state &= ~(ControllerState.Jumped | ControllerState.Crouched | ControllerState.Zooming);
            if (isJumped) state |= ControllerState.Jumped;
            if (isCrouched) state |= ControllerState.Crouched;
            if (cameraControl != null && cameraControl.IsZooming()) state |= ControllerState.Zooming;
            controllerState = state;
        }

        protected virtual bool CanAccelerate()
        {
            float threshold = movementType == MovementType.Run ? sprintVelocityThreshold : runVelocityThreshold;
            if (threshold > GetVelocity().LengthSquared() || isCrouched) return false;
            if (cameraControl != null && cameraControl.IsZooming()) return false;
            var i = inputVector;
            return (int)accelerationDirection switch
            {
                -1 => true,
                1 => i.Y > 0 && i.X == 0,
                2 => i.X != 0 && i.Y == 0,
                3 => i.Y > 0,
                4 => i.Y < 0 && i.X == 0,
                5 => i.Y != 0 && i.X == 0,
                6 => i.Y < 0,
                _ => false,
            };
        }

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
            var b = storedSaveVelocity ? moveVector : Vector3.Zero;
            var dir = storedJumpDirection;
            moveVector = new Vector3(b.X + dir.X * storedJumpForce, dir.Y * storedJumpForce, b.Z + dir.Z * storedJumpForce);
            isGroundedJumped = true;
            breakGroundedJump?.Start(breakRoutine!, true);
            onJumpCallback?.Invoke();
        }

        protected virtual void ApplyMovement(Vector3 velocity)
        {
            if (rigidbody == null) return;
            rigidbody.Velocity = velocity;
            var v = rigidbody.Velocity;
            if (v.LengthSquared() >= ZeroSquared) onMoveCallback?.Invoke(v);
        }

        protected virtual void CheckGrounded()
        {
            if (capsuleCollider == null) return;
            var origin = Transform.TransformPoint(capsuleCollider.Center);
            float length = capsuleCollider.Center.Y - capsuleCollider.Radius * groundCheckRatio;
            bool hit = Physics.SphereCast(origin, groundCheckRadius, -Transform.Up, out groundHitInfo, length, groundCullingLayer);
            actualGrounded = isGrounded = hit;
            PhysicsMaterial? material;
            if (isGroundedJumped)
            {
                if (hit) isGrounded = false;
                else isGroundedJumped = false;
                material = slippyPhysics;
            }
            else if (hit)
            {
                material = inputVector.LengthSquared() < ZeroSquared ? maxFrictionPhysics : frictionPhysics;
            }
            else
            {
                material = slippyPhysics;
            }
            if (!ReferenceEquals(capsuleCollider.SharedMaterial, material)) capsuleCollider.SharedMaterial = material;
        }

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
            hasWallObstacle = direction.LengthSquared() > ZeroSquared
                && Physics.Raycast(origin, direction, out _, wallCheckRange + capsuleCollider.Radius, wallCullingLayer, QueryTriggerInteraction.Ignore);
        }

        protected virtual void CheckRoofObstacle()
        {
            if (capsuleCollider == null) return;
            var top = Transform.TransformPoint(capsuleCollider.Center) + Transform.Up * capsuleCollider.Center.Y;
            hasRoofObstacle = Physics.CheckSphere(top, roofCheckRadius, roofCullingLayer, QueryTriggerInteraction.Ignore);
        }

        /// <summary>Clears the named layers from the ground, roof and wall masks.</summary>
        protected virtual void ExcludeCullingLayers(string[]? names)
        {
            if (names == null) return;
            foreach (var name in names)
            {
                int layer = Layers.NameToLayer(name);
                if (layer < 0) continue;
                groundCullingLayer = groundCullingLayer.ExcludeLayer(layer);
                roofCullingLayer = roofCullingLayer.ExcludeLayer(layer);
                wallCullingLayer = wallCullingLayer.ExcludeLayer(layer);
            }
        }

        protected virtual IEnumerator CrouchProcessing(bool crouch)
        {
            isCrouched = crouch;
            float speed = crouchDuration > 0 ? 1 / crouchDuration : 100;
            float t = 0;
            float targetHeight = crouch ? crouchControllerHeight : defaultControllerHeight;
            var targetCenter = crouch ? crouchControllerCenter : defaultControllerCenter;
            float targetCamera = crouch ? crouchCameraHeight : defaultCameraHeight;
            var hinge = cameraControl?.hinge;
            var remembered = hinge != null ? hinge.LocalPosition : Vector3.Zero;
            while (t < 1)
            {
                t += Time.DeltaTime * speed;
                float k = FMath.Clamp01(crouchCurve.Evaluate(t));
                if (capsuleCollider != null)
                {
                    capsuleCollider.Height += (targetHeight - capsuleCollider.Height) * k;
                    capsuleCollider.Center += (targetCenter - capsuleCollider.Center) * k;
                }
                if (hinge != null)
                {
                    remembered.Y += (targetCamera - remembered.Y) * k;
                    hinge.LocalPosition = remembered;
                }
                yield return null;
            }
        }

        public virtual void RegisterInputActions()
        {
            jumpHandler ??= OnJumpAction;
            crouchHandler ??= OnCrouchAction;
            sprintHandler ??= OnSprintAction;
            lightWalkHandler ??= OnLightWalkAction;
            Bind(InputReceiver.JumpAction, jumpHandler, true);
            Bind(InputReceiver.CrouchAction, crouchHandler, true);
            Bind(InputReceiver.SprintAction, sprintHandler, true);
            Bind(InputReceiver.LightWalkAction, lightWalkHandler, true);
        }

        public virtual void RemoveInputActions()
        {
            Bind(InputReceiver.JumpAction, jumpHandler, false);
            Bind(InputReceiver.CrouchAction, crouchHandler, false);
            Bind(InputReceiver.SprintAction, sprintHandler, false);
            Bind(InputReceiver.LightWalkAction, lightWalkHandler, false);
        }

        static void Bind(InputAction? action, Action<InputCallbackContext>? handler, bool add)
        {
            if (action == null || handler == null) return;
            action.Performed -= handler;
            action.Canceled -= handler;
            if (!add) return;
            action.Performed += handler;
            action.Canceled += handler;
        }

        void OnJumpAction(InputCallbackContext context)
        {
            if (!context.Performed || isCrouched) return;
            bool allowed = (jumpInAir && storedJumpCount < jumpCount) || (!jumpInAir && isGrounded);
            if (!allowed) allowed = becomeInAirState == 2 && jumpIndulgenceTime > 0 && Time.Elapsed - storedJumpIndulgenceTime <= jumpIndulgenceTime;
            if (!allowed) return;
            MakeJump(jumpForce);
            storedJumpCount++;
        }

        void OnCrouchAction(InputCallbackContext context)
        {
            if (crouchActionType == InputHandleType.Hold)
            {
                if (context.Performed) Crouch(true);
                else if (context.Canceled) Crouch(false);
            }
            else if (context.Performed)
            {
                Crouch(!isCrouched);
            }
        }

        void OnSprintAction(InputCallbackContext context)
        {
            if (context.Performed)
            {
                isSprint = true;
                Crouch(false);
            }
            else if (context.Canceled)
            {
                isSprint = false;
            }
        }

        void OnLightWalkAction(InputCallbackContext context)
        {
            if (context.Performed) isLightWalk = true;
            else if (context.Canceled) isLightWalk = false;
        }

        public override void Crouch(bool crouch)
        {
            if (crouchCoroutineObject == null || crouchRoutine == null) { isCrouched = crouch; return; }
            crouchCoroutineObject.Start(crouchRoutine, crouch, true);
        }

        public override void MakeJump(float force) => MakeJump(force, Transform.Up);

        public override void MakeJump(float force, Vector3 direction) => MakeJump(force, direction, true);

        public override void MakeJump(float force, Vector3 direction, bool saveVelocity)
        {
            storedJumpForce = force;
            storedJumpDirection = direction;
            storedSaveVelocity = saveVelocity;
            isJumped = true;
            if (becomeInAirState == 0) becomeInAirState = 1;
        }

        public override void SetLocomotionType(LocomotionType type)
        {
            locomotionType = type;
            moveVector = Vector3.Zero;
            if (rigidbody != null) rigidbody.IsKinematic = type == LocomotionType.Custom;
        }

        public override bool IsMoving() => isGrounded && inputVector.LengthSquared() >= ZeroSquared && !hasWallObstacle;
        public override Vector3 GetVelocity() => rigidbody != null ? rigidbody.Velocity : Vector3.Zero;
        public override Vector3 GetMovementDirection() => movementDirection;
        public override CameraControl GetCameraControl() => cameraControl;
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
