/*
 * Holds behaviours in the order they were added and calls one lifecycle method on them per pass.
 * Each behaviour's index is stored outside the list through the two slot delegates, so removal
 * needs no search; -1 means not listed. Removal leaves a null hole, and compaction, which
 * renumbers the slots, waits until no pass is running.
 */
namespace Quarnfeld.Host;

/// <summary>A dispatch list of behaviours with O(1) removal; holes are compacted between passes.</summary>
internal sealed class BehaviourList
{
    Behaviour?[] _items = new Behaviour?[64];
    int _count, _holes, _iterating;
    readonly Func<Behaviour, int> _getSlot;
    readonly Action<Behaviour, int> _setSlot;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot) { _getSlot = getSlot; _setSlot = setSlot; }

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (_getSlot(b) >= 0) return;
        if (_count == _items.Length)
        {
            // Moving items during a pass would make the loop skip some, so a full array grows
            // instead.
            if (_iterating == 0 && _holes > 0) Compact();
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        _setSlot(b, _count);
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int s = _getSlot(b);
        if (s < 0) return;
        _items[s] = null;
        _setSlot(b, -1);
        _holes++;
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var b = _items[i];
            if (b == null) continue;
            _items[w] = b;
            _setSlot(b, w);
            w++;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w; _holes = 0;
    }

    /// <summary>Runs the call on every behaviour present when the pass began that is running and started.</summary>
    public void Run(int kind)
    {
        _iterating++;
        // Behaviours added during the pass land at or beyond n and wait for the next one.
        int n = _count;
        var items = _items;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b == null || !b.Started || !b.Running) continue;
                switch (kind)
                {
                    case 0: b.CallUpdate(); break;
                    case 1: b.CallFixedUpdate(); break;
                    case 2: b.CallLateUpdate(); break;
                    default: b.CallOnGUI(); break;
                }
                // An Add inside the call may have resized the array; later removals null only the
                // new one, so the old copy would still yield removed behaviours.
                if (items != _items) items = _items;
            }
        }
        finally
        {
            _iterating--;
            // Nested passes leave this to the outermost. With 100 slots, 25 holes stay and 26
            // trigger compaction.
            if (_iterating == 0 && _holes > 0 && _holes * 4 > _count) Compact();
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) if (_items[i] != null) _setSlot(_items[i]!, -1);
        Array.Clear(_items); _count = 0; _holes = 0;
    }
}
