using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Match;

/// <summary>Hands back the pool containers a match (or a range visit) made, when the next one is built or its scene goes.</summary>
/// <remarks>The pool manager outlives scene loads and every match builds its templates anew, so without this each
/// restart left the last match's copies behind for good, some of its zombies still awake. A restart builds the new
/// match before the old scene unloads, so the new match's start clears the old one and only the newest scope acts.</remarks>
public sealed class MatchPoolScope : Behaviour
{
    static MatchPoolScope? current;

    [NonSerialized] HashSet<string>? before;

    /// <summary>Clears what the previous match left and notes the containers that outlive matches; call first thing in the match's builder.</summary>
    public static MatchPoolScope Begin()
    {
        var pool = Singleton<PoolManager>.GetRuntimeInstance();
        if (current != null) current.Release(pool);
        var scope = new GameObject("Match Pool Scope").AddComponent<MatchPoolScope>();
        scope.before = pool != null ? new HashSet<string>(pool.GetContainerIds()) : new HashSet<string>();
        current = scope;
        return scope;
    }

    protected override void OnDestroy()
    {
        if (current != this) return;
        current = null;
        // Found, not made: at quit the manager may already be gone, and then there is nothing to hand back.
        Release(GameObject.FindFirstObjectOfType<PoolManager>());
    }

    void Release(PoolManager? pool)
    {
        if (pool == null || before == null) return;
        foreach (var id in pool.GetContainerIds().ToArray())
        {
            if (before.Contains(id) || !pool.TryGetPoolContainer(id, out var container) || container == null) continue;
            var root = container.root;
            pool.RemoveContainer(id);
            // The container's own holder also keeps the copies that were out of the pool when the match ended.
            if (root != null && root != pool.Transform) Destroy(root.GameObject);
        }
        before = null;
    }
}
