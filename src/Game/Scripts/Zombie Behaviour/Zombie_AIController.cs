using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;
using TPPlayer.Health;

/// <summary>A zombie's target and tunables; resets on every enable and turns the target distance into two animator booleans.</summary>
public class Zombie_AIController : Behaviour
{
    [Stored] Zombie_AIController? _otherController;
    [Stored] ObjectHealth? _objectHealth;
    [Stored] Animator? _animator;
    [Stored] NavMeshAgent? _navMeshAgent;
    [Stored] Collider? _activationTrigger;
    [Stored] Collider? _visionTrigger;
    [Stored] Collider?[] _hitBoxes = [];
    [Stored] Transform? _target;
    [Stored] ThirdPersonHealth? _targetHealth;
    [Stored] float _baseSpeed;
    [Stored] bool _canPatroll;
    [Stored] bool _playerInRange;
    [Stored] bool _playerOnAttackRange;
    [Stored] float _damageAmount = 1f;
    [Stored] float _attackRange = 2f;
    [Stored] float _zombieAlertRadious = 5f;
    [Stored] bool _isDead;
    public Transform? mouth;
    [Stored] SfxAdapter[] _hitSound = [];
    [Stored] SfxAdapter[] _deathSound = [];
    [Stored] SfxAdapter[] _chaseSounds = [];
    [Stored] SfxAdapter[] _attackSounds = [];
    [Stored] int _playerInRangeParameter = Animator.StringToHash("PlayerInRange");
    [Stored] int _playerOnAttackRangeParameter = Animator.StringToHash("PlayerOnAttackRange");
    [NotStored] WaitSeconds? _deathTimer;
    public StoredEvent OnActivateZombie = new();

    /// <summary>How far the activation looks for the navigation mesh when the zombie stands off it.</summary>
    public const float RepositionRadius = 100f;
    /// <summary>Seconds a dead zombie lies before sinking, and metres it sinks.</summary>
    public const float DeathDelay = 5f, SinkDepth = 5f;

    Coroutine? _deathRoutine;

    public ObjectHealth? Get_ObjectHealth => _objectHealth;
    public Animator? Animator { get => _animator; set => _animator = value; }
    public NavMeshAgent? Get_NavMeshAgent => _navMeshAgent;
    public Transform? Target { get => _target; set => _target = value; }
    public ThirdPersonHealth? TargetHealth { get => _targetHealth; set => _targetHealth = value; }
    public float BaseSpeed { get => _baseSpeed; set => _baseSpeed = value; }
    public bool CanPatroll { get => _canPatroll; set => _canPatroll = value; }
    public bool IsPlayerInRange => _playerInRange;
    public bool IsPlayerOnAttackRange => _playerOnAttackRange;
    public float DamageAmount { get => _damageAmount; set => _damageAmount = value; }
    public float AttackRange { get => _attackRange; set => _attackRange = value; }
    public bool IsDead => _isDead;
    /// <summary>Flat metres a zombie keeps between its centre and its target's: its agent's radius (scaled with the zombie) and the
    /// target's capsule radius, so it never stands inside the player.</summary>
    public float BodyGap => Gap(_target != null ? _target.GetComponent<CharacterMover>() : null);

    float Gap(CharacterMover? targetBody) =>
        (_navMeshAgent != null ? _navMeshAgent.Radius * Transform.LocalScale.X : 0.4f) + (targetBody != null ? targetBody.Radius : 0.3f);
    public Zombie_AIController? OtherController { get => _otherController; set => _otherController = value; }
    public float ZombieAlertRadious { get => _zombieAlertRadious; set => _zombieAlertRadious = value; }
    public SfxAdapter[] Get_ChaseSounds => _chaseSounds;
    public SfxAdapter[] Get_AttackSounds => _attackSounds;

    /// <summary>Scene wiring for a zombie built in code.</summary>
    public void Wire(ObjectHealth? health, Animator? animator, NavMeshAgent? agent, Collider? activationTrigger, Collider? visionTrigger, Collider?[]? hitBoxes)
    {
        _objectHealth = health;
        _animator = animator;
        _navMeshAgent = agent;
        _activationTrigger = activationTrigger;
        _visionTrigger = visionTrigger;
        _hitBoxes = hitBoxes ?? [];
    }

