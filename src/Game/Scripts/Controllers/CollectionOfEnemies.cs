using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

/// <summary>The zombies registered in the match and the kill count.</summary>
public class CollectionOfEnemies : Behaviour
{
    [Serializable] public class TransformEvent : StoredEvent<Transform?> { }

    public Color colorCyan = new(0, 1, 1, 1);
    public Color colorRed = new(1, 0, 0, 1);
    public int CountOfInstancedEnemies;
    public int EnemyCurrent;
    public int EnemyKill;
    public List<Transform> zombies = new();
    [Stored] TransformEvent _AddEnemyEvent = new();
    [Stored] TransformEvent _RemoveEnemyEvent = new();

    // One death hook per registered health; it reports the zombie that died, not the one who killed it.
    readonly Dictionary<ObjectHealth, Action<Transform?>> _hooks = new();

    public TransformEvent AddEnemyEvent => _AddEnemyEvent;
    public TransformEvent RemoveEnemyEvent => _RemoveEnemyEvent;

    public bool IsRegistered(ObjectHealth health) => health != null && _hooks.ContainsKey(health);

    /// <summary>Counts a zombie once per life: a zombie already counted and still alive is not counted again.</summary>
    public void SuscribirLife(ObjectHealth health)
    {
        if (health == null || _hooks.ContainsKey(health)) return;
        AddEnemy(health);
        Action<Transform?> hook = null!;
        hook = _ =>
        {
            health.OnDeadCallback -= hook;
            _hooks.Remove(health);
            RemoveEnemy(health.Transform);
        };
        _hooks[health] = hook;
        health.OnDeadCallback += hook;
    }

    public void AddEnemy(ObjectHealth health)
    {
        zombies.Add(health.Transform);
        CountOfInstancedEnemies++;
        EnemyCurrent++;
        _AddEnemyEvent.Invoke(health.Transform);
    }

    public void RemoveEnemy(Transform? transform)
    {
        _RemoveEnemyEvent.Invoke(transform);
        if (transform != null) zombies.Remove(transform);
        EnemyCurrent--;
        EnemyKill++;
    }

    protected override void OnDestroy()
    {
        foreach (var (health, hook) in _hooks)
            if (health != null) health.OnDeadCallback -= hook;
        _hooks.Clear();
    }
}
