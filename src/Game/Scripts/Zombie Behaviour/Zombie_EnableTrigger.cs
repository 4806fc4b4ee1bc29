using Quarnfeld.Host;

/// <summary>Wakes the zombie when the player comes near and puts it to sleep when the player leaves.</summary>
public class Zombie_EnableTrigger : Behaviour
{
    [Stored] Zombie_AIController? _zombieController;

    protected override void Awake()
    {
        if (_zombieController == null) _zombieController = GetComponentInParent<Zombie_AIController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_zombieController == null || !other.CompareTag("Player")) return;
        if (!_zombieController.Enabled) _zombieController.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Death switches this trigger off, which reports the player leaving: a corpse finishes its own sequence.
        if (_zombieController == null || _zombieController.IsDead || !other.CompareTag("Player")) return;
        if (_zombieController.GameObject.ActiveSelf) _zombieController.Enabled = false;
    }
}