    /// <summary>Scene wiring of the sound variants.</summary>
    public void SetSounds(SfxAdapter[]? hit, SfxAdapter[]? death, SfxAdapter[]? chase, SfxAdapter[]? attack)
    {
        _hitSound = hit ?? [];
        _deathSound = death ?? [];
        _chaseSounds = chase ?? [];
        _attackSounds = attack ?? [];
    }

    bool AgentOnMesh => _navMeshAgent != null && _navMeshAgent.Enabled && _navMeshAgent.IsOnNavMesh;

    // A copy that comes to life with its controller off (a pooled sleeper) never ran the disable step, so it would stand
    // visible and shootable; it starts asleep instead.
    protected override void Awake()
    {
        if (!Enabled) Sleep();
    }

    protected override void OnEnable()
    {
        if (_objectHealth != null)
        {
            _objectHealth.OnTakeDamageCallback += Zombie_Hit;
            _objectHealth.OnDeadCallback += Zombie_Death;
        }

        _target = null;
        _playerInRange = false;
        _playerOnAttackRange = false;
        if (_animator != null)
        {
            _animator.GameObject.SetActive(true);
            _animator.SetBool(_playerInRangeParameter, false);
            _animator.SetBool(_playerOnAttackRangeParameter, false);
            _animator.Play("Idle");
        }

        if (_objectHealth != null) _objectHealth.ApplyHealth(_objectHealth.GetMaxHealth());

        if (_activationTrigger != null) _activationTrigger.Enabled = true;
        if (_visionTrigger != null) _visionTrigger.Enabled = true;
        foreach (var box in _hitBoxes) if (box != null) box.Enabled = true;
        if (_navMeshAgent != null)
        {
            _navMeshAgent.Enabled = true;
            if (_navMeshAgent.IsOnNavMesh) _navMeshAgent.SetDestination(Transform.Position);
            else if (NavMesh.SamplePosition(Transform.Position, out var hit, RepositionRadius, NavMesh.AllAreas))
            {
                Transform.Position = hit.Position;
                _navMeshAgent.Warp(hit.Position);
            }
        }

        _isDead = false;
        OnActivateZombie.Invoke();
    }

    protected override void OnDisable()
    {
        if (_objectHealth != null)
        {
            _objectHealth.OnTakeDamageCallback -= Zombie_Hit;
            _objectHealth.OnDeadCallback -= Zombie_Death;
        }
        Sleep();
    }

    // Asleep: agent off, visual hidden, and no body to shoot, so an unseen zombie can neither be hit nor counted as a kill.
    void Sleep()
    {
        if (_navMeshAgent != null) _navMeshAgent.Enabled = false;
        if (_animator != null && _animator.GameObject != GameObject) _animator.GameObject.SetActive(false);
        foreach (var box in _hitBoxes) if (box != null) box.Enabled = false;
    }

    protected override void Update()
    {
        if (!_isDead && _navMeshAgent != null && !(_navMeshAgent.Enabled && _navMeshAgent.IsOnNavMesh))
        {
            GameObject.SetActive(false);
            return;
        }
        _playerOnAttackRange = _target != null && _playerInRange
            && Vector3.DistanceSquared(_target.Position, Transform.Position) <= _attackRange * _attackRange;
        _playerInRange = _target != null && _playerInRange;
        if (_animator != null)
        {
            _animator.SetBool(_playerInRangeParameter, _playerInRange);
            _animator.SetBool(_playerOnAttackRangeParameter, _playerOnAttackRange);
        }
    }

    // Runs after the player's move and the navigation step of the frame.
    protected override void LateUpdate() => GiveWay();

