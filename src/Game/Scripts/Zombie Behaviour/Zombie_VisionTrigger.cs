/*
 * Turns trigger contacts with objects tagged as the player into target changes on the parent
 * zombie's controller. Entering sets the target if the player is alive; leaving clears it and
 * removes the attack listener through the animator found in Start.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using TPPlayer.Health;

/// <summary>The zombie sees a live player entering this trigger, and loses it when it leaves.</summary>
public class Zombie_VisionTrigger : Behaviour
{
    [Stored] Zombie_AIController? _controller;
    [Stored] ThirdPersonHealth? _playerHealth;
    public Animator? animator;

    protected override void Start()
    {
        if (_controller == null) _controller = GetComponentInParent<Zombie_AIController>();
        if (_controller != null) animator = _controller.Animator;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_controller == null || !other.CompareTag("Player")) return;
        var health = other.GetComponent<ThirdPersonHealth>();
        if (health == null || !health.IsAlive()) return;
        _playerHealth = health;
        _controller.Set_NewTarget(other.Transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (_controller != null && _controller.Target != null)
        {
            _controller.Set_NewTarget(null);
            _playerHealth = null;
        }
        // Outside the target check, so the listener goes even when the target was already cleared,
        // for example by the player's death.
        ZombieAttackListener.RemoveQuietly(animator);
    }
}
