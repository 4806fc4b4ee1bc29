using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>Tells the music when zombies start and stop attacking.</summary>
public class ZombieAttackListener : Behaviour
{
    [Stored] StoredEvent startAttackCallback = new();
    [Stored] StoredEvent endAttackCallback = new();
    [Stored] List<Animator> zombieAttackEmiters = new();
    public static ZombieAttackListener? instance;

    public List<Animator> ZombieAttackEmiters { get => zombieAttackEmiters; set => zombieAttackEmiters = value; }
    public StoredEvent StartAttackCallback { get => startAttackCallback; set => startAttackCallback = value; }
    public StoredEvent EndAttackCallback { get => endAttackCallback; set => endAttackCallback = value; }
    public bool AreZombiesAttacking => zombieAttackEmiters.Count > 0;

    protected override void Awake()
    {
        instance = this;
        zombieAttackEmiters = new List<Animator>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Takes an animator out of the attackers when the player walks away; the last one out ends the attack.</summary>
    public static void RemoveQuietly(Animator? animator)
    {
        var l = instance;
        if (l == null || animator == null || l.zombieAttackEmiters.Count == 0) return;
        if (l.zombieAttackEmiters.Remove(animator) && l.zombieAttackEmiters.Count == 0) l.endAttackCallback.Invoke();
    }
}
