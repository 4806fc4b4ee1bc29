using Quarnfeld.Host;

namespace Quarnfeld.Content.Scenes;

/// <summary>Owns the templates a scene's builder made and destroys them with the scene.</summary>
/// <remarks>Templates live outside every scene, so nothing else ever let them go: each match restart and each range
/// visit built a new set (the player with its rig and weapons, the loot, the hit numbers, the range's guns and marks)
/// and kept the old ones for good. The pools that copy them are handed back by the match's pool scope.</remarks>
public sealed class SceneTemplates : Behaviour
{
    [NonSerialized] GameObject[] _owned = [];
    [NonSerialized] Action[] _releases = [];

    static List<Action>? building;

    /// <summary>Wraps a scene builder so the templates it makes go when its scene does.</summary>
    public static Action<Scene> Owned(Action<Scene> build) => scene =>
    {
        var before = new HashSet<GameObject>(GameObject.FindTemplateRoots());
        var outer = building;
        var releases = building = new List<Action>();
        try { build(scene); }
        finally { building = outer; }
        var made = GameObject.FindTemplateRoots().Where(t => !before.Contains(t)).ToArray();
        if (made.Length == 0 && releases.Count == 0) return;
        var holder = new GameObject("Scene Templates").AddComponent<SceneTemplates>();
        if (holder.GameObject.Scene != scene && scene != null) SceneManager.MoveGameObjectToScene(holder.GameObject, scene);
        holder._owned = made;
        holder._releases = [.. releases];
    };

    /// <summary>While a wrapped builder runs: something to undo when its scene goes, such as a shared asset or a
    /// static made to point at the scene's objects. Outside a wrapped builder nothing is kept.</summary>
    public static void OnRelease(Action release) => building?.Add(release);

    /// <summary>Templates this scene made.</summary>
    public IReadOnlyList<GameObject> Templates => _owned;

    protected override void OnDestroy()
    {
        foreach (var release in _releases) release();
        _releases = [];
        foreach (var t in _owned)
            if (t != null) Destroy(t);
        _owned = [];
    }
}
