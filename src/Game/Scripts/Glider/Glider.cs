/*
 * Flies the player down in two phases, with input callbacks storing axis values that the frame
 * methods read. Enabling resets the pose to free fall, and FixedUpdate drops the glider vertically
 * until the attack input or the minimum height calls Activar_Paracaidas. Paracaidas_Abierto then
 * ends free fall: Update tilts the pivot and eases the speed, while FixedUpdate moves the glider
 * along its heading. Touching "Ground" stops that movement and passes the transform to the player
 * events.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;

/// <summary>The drop: free fall, the parachute, steered gliding inside fixed bounds, and the hand-over to the landing on "Ground".</summary>
public class Glider : Behaviour
{
    [NotStored] InputMap? _playerControls;
    [Stored] Glider_CameraController? _gliderCameraController;
    [Stored] Animator? _animatorPlayer;
    [Stored] Animator? _animatorParachute;
    [Stored] Transform? _visualTransform;
    [Stored] Transform? _gliderPivot;
    [Stored] float _velocity = 5f;
    [Stored] float _minX = 100f, _maxX = 100f, _minZ = 100f, _maxZ = 100f;
    [Stored] float _turnVelocity = 60f;
    [Stored] float _ajustVelocity = 45f;
    [Stored] float _maxTurnAngle = 30f;
    [Stored] float _gravity = 2f;
    [Stored] bool _canFreeFall = true;
    [Stored] float _freeFallSpeed = 12f;
    [Stored] float _freeFallMinDistance = 12f;
    [Stored] bool _isFreeFalling;
    /// <summary>
    /// Set when deployment starts, whereas _isFreeFalling clears only when the canopy is reported
    /// open; in between both are true and the glider still drops at free-fall speed.
    /// </summary>
    [Stored] bool _parachuteOpened;
    public float minSpeed = -3f;
    public float avSpeed = 5f;
    public float maxSpeed = 9f;
    public bool isPressed;
    public Vector3 newRot, newPos;
    public float h_value, v_value;

    bool _landed;
    bool _cursorHidden;

    public bool IsFreeFalling => _isFreeFalling;
    public bool ParachuteOpened => _parachuteOpened;
    public float Velocity => _velocity;
    public bool Landed => _landed;
    // Stored with the other bounds; the steering clamps by the minimum ones only.
    public float MaxX => _maxX;
    public float MaxZ => _maxZ;

    /// <summary>Scene wiring of the parts and animators.</summary>
    public void Wire(Glider_CameraController? cameraRig, Animator? player, Animator? parachute, Transform? body, Transform? pivot)
    {
        _gliderCameraController = cameraRig;
        _animatorPlayer = player;
        _animatorParachute = parachute;
        _visualTransform = body;
        _gliderPivot = pivot;
    }

    /// <summary>The camera rig, for scenes that give the glider its camera after the rest is wired.</summary>
    public Glider_CameraController? CameraRig { get => _gliderCameraController; set => _gliderCameraController = value; }

    /// <summary>Scene tuning: bounds, speeds and heights.</summary>
    public void Tune(float bounds, float freeFallSpeed, float freeFallMinDistance, float gravity, bool canFreeFall = true)
    {
        _minX = _maxX = _minZ = _maxZ = bounds;
        _freeFallSpeed = freeFallSpeed;
        _freeFallMinDistance = freeFallMinDistance;
        _gravity = gravity;
        _canFreeFall = canFreeFall;
    }

    protected override void Awake() => _playerControls = new InputMap();

    protected override void OnEnable()
    {
        Cursor.LockState = CursorLockMode.Locked;
        _playerControls?.asset.Enable();
        Set_GliderStartState();
        // Has to follow the reset, which would otherwise put the glider back into free fall.
        if (!_canFreeFall) Activar_Paracaidas();
        if (_playerControls == null) return;
        var p = _playerControls.Player;
        p.MovementHorizontal.Performed += OnHorizontal;
        p.MovementHorizontal.Canceled += OnHorizontalCancel;
        p.MovementVertical.Performed += OnVertical;
        p.MovementVertical.Canceled += OnVerticalCancel;
    }

    protected override void OnDisable()
    {
        if (_playerControls == null) return;
        _playerControls.asset.Disable();
        var p = _playerControls.Player;
        // Handlers come off in step with OnEnable, or re-enabling would subscribe them a second
        // time.
        p.MovementHorizontal.Performed -= OnHorizontal;
        p.MovementHorizontal.Canceled -= OnHorizontalCancel;
        p.MovementVertical.Performed -= OnVertical;
        p.MovementVertical.Canceled -= OnVerticalCancel;
    }

    void OnHorizontal(InputCallbackContext c) { h_value = c.ReadValue<float>(); isPressed = true; }
    void OnHorizontalCancel(InputCallbackContext c) { h_value = 0f; isPressed = false; }
    void OnVertical(InputCallbackContext c) { v_value = c.ReadValue<float>(); isPressed = true; }
    void OnVerticalCancel(InputCallbackContext c) { v_value = 0f; isPressed = false; }

    public void Set_GliderStartState()
    {
        var pos = Transform.Position;
        // Faces the world's vertical axis with height ignored: from (30, 200, 40) the direction is
        // (-30, 0, -40). Directly above the origin no direction exists, so the rotation is kept.
        var toCentre = new Vector3(-pos.X, 0f, -pos.Z);
        if (toCentre.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(toCentre, Vector3.UnitY);
        if (_visualTransform != null)
        {
            var e = _visualTransform.EulerAngles;
            // The body is pitched 90 degrees for the fall; Paracaidas_Abierto sets the pitch back
            // to 0 and keeps the other two angles.
            _visualTransform.Rotation = Rotation.Euler(90f, e.Y, e.Z);
        }
        if (_gliderPivot != null)
        {
            var e = _gliderPivot.LocalEulerAngles;
            _gliderPivot.LocalRotation = Rotation.Euler(e.X, e.Y, 0f);
        }
        _isFreeFalling = true;
        if (_animatorPlayer != null) _animatorPlayer.Play("Free Falling");
        _parachuteOpened = false;
        if (_animatorParachute != null) _animatorParachute.Play("Undeployed");
        if (_animatorPlayer != null) _animatorPlayer.SetBool("FreeFalling", true);
        if (_gliderCameraController != null) _gliderCameraController.Restart_CameraPositionAndRotation();
    }

    protected override void Update()
    {
        if (!_cursorHidden)
        {
            Cursor.Visible = false;
            _cursorHidden = true;
        }
        float dt = Time.DeltaTime;
        if (h_value != 0f)
        {
            var e = Transform.EulerAngles;
            // Heading turns in both phases: at 60 degrees per second, an input of 1 held for half
            // a second adds 30 degrees.
            Transform.Rotation = Rotation.Euler(e.X, e.Y + h_value * _turnVelocity * dt, e.Z);
        }
        if (_isFreeFalling)
        {
            // Testing _parachuteOpened keeps a held button from triggering the deployment again on
            // each frame before the canopy is reported open.
            if (!_parachuteOpened && _playerControls != null && _playerControls.Player.Attack.ReadValue<float>() != 0f) Activar_Paracaidas();
        }
        else
        {
            Rotar_Horizontal(h_value);
            Rotar_Vertical(v_value);
        }
    }

    public void Rotar_Horizontal(float h)
    {
        if (_gliderPivot == null) return;
        var e = _gliderPivot.LocalEulerAngles;
        // The roll takes the opposite sign of the input: h = 1 aims for -30 degrees at 45 degrees
        // per second, and h = 0 levels the pivot again.
        float roll = MoveTowardsAngle(e.Z, -h * _maxTurnAngle, _ajustVelocity * Time.DeltaTime);
        _gliderPivot.LocalRotation = Rotation.Euler(e.X, e.Y, roll);
    }

    public void Rotar_Vertical(float v)
    {
        if (_gliderPivot != null)
        {
            var e = _gliderPivot.LocalEulerAngles;
            float pitch = MoveTowardsAngle(e.X, v * _maxTurnAngle, _ajustVelocity * Time.DeltaTime);
            _gliderPivot.LocalRotation = Rotation.Euler(pitch, e.Y, e.Z);
        }
        float target = v > 0 ? maxSpeed : v < 0 ? minSpeed : avSpeed;
        // Closes a fraction of the remaining gap each frame: from 5 toward 9, a 0.02 s frame adds
        // 0.08. Clamping the fraction to 1 stops a long frame from overshooting. The default
        // minSpeed is negative, so holding v below zero eventually moves the glider backwards.
        _velocity += (target - _velocity) * FMath.Clamp01(Time.DeltaTime);
    }

    /// <summary>
    /// Steps by at most maxDelta along the signed gap and returns the target itself once within
    /// reach, so the angle settles without oscillating. From 0 toward -30 with a maxDelta of 0.9,
    /// the result is -0.9.
    /// </summary>
    static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = FMath.DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxDelta) return target;
        return current + MathF.Sign(delta) * maxDelta;
    }

    protected override void FixedUpdate()
    {
        // Once landed, the position is left alone so that gliding does not work against the
        // landing.
        if (_landed) return;
        float dt = Time.DeltaTime;
        var pos = Transform.Position;
        if (_isFreeFalling)
        {
            pos.Y -= _freeFallSpeed * dt;
            Transform.Position = pos;
            // Opens the parachute for a player who has not pressed the button. The height is world
            // Y, not distance to the terrain below, so the threshold must suit the level's ground
            // height.
            if (pos.Y <= _freeFallMinDistance && !_parachuteOpened) Activar_Paracaidas();
            return;
        }
        float step = _velocity * dt;
        // Caps forward travel at one unit per step; a velocity of 5 over 0.02 s moves only 0.1.
        if (step > 1f) step = 1f;
        pos += Transform.Forward * step;
        // Limits are symmetric about the world origin, and the sign of the stored value does not
        // matter: 100 and -100 both allow -100 to 100.
        float bx = MathF.Abs(_minX), bz = MathF.Abs(_minZ);
        pos.X = FMath.Clamp(pos.X, -bx, bx);
        pos.Z = FMath.Clamp(pos.Z, -bz, bz);
        pos.Y -= _gravity * dt;
        Transform.Position = pos;
    }

    public void Activar_Paracaidas()
    {
        _parachuteOpened = true;
        // Without a parachute animator no deploy clip will ever report the canopy open.
        if (_animatorParachute != null && _animatorParachute.HasController) _animatorParachute.SetTrigger("Deploy");
        else Paracaidas_Abierto();
    }

    /// <summary>
    /// Reached from the deploy clip through Glider_ParachuteDeployed, or straight from
    /// Activar_Paracaidas when no animator can play it. This is the step that switches Update and
    /// FixedUpdate over to gliding.
    /// </summary>
    public void Paracaidas_Abierto()
    {
        _isFreeFalling = false;
        if (_animatorPlayer != null) _animatorPlayer.SetBool("FreeFalling", false);
        if (_visualTransform != null)
        {
            var e = _visualTransform.EulerAngles;
            _visualTransform.Rotation = Rotation.Euler(0f, e.Y, e.Z);
        }
        if (_gliderCameraController != null) _gliderCameraController.MoveToPosition2();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Transform.CompareTag("Ground")) return;
        var events = GameController.Instance?.Get_PlayerEvents;
        // With no player events to take over, the glider is not marked as landed and keeps moving.
        if (events == null) return;
        _landed = true;
        events.FunctionLadding(Transform);
    }

    public void Restart_Glider(Vector3 position, Quaternion rotation) { }
}
