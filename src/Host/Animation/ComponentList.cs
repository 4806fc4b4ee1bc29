namespace Quarnfeld.Host.Animation;

/// <summary>Registered components of one kind, iterated over a reused snapshot so callbacks may add or remove.</summary>
internal sealed class ComponentList<T> where T : Component
{
    readonly List<T> items = [];
    T[] snapshot = [];
    int snapshotCount;
    int activation;
    readonly Dictionary<T, int> order = [];

    public int Count => items.Count;

    public void Add(T item)
    {
        if (order.ContainsKey(item)) return;
        items.Add(item);
        order[item] = ++activation;
    }

    public void Remove(T item)
    {
        if (order.Remove(item)) items.Remove(item);
    }

    public void Clear()
    {
        items.Clear();
        order.Clear();
        Array.Clear(snapshot);
        snapshotCount = 0;
    }

    /// <summary>When the item was last registered (larger is later).</summary>
    public int ActivationOf(T item) => order.TryGetValue(item, out int n) ? n : 0;

    public IReadOnlyList<T> Items => items;

    public ReadOnlySpan<T> Snapshot()
    {
        if (snapshot.Length < items.Count) snapshot = new T[Math.Max(items.Count, snapshot.Length * 2)];
        // Entries past the new count are emptied: a removed component left there would keep its scene reachable.
        if (snapshotCount > items.Count) Array.Clear(snapshot, items.Count, snapshotCount - items.Count);
        items.CopyTo(snapshot);
        snapshotCount = items.Count;
        return snapshot.AsSpan(0, items.Count);
    }
}
