/*
 * Keeps game objects in an array where each remembers its own slot, so removal needs no search.
 * Removal leaves a hole, and Compact closes holes in order and rewrites the slots.
 */
namespace Quarnfeld.Host;

/// <summary>Every live scene object in creation order, for scene-wide lookups.</summary>
internal sealed class ObjectRegistry
{
    GameObject?[] _items = new GameObject?[256];
    int _count, _holes;

    public void Register(GameObject go)
    {
        if (_count == _items.Length) Compact(true);
        go.RegistrySlot = _count;
        _items[_count++] = go;
    }

    public void Unregister(GameObject go)
    {
        int i = go.RegistrySlot;
        // The unsigned comparison also rejects slot -1, so unregistering twice does not count a
        // second hole.
        if ((uint)i < (uint)_count && ReferenceEquals(_items[i], go)) { _items[i] = null; _holes++; }
        go.RegistrySlot = -1;
        if (_holes > 64 && _holes > _count / 2) Compact(false);
    }

    void Compact(bool grow)
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var go = _items[i];
            if (go == null) continue;
            go.RegistrySlot = w;
            _items[w++] = go;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w; _holes = 0;
        // Doubles only if more than half is still used: 256 live entries grow the array to 512,
        // while 100 stay in 256.
        if (grow && _count > _items.Length / 2) Array.Resize(ref _items, _items.Length * 2);
    }

    public int Count => _count - _holes;

    /// <summary>Live objects in creation order; safe against changes while enumerating.</summary>
    public IEnumerable<GameObject> Live()
    {
        // Fixed at the start, so objects registered during the walk do not prolong it.
        int n = _count;
        for (int i = 0; i < n && i < _count; i++)
        {
            var go = _items[i];
            if (go != null && !go.IsDestroyed) yield return go;
        }
    }

    public void Clear() { Array.Clear(_items); _count = 0; _holes = 0; }
}
