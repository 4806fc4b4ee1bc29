using System.Collections;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

/// <summary>Counts the zombie in the match's enemy collection one frame after it is enabled.</summary>
public class Zombie_SuscribeLife : Behaviour
{
    [Stored] ObjectHealth? _objectHealth;
    public bool subscribed;

    protected override void Awake()
    {
        if (_objectHealth == null) _objectHealth = GetComponent<ObjectHealth>();
    }

    protected override void OnEnable() => StartCoroutine(Register());

    IEnumerator Register()
    {
        yield return null;
        var gc = GameController.Instance;
        var collection = gc != null ? gc.Get_CollectionOfEnemies : null;
        if (collection == null || _objectHealth == null) yield break;
        // The collection counts each life once, so a zombie woken again is not counted twice and one that
        // died and came back from the pool is counted anew.
        if (!collection.IsRegistered(_objectHealth)) collection.SuscribirLife(_objectHealth);
        subscribed = true;
        yield return null;
    }

    protected override void OnDisable()
    {
        var collection = GameController.Instance?.Get_CollectionOfEnemies;
        subscribed = collection != null && _objectHealth != null && collection.IsRegistered(_objectHealth);
    }
}
