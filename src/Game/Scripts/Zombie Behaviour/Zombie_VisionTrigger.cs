using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using TPPlayer.Health;

/// <summary>The zombie sees a live player entering this trigger, and loses it when it leaves.</summary>
public class Zombie_VisionTrigger : Behaviour
{
    [Stored] Zombie_AIController? _controller;
    [Stored] ThirdPersonHealth? _playerHealth;
    public Animator? animator;

    protected override void Start() => Resolve();

    // Contacts of the first physics step arrive before the start step: a player already inside must still be seen.
    void Resolve()
    {
        if (_controller == null) _controller = GetComponentInParent<Zombie_AIController>();
        if (_controller != null && animator == null) animator = _controller.Animator;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Resolve();
        if (_controller == null || !other.CompareTag("Player")) return;
        var health = other.GetComponent<ThirdPersonHealth>();
        if (health == null || !health.IsAlive()) return;
        _playerHealth = health;
        _controller.Set_NewTarget(other.Transform);
    }

    // Waking runs the activation, which forgets the target: a player who was already in sight when the zombie
    // woke (both triggers entered in one step, or a zombie popped beside the player) is picked up again here.
    protected override void OnTriggerStay(Collider other)
    {
        if (_controller == null || !_controller.Enabled || _controller.IsDead || _controller.Target != null) return;
        OnTriggerEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (_controller != null && _controller.Target != null)
        {
            _controller.Set_NewTarget(null);
            _playerHealth = null;
        }
        ZombieAttackListener.RemoveQuietly(animator);
    }
}
