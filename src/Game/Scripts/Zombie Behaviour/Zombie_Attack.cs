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
        var target = _hits[0];
        var health = target.GetComponent<ThirdPersonHealth>();
        _hits[0] = null!;
        if (health == null || Walled(target)) return;
        health.TakeDamage(_controller.DamageAmount, new DamageInfo(Transform, Vector3.Zero, Vector3.Zero));
        if (!health.IsAlive()) _controller.Set_NewTarget(null);
    }

    // The reach sphere passes through a house wall or a shut door: a blow lands only with a clear line from the zombie's
    // chest to the player's body, else a zombie pressed against the outside of a wall kills a player inside, unseen.
    bool Walled(Collider target)
    {
        var from = _controller!.Transform.Position + new Vector3(0, ChestHeight, 0);
        var to = target.Bounds.Center;
        var line = to - from;
        float length = line.Length();
        if (length < 1e-3f) return false;
        int solid = ~(Layers.GetMask("Player") | (1 << _controller.GameObject.Layer));
        return Physics.Raycast(from, line / length, out _, length, solid, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Height above the zombie's feet the clear-line test starts from.</summary>
    public const float ChestHeight = 1.2f;
}
