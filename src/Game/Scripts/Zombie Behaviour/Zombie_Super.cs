/*
 * Rolls for a stronger zombie each time the controller raises its activation event. Start records
 * the controller's ordinary values once, and OnActivate writes base times multiplier back to the
 * controller, so Start must have run before a roll counts. The listener is held only while the
 * component is enabled.
 */
using System.Numerics;
using Quarnfeld.Host;

/// <summary>On each activation, by chance, makes the zombie tougher, stronger, bigger and faster.</summary>
public class Zombie_Super : Behaviour
{
    [Stored] Zombie_AIController? _controller;
    public float treshhold;
    [Stored] float _baseHealth;
    [Stored] float _healthMutiplier = 1f;
    [Stored] float _baseDamage;
    [Stored] float _damageMultiplier = 1f;
    [Stored] float _baseRange;
    [Stored] float _baseSpeed;
    [Stored] float _speedMultiplier = 1f;
    [Stored] float _sizeMultiplier = 1f;
    [Stored] int _randomNumber;

    public bool IsSuper { get; private set; }

    /// <summary>Scene wiring of the multipliers.</summary>
    public void SetMultipliers(float health, float damage, float speed, float size)
    {
        _healthMutiplier = health;
        _damageMultiplier = damage;
        _speedMultiplier = speed;
        _sizeMultiplier = size;
    }

    bool _started;

    protected override void Awake()
    {
        // OnEnable subscribes only if this reference is already set.
        if (_controller == null) _controller = GetComponent<Zombie_AIController>();
    }

    protected override void Start()
    {
        if (_controller == null) return;
        _baseHealth = _controller.Get_ObjectHealth?.GetMaxHealth() ?? 0f;
        _baseDamage = _controller.DamageAmount;
        _baseRange = _controller.AttackRange;
        _baseSpeed = _controller.BaseSpeed;
        _started = true;
    }

    protected override void OnEnable()
    {
        if (_controller != null) _controller.OnActivateZombie.AddListener(OnActivate);
    }

    protected override void OnDisable()
    {
        if (_controller != null) _controller.OnActivateZombie.RemoveListener(OnActivate);
    }

    void OnActivate()
    {
        // Before the bases are recorded a roll would scale zero values into the zombie.
        if (_controller == null || !_started) return;
        _randomNumber = Rng.Range(0, 100);
        // The threshold works as a percentage: at 25 the rolls 0 to 24 win, at 0 none does, and at
        // 100 every roll does.
        IsSuper = treshhold > _randomNumber;
        float h = IsSuper ? _healthMutiplier : 1f, d = IsSuper ? _damageMultiplier : 1f;
        float r = IsSuper ? _sizeMultiplier : 1f, s = IsSuper ? _speedMultiplier : 1f;
        // Written on a lost roll too, with factors of 1, so a reused zombie returns to normal.
        // Base health 100 with multiplier 2 gives 200, then 100 on the next ordinary activation,
        // never 400.
        _controller.Get_ObjectHealth?.SetMaxHealth(_baseHealth * h);
        _controller.DamageAmount = _baseDamage * d;
        // Reach grows by the same factor as the body.
        _controller.AttackRange = _baseRange * r;
        _controller.BaseSpeed = _baseSpeed * s;
        Transform.LocalScale = Vector3.One * r;
    }
}
