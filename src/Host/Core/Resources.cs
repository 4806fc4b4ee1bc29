namespace Quarnfeld.Host;

/// <summary>Packaged resources: assets registered by path in a fixed order, found by type or by path.</summary>
public static class Resources
{
    static readonly List<(string path, HostObject asset)> Items = new();

    /// <summary>Registers an asset under a path such as "PlayerData/gunner"; a later registration of the same path replaces it.</summary>
    public static void Register(string path, HostObject asset)
    {
        int i = Items.FindIndex(x => x.path == path);
        if (i >= 0) Items[i] = (path, asset); else Items.Add((path, asset));
    }

    /// <summary>The asset at a path (or whose name equals the path), if it is of type T.</summary>
    public static T? Load<T>(string path) where T : HostObject
    {
        foreach (var (p, a) in Items) if (p == path && a is T t && !a.IsDestroyed) return t;
        foreach (var (p, a) in Items)
        {
            int slash = p.LastIndexOf('/');
            if ((slash >= 0 ? p[(slash + 1)..] : p) == path && a is T t && !a.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>The first registered asset of type T (derived types count), in registration order.</summary>
    public static T? FindFirst<T>() where T : class
    {
        foreach (var (_, a) in Items) if (a is T t && !a.IsDestroyed) return t;
        return null;
    }

    /// <summary>Every asset of type T under a folder ("" for all), in registration order.</summary>
    public static T[] LoadAll<T>(string folder = "") where T : class
    {
        var prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        var l = new List<T>();
        foreach (var (p, a) in Items)
            if ((prefix.Length == 0 || p.StartsWith(prefix, StringComparison.Ordinal) || p == folder) && a is T t && !a.IsDestroyed) l.Add(t);
        return l.ToArray();
    }

    public static int Count => Items.Count;
    internal static void Clear() => Items.Clear();
}
