/*
 * Drives the player from the input component's state, with Update doing gravity and jumping, the
 * ground check, the move, and then the duck and auto-run toggles. Vertical speed is only computed
 * in the gravity step; Move applies it together with the horizontal speed in one call to the
 * mover. LateUpdate turns the camera target from the look input, and Move reads the player
 * camera's yaw to make its heading relative to the view. Start must have found the input and mover
 * components before Update does any work. Footstep, landing and death handlers are bound while the
 * component is enabled.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;
using TPPlayer.Health;

/// <summary>Moves the third-person player with the capsule mover relative to the camera, jumps, falls, crouches, auto-runs and orbits the camera target.</summary>
[RequireComponent(typeof(CharacterMover), typeof(ThirdPersonPlayer_Inputs), typeof(PlayerInput))]
public class Player_ThirdPersonMovement : Behaviour
{
    const string AudioSection = "Audio";
    const string SfxVolumeKey = "SFX Volume";

    [Stored] Player_ThirdPersonMovementChannelSO? _channel;
    [Stored] ThirdPersonHealth? _playerHealth;
    public float MoveSpeed = 2f;
    public float SprintSpeed = 5.335f;
    public float RotationSmoothTime = 0.12f;
    public float SpeedChangeRate = 10f;
    public float LookSensitivity;
    public AudioClip? LandingAudioClip;
    public AudioClip[] FootstepAudioClips = [];
    public float FootstepAudioVolume = 0.5f;
    public float JumpHeight = 1.2f;
    public float Gravity = -15f;
    public float JumpTimeout = 0.5f;
    public float FallTimeout = 0.15f;
    [Stored] bool _isDucking;
    public bool Grounded = true;
    public float GroundedOffset = -0.14f;
    public float GroundedRadius = 0.28f;
    public int GroundLayers = 1;
    public GameObject? CameraTarget;
    public float TopClamp = 70f;
    public float BottomClamp = -30f;
    public float CameraAngleOverride;
    public bool LockCameraPosition;
    /// <summary>
    /// Yaw and pitch are accumulated here in degrees and written to the camera target, not read
    /// back from it after Start.
    /// </summary>
    [Stored] float _cameraTargetYaw;
    [Stored] float _cameraTargetPitch;
    [Stored] float _speed;
    [Stored] float _animationBlend;
    public float TargetRotation;
    [Stored] float _rotationVelocity;
    [Stored] float _verticalVelocity;
    [Stored] float _terminalVelocity = 53f;
    /// <summary>
    /// Both timeouts count down in seconds: this one on the ground before a jump is allowed, the
    /// next one in the air before the free-fall animation starts.
    /// </summary>
    [Stored] float _jumpTimeoutDelta;
    [Stored] float _fallTimeoutDelta;
    [Stored] GameObject? _playerCamera;
    [Stored] bool _rotateOnMove = true;
    [Stored] bool _autoRuning;
    // The animator the parameters go to; on the rig below the player object.
    [Stored] Animator? _animator;

    int _animIDSpeed, _animIDGrounded, _animIDJump, _animIDFreeFall, _animIDMotionSpeed, _animIDDirectionX, _animIDDirectionZ;
    CharacterMover? _controller;
    ThirdPersonPlayer_Inputs? _input;
    PlayerInput? _playerInput;
    InputAction? _lookAction;
    Player_ThirdPersonShooting? _shooting;
    Action<AnimationEvent>? _onFootstep, _onLand;
    Action<Transform?>? _onDeath;
    /// <summary>
    /// The health and channel that were really subscribed to, so OnDisable removes the handlers
    /// from the right objects even if the properties were reassigned meanwhile.
    /// </summary>
    ThirdPersonHealth? _subscribedHealth;
    Player_ThirdPersonMovementChannelSO? _subscribedChannel;

    public Player_ThirdPersonMovementChannelSO? Channel { get => _channel; set => _channel = value; }
    public ThirdPersonHealth? PlayerHealth { get => _playerHealth; set => _playerHealth = value; }
    public Animator? Animator { get => _animator; set => _animator = value; }
    public GameObject? PlayerCamera { get => _playerCamera; set => _playerCamera = value; }
    public bool RotateOnMove => _rotateOnMove;
    public bool AutoRuning => _autoRuning;
    public float Speed => _speed;
    public float AnimationBlend => _animationBlend;
    public float VerticalVelocity => _verticalVelocity;
    public float CameraYaw => _cameraTargetYaw;
    public float CameraPitch => _cameraTargetPitch;

    public bool IsDucking => _isDucking;

    public bool IsCurrentDeviceMouse => _playerInput != null && _playerInput.CurrentControlScheme == "KeyboardMouse";

    /// <summary>
    /// Reads the effects volume from the settings at each call, so a changed setting applies to the
    /// next sound. Text that is not a number gives 1. A missing value, or one that cannot be
    /// converted, is entered as 1 and gives 1.
    /// </summary>
    public float VolumeMultiplier
    {
        get
        {
            if (SettingsSystem.TryGetValue(AudioSection, SfxVolumeKey, out var value) && value is IConvertible c)
            {
                try { return c.ToSingle(System.Globalization.CultureInfo.InvariantCulture); }
                catch (FormatException) { return 1f; }
            }
            SettingsSystem.AddValue(AudioSection, SfxVolumeKey, 1);
            return 1f;
        }
    }

    protected override void Awake()
    {
        if (_playerCamera == null) _playerCamera = GameObject.FindWithTag("MainCamera");
    }

    protected override void OnEnable()
    {
        _onFootstep ??= OnFootstep;
        _onLand ??= OnLand;
        _onDeath ??= OnDeath;
        _subscribedChannel = _channel;
        if (_subscribedChannel != null)
        {
            _subscribedChannel.OnFootstep += _onFootstep;
            _subscribedChannel.OnLand += _onLand;
        }
        _subscribedHealth = _playerHealth;
        if (_subscribedHealth != null) _subscribedHealth.OnDeadCallback += _onDeath;
    }

    protected override void OnDisable()
    {
        if (_subscribedChannel != null)
        {
            _subscribedChannel.OnFootstep -= _onFootstep;
            _subscribedChannel.OnLand -= _onLand;
        }
        if (_subscribedHealth != null) _subscribedHealth.OnDeadCallback -= _onDeath;
        _subscribedChannel = null;
        _subscribedHealth = null;
    }

    protected override void Start()
    {
        // Starting from the target's own yaw keeps the first LateUpdate from swinging the view
        // round to zero.
        if (CameraTarget != null) _cameraTargetYaw = CameraTarget.Transform.EulerAngles.Y;
        _controller = GetComponent<CharacterMover>();
        _input = GetComponent<ThirdPersonPlayer_Inputs>();
        _playerInput = GetComponent<PlayerInput>();
        _lookAction = _playerInput?.Actions?.FindAction("Look");
        _shooting = GetComponent<Player_ThirdPersonShooting>();
        AssignAnimationIDs();
        _jumpTimeoutDelta = JumpTimeout;
        _fallTimeoutDelta = FallTimeout;
    }

    void AssignAnimationIDs()
    {
        // The names must match the animator's parameters exactly; hashing them once avoids passing
        // strings every frame.
        _animIDSpeed = Animator.StringToHash("Speed");
        _animIDGrounded = Animator.StringToHash("Grounded");
        _animIDJump = Animator.StringToHash("Jump");
        _animIDFreeFall = Animator.StringToHash("FreeFall");
        _animIDMotionSpeed = Animator.StringToHash("MotionSpeed");
        _animIDDirectionX = Animator.StringToHash("Direction X");
        _animIDDirectionZ = Animator.StringToHash("Direction Z");
    }

    protected override void Update()
    {
        if (_input == null || _controller == null) return;
        // Runs before the ground check, so it works with the Grounded value left by the previous
        // frame.
        JumpAndGravity();
        GroundedCheck();
        // Without a health component the player counts as alive. Skipping Move also skips the
        // vertical motion, since that is applied there.
        if (_playerHealth == null || _playerHealth.IsAlive()) Move();
        Duck();
        AutoRun();
    }

    protected override void LateUpdate() => CameraRotation();

    void JumpAndGravity()
    {
        var input = _input!;
        float dt = Time.DeltaTime;
        if (Grounded)
        {
            _fallTimeoutDelta = FallTimeout;
            if (_animator != null)
            {
                _animator.SetBool(_animIDJump, false);
                _animator.SetBool(_animIDFreeFall, false);
            }
            // Holds a small downward speed while standing, so gravity does not build up frame
            // after frame and the body stays pressed to the ground.
            if (_verticalVelocity < 0f) _verticalVelocity = -2f;
            if (input.Jump && _jumpTimeoutDelta <= 0f)
            {
                // The launch speed that just reaches JumpHeight: 1.2 × −2 × −15 is 36, so the
                // speed is 6. Gravity must be negative, or the root has no real value.
                _verticalVelocity = MathF.Sqrt(JumpHeight * -2f * Gravity);
                _animator?.SetBool(_animIDJump, true);
            }
            // Runs down only while grounded and is refilled in the air, so with 0.5 a new jump has
            // to wait half a second after landing.
            if (_jumpTimeoutDelta >= 0f) _jumpTimeoutDelta -= dt;
        }
        else
        {
            _jumpTimeoutDelta = JumpTimeout;
            // Short drops, such as walking down a step, end before this runs out and so do not
            // start the free-fall animation.
            if (_fallTimeoutDelta >= 0f) _fallTimeoutDelta -= dt;
            else _animator?.SetBool(_animIDFreeFall, true);
            // Drops a jump pressed in the air, so it does not fire on landing.
            input.Jump = false;
        }
        if (_verticalVelocity < _terminalVelocity) _verticalVelocity += Gravity * dt;
    }

    void GroundedCheck()
    {
        var p = Transform.Position;
        // A negative offset raises the sphere: with −0.14 its centre is 0.14 above the player's
        // position, and a radius of 0.28 reaches 0.14 below it.
        var spherePosition = new Vector3(p.X, p.Y - GroundedOffset, p.Z);
        Grounded = Physics.CheckSphere(spherePosition, GroundedRadius, GroundLayers, QueryTriggerInteraction.Ignore);
        _animator?.SetBool(_animIDGrounded, Grounded);
    }

    void Move()
    {
        var input = _input!;
        var controller = _controller!;
        float dt = Time.DeltaTime;
        bool noMove = input.Move.LengthSquared() < 1e-10f;
        float targetSpeed = input.Sprint ? SprintSpeed : MoveSpeed;
        if (noMove) targetSpeed = 0f;

        var v = controller.Velocity;
        float currentHorizontalSpeed = new Vector3(v.X, 0f, v.Z).Length();
        const float speedOffset = 0.1f;
        float inputMagnitude = input.AnalogMovement ? input.Move.Length() : 1f;
        // Outside a band of 0.1 around the target, the speed eases from what the mover really
        // achieved, so a blocked player speeds up afresh. From 0 towards 2 with a frame of 0.02
        // and a rate of 10, the first step gives 0.4. Inside the band it snaps to the target,
        // which the easing would only approach.
        if (currentHorizontalSpeed < targetSpeed - speedOffset || currentHorizontalSpeed > targetSpeed + speedOffset)
        {
            _speed = FMath.Lerp(currentHorizontalSpeed, targetSpeed * inputMagnitude, dt * SpeedChangeRate);
            _speed = FMath.RoundToEven(_speed * 1000f) / 1000f;
        }
        else _speed = targetSpeed;

        _animationBlend = FMath.Lerp(_animationBlend, targetSpeed, dt * SpeedChangeRate);
        // Easing towards zero never quite arrives, so the remainder is cut off to let the blend
        // come to rest.
        if (_animationBlend < 0.01f) _animationBlend = 0f;

        var raw = new Vector3(input.Move.X, 0f, input.Move.Y);
        var inputDirection = raw.Length() > 1e-5f ? Vector3.Normalize(raw) : Vector3.Zero;
        float cameraYaw = _playerCamera != null ? _playerCamera.Transform.EulerAngles.Y : 0f;
        // Forward input is 0 degrees and right input 90, to which the camera's yaw is added: right
        // input with the camera at 30 heads for 120. Without input the last heading stays, so the
        // player slows down along it.
        if (!noMove) TargetRotation = MathF.Atan2(inputDirection.X, inputDirection.Z) * FMath.Rad2Deg + cameraYaw;

        // With a gun in hand a step back keeps the body facing ahead (it back-pedals) instead of turning its face to the camera.
        bool backPedal = _rotateOnMove && !noMove && input.Move.Y < 0f && _shooting != null && _shooting.HasWeapon();
        // Straight back with the camera at 0 gives a heading of 180; the half turn makes the body
        // face 360, which is ahead, while the motion still follows 180.
        float faceYaw = backPedal ? TargetRotation + 180f : TargetRotation;
        float yaw = Transform.EulerAngles.Y;
        // With turning on move switched off, the body follows the camera's yaw with a smoothing
        // time of zero, whatever the heading.
        float rotation = _rotateOnMove
            ? FMath.SmoothDampAngle(yaw, faceYaw, ref _rotationVelocity, RotationSmoothTime, dt)
            : FMath.SmoothDampAngle(yaw, cameraYaw, ref _rotationVelocity, 0f, dt);
        Transform.Rotation = Rotation.Euler(0f, rotation, 0f);

        // Taken from the heading and not from the body's rotation, so the player goes the right
        // way while the body is still turning or faces elsewhere.
        var targetDirection = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, TargetRotation, 0f));
        if (targetDirection.LengthSquared() > 0f) targetDirection = Vector3.Normalize(targetDirection);
        controller.Move(targetDirection * (_speed * dt) + new Vector3(0f, _verticalVelocity, 0f) * dt);

        if (_animator != null)
        {
            _animator.SetFloat(_animIDSpeed, _animationBlend);
            _animator.SetFloat(_animIDMotionSpeed, inputMagnitude);
            // Moving against the body's facing (back-pedalling, or walking back while aiming) reads −1: the feet step backwards.
            bool backwards = !noMove && Vector3.Dot(targetDirection, Transform.Forward) < -0.25f;
            _animator.SetFloat(_animIDDirectionZ, noMove ? 0f : backwards ? -1f : 1f);
            _animator.SetFloat(_animIDDirectionX, 0f);
        }
    }

    void Duck()
    {
        if (_input!.Duck) _isDucking = !_isDucking;
        // Clears the press once it is used, so that it toggles the crouch a single time.
        _input.Duck = false;
    }

    /// <summary>
    /// Auto-run works by writing full forward into the move input, which Move picks up on the next
    /// frame. A press turns it on only when the move input is at rest; a press while already moving
    /// leaves it off, and a press during auto-run clears the input and stops the player.
    /// </summary>
    void AutoRun()
    {
        var input = _input!;
        if (input.AutoRun)
        {
            _autoRuning = !_autoRuning;
            if (!_autoRuning) input.Move = Vector2.Zero;
            else if (input.Move.LengthSquared() < 1e-10f) input.Move = new Vector2(0f, 1f);
            else _autoRuning = false;
            input.AutoRun = false;
        }
        // Any other move input cancels auto-run and is kept, so the player takes over without a
        // halt.
        if (_autoRuning && input.Move != new Vector2(0f, 1f)) _autoRuning = false;
    }

    void CameraRotation()
    {
        if (_input == null) return;
        if (LooksFurther(_input) && !LockCameraPosition)
        {
            // Mouse look is already a distance moved in the frame, while a stick gives a rate that
            // needs the frame time: a full stick at sensitivity 100 turns 2 degrees in 0.02
            // seconds.
            float deltaTimeMultiplier = IsCurrentDeviceMouse ? 1f : Time.DeltaTime;
            _cameraTargetYaw += _input.Look.X * deltaTimeMultiplier * LookSensitivity;
            _cameraTargetPitch += _input.Look.Y * deltaTimeMultiplier * LookSensitivity;
        }
        // The limits are the whole float range, so yaw is merely folded back into a turn and not
        // held.
        _cameraTargetYaw = ClampAngle(_cameraTargetYaw, float.MinValue, float.MaxValue);
        // The clamped pitch is stored, so pushing on against a limit builds up nothing that must
        // be undone on the way back. CameraAngleOverride is added afterwards and can go past the
        // limits.
        _cameraTargetPitch = ClampAngle(_cameraTargetPitch, BottomClamp, TopClamp);
        if (CameraTarget != null)
            CameraTarget.Transform.Rotation = Rotation.Euler(_cameraTargetPitch + CameraAngleOverride, _cameraTargetYaw, 0f);
    }

    /// <summary>The look gate keeps a resting stick's drift from turning the view. A pointer's look is pixels moved over the frame's
    /// time, so the same gate would drop a slow hand's pixels whenever a frame runs long: a pointer turns by every pixel.</summary>
    bool LooksFurther(ThirdPersonPlayer_Inputs input)
    {
        bool pointer = input.CursorInputForLook && _lookAction?.ActiveControl?.Device is Pointer;
        return pointer ? input.Look != Vector2.Zero : input.Look.LengthSquared() >= 0.01f;
    }

    static float ClampAngle(float angle, float min, float max)
    {
        // Folds by one turn at most: 365 becomes 5, but 800 becomes 440.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public void Set_Sensitivity(float newSensitivity) => LookSensitivity = newSensitivity;

    public void Set_RotateOnMove(bool newRotateOnMove) => _rotateOnMove = newRotateOnMove;

    public void Btn_Sprint()
    {
        if (_input != null) _input.Sprint = !_input.Sprint;
    }

    public void OnFootstep(AnimationEvent animationEvent)
    {
        // Events from clips weighing half or less are ignored, so blended walking and running
        // clips do not both sound. The mover is needed because its centre places the sound.
        if (animationEvent.ClipWeight <= 0.5f || FootstepAudioClips.Length == 0 || _controller == null) return;
        var clip = FootstepAudioClips[Rng.Range(0, FootstepAudioClips.Length)];
        AudioSource.PlayClipAtPoint(clip, Transform.TransformPoint(_controller.Center), FootstepAudioVolume * VolumeMultiplier);
    }

    public void OnLand(AnimationEvent animationEvent)
    {
        if (animationEvent.ClipWeight <= 0.5f || _controller == null) return;
        AudioSource.PlayClipAtPoint(LandingAudioClip, Transform.TransformPoint(_controller.Center), FootstepAudioVolume * VolumeMultiplier);
    }

    /// <summary>
    /// Disabling stops the updates and, through OnDisable, unsubscribes the handlers, so other code
    /// has to enable the component again before the player can move.
    /// </summary>
    public void OnDeath(Transform? sender) => Enabled = false;

    /// <summary>Drops the vertical speed built up by a fall, for a player put back on the ground.</summary>
    public void StopFalling() => _verticalVelocity = 0f;
}
