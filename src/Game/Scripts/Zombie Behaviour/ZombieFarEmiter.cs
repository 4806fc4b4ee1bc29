using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>A trigger around the zombie: the player leaving it takes the zombie out of the attackers.</summary>
public class ZombieFarEmiter : Behaviour
{
    public Animator? animator;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) ZombieAttackListener.RemoveQuietly(animator);
    }
}
