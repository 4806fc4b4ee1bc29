namespace Quarnfeld.Host;

/// <summary>A loaded (or loading) scene: a named set of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }
    /// <summary>Index in the build order, or −1.</summary>
    public int BuildIndex { get; }
    /// <summary>True once the scene's objects have been activated.</summary>
    public bool IsLoaded => IsActivated && !IsUnloaded;
    internal bool IsActivated { get; set; }
    internal bool IsUnloaded { get; set; }

    public int RootCount => Roots.Count;

    /// <summary>The root objects in order.</summary>
    public GameObject[] GetRootObjects() => Roots.Where(r => !r.IsDestroyed).ToArray();

    public override string ToString() => Name;
}