    // The agents keep apart from each other only. A zombie the player walks into (or that a crowd pushes in) steps out
    // of the player's body here; one ahead of a moving player steps aside from its path, so a crowd may jostle the
    // player but never stands in its way or fills the view from inside.
    void GiveWay()
    {
        if (_isDead || _target == null || !AgentOnMesh) return;
        var d = Transform.Position - _target.Position;
        if (MathF.Abs(d.Y) > 1.5f) return;
        d.Y = 0f;
        float dist = d.Length();
        var mover = _target.GetComponent<CharacterMover>();
        float gap = Gap(mover);
        if (dist >= gap) return;
        var away = dist > 1e-4f ? d / dist : new Vector3(-Transform.Forward.X, 0f, -Transform.Forward.Z);
        if (away.LengthSquared() < 1e-6f) away = Vector3.UnitX;
        away = Vector3.Normalize(away);
        float inside = gap - dist;
        // Out of the body along the line between them, and ahead of a moving player as far again to its side.
        var exit = away * inside;
        if (mover != null)
        {
            var v = mover.Velocity;
            v.Y = 0f;
            float speed = v.Length();
            float ahead = speed > 0.5f ? Vector3.Dot(away, v / speed) : 0f;
            if (ahead > 0f)
            {
                var heading = v / speed;
                var side = away - heading * ahead;
                side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : new Vector3(heading.Z, 0f, -heading.X);
                exit += side * (inside * ahead);
            }
        }
        _navMeshAgent!.Move(exit);
    }

    public void Set_NewTarget(Transform? newTarget)
    {
        if (newTarget == _target) return;
        _target = newTarget;
        if (newTarget == null)
        {
            _targetHealth = null;
            _playerInRange = false;
            _playerOnAttackRange = false;
            return;
        }
        _playerInRange = true;
        if (AgentOnMesh) PlayRandomSound(_chaseSounds);
        // A target without player health keeps the health already known.
        var health = newTarget.GetComponent<ThirdPersonHealth>();
        if (health != null) _targetHealth = health;
    }

    public void AlertZombie(Transform player)
    {
        _target = player;
        _playerInRange = true;
        PlayRandomSound(_chaseSounds);
    }

    public void AlertOtherZombies() { }

    public void PlayRandomSound(SfxAdapter[]? list)
    {
        if (list == null || list.Length == 0) return;
        var sound = list[Rng.Range(0, list.Length)];
        sound?.FunctionPlay(mouth != null ? mouth.Position : Transform.Position);
    }

    public void Zombie_Hit(float damage, DamageInfo info)
    {
        // Hits on a corpse (its hit boxes are off, but health can still be called directly) must not pull it out of "Death".
        if (_isDead) return;
        if (_animator != null)
        {
            if (_animator.GetCurrentAnimatorStateInfo(0).IsName("Hit")) _animator.Rebind();
            _animator.Play("Hit");
        }
        PlayRandomSound(_hitSound);
        if (_target == null) Set_NewTarget(info.sender);
    }

    public void Zombie_Death(Transform? sender)
    {
        if (_isDead) return;
        _target = null;
        _isDead = true;
        if (_activationTrigger != null) _activationTrigger.Enabled = false;
        if (_visionTrigger != null) _visionTrigger.Enabled = false;
        foreach (var box in _hitBoxes) if (box != null) box.Enabled = false;
        if (_navMeshAgent != null) _navMeshAgent.Enabled = false;
        if (_animator != null) _animator.Play("Death");
        PlayRandomSound(_deathSound);
        if (GameObject.ActiveInHierarchy) _deathRoutine = StartCoroutine(DeathRoutine());
    }

    IEnumerator DeathRoutine()
    {
        _deathTimer = new WaitSeconds(DeathDelay);
        yield return _deathTimer;
        float targetY = Transform.Position.Y - SinkDepth;
        var target = Transform.Position - SinkDepth * Vector3.UnitY;
        while (!FMath.Approximately(Transform.Position.Y, targetY))
        {
            Transform.Position = MoveTowards(Transform.Position, target, Time.DeltaTime);
            yield return null;
        }
        _deathRoutine = null;
        // Only deactivated, not pushed: the refilling spawners bring inactive copies back themselves.
        GameObject.SetActive(false);
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
