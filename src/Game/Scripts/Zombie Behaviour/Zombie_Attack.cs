using System.Numerics;
using Quarnfeld.Host;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using TPPlayer.Health;

/// <summary>The strike, called by the attack clips' event: a small sphere ahead of the zombie against the player layer.</summary>
public class Zombie_Attack : Behaviour
{
    [Stored] Zombie_AIController? _controller;

    public const float StrikeRadius = 1.2f;

    readonly Collider[] _hits = new Collider[1];

    public Zombie_AIController? Controller { get => _controller; set => _controller = value; }

    protected override void Start()
    {
        if (_controller == null) _controller = GetComponentInParent<Zombie_AIController>();
    }

    public void Zombie_DoAttack()
    {
        if (_controller == null) return;
        var centre = Transform.Position + Transform.Forward + Transform.Up;
        int mask = Layers.GetMask("Player");
        if (mask == 0) return;
        int n = Physics.OverlapSphereNonAlloc(centre, StrikeRadius, _hits, mask);
        if (n == 0 || _hits[0] == null) return;
        var health = _hits[0].GetComponent<ThirdPersonHealth>();
        _hits[0] = null!;
        if (health == null) return;
        health.TakeDamage(_controller.DamageAmount, new DamageInfo(Transform, Vector3.Zero, Vector3.Zero));
        if (!health.IsAlive()) _controller.Set_NewTarget(null);
    }
}
