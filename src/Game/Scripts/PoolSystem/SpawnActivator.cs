/*
 * Passes each request on to SpammerSystem.StartSpamm, for one list at start, for spammers named by
 * a caller, or for a second list after the delay; null entries are skipped.
 */
using System.Collections;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

/// <summary>Fires area spammers at start, on command, or after a real-time delay.</summary>
public class SpawnActivator : Behaviour
{
    public bool activateOnStart;
    public SpammerSystem?[] spammersOnStart = [];
    public float seconds = 0.5f;
    public SpammerSystem?[] spammerAfterSeconds = [];

    protected override void Start()
    {
        if (!activateOnStart) return;
        foreach (var s in spammersOnStart) s?.StartSpamm();
    }

    public void ActivateSpawners(List<Transform> spawners)
    {
        // A null transform, or one without a spammer, ends up as null, which ActivateSpawner
        // ignores.
        foreach (var t in spawners) ActivateSpawner(t != null ? t.GetComponent<SpammerSystem>() : null);
    }

    public void ActivateSpawner(SpammerSystem? spammer) => spammer?.StartSpamm();

    public void ActivateAfterSeconds()
    {
        // On an inactive object the call is dropped, not queued; each accepted call runs its own
        // wait, so two calls spawn twice.
        if (GameObject.ActiveInHierarchy) StartCoroutine(AfterSeconds());
    }

    IEnumerator AfterSeconds()
    {
        yield return new WaitSecondsRealtime(seconds);
        foreach (var s in spammerAfterSeconds) s?.StartSpamm();
    }
}
