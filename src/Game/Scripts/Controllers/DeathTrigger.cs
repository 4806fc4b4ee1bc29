/*
 * Finds the tagged player's health once at start and, when a collider with that tag enters, deals
 * damage equal to the health left.
 */
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

/// <summary>A kill volume for the first-person player.</summary>
public class DeathTrigger : Behaviour
{
    [Stored] FPHealth? _fPHealth;

    protected override void Start()
    {
        var player = GameObject.FindWithTag("Player");
        // Without a player at this moment the field stays null and the trigger does nothing.
        _fPHealth = player != null ? player.GetComponent<FPHealth>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_fPHealth == null || !other.CompareTag("Player")) return;
        _fPHealth.TakeDamage(_fPHealth.GetHealth(), new DamageInfo());
    }
}
