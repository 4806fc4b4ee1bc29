namespace Quarnfeld.Host;

/// <summary>
/// A set of collider-pair keys with open addressing: the broad phase asks it about every overlapping pair each
/// step (a ragdoll's bones all overlap their neighbours), so a lookup is a hash and a probe or two.
/// </summary>
internal sealed class PairSet
{
    private const long Empty = long.MinValue, Gone = long.MinValue + 1;
    private long[] _slots = New(16);
    private int _used; // live and gone slots, for the resize

    public int Count { get; private set; }

    private static long[] New(int n)
    {
        var a = new long[n];
        Array.Fill(a, Empty);
        return a;
    }

    private static int Hash(long key, int mask)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) & mask;
    }

    public bool Contains(long key)
    {
        var s = _slots;
        int mask = s.Length - 1;
        for (int i = Hash(key, mask); ; i = (i + 1) & mask)
        {
            long k = s[i];
            if (k == key) return true;
            if (k == Empty) return false;
        }
    }

    public bool Add(long key)
    {
        if (Contains(key)) return false;
        if ((_used + 1) * 2 > _slots.Length) Rehash(Count * 2 + 1 > _slots.Length / 2 ? _slots.Length * 2 : _slots.Length);
        int mask = _slots.Length - 1;
        int i = Hash(key, mask);
        while (_slots[i] != Empty && _slots[i] != Gone) i = (i + 1) & mask;
        if (_slots[i] == Empty) _used++;
        _slots[i] = key;
        Count++;
        return true;
    }

    public bool Remove(long key)
    {
        int mask = _slots.Length - 1;
        for (int i = Hash(key, mask); ; i = (i + 1) & mask)
        {
            long k = _slots[i];
            if (k == Empty) return false;
            if (k != key) continue;
            _slots[i] = Gone;
            Count--;
            return true;
        }
    }

    public int RemoveWhere(Predicate<long> match)
    {
        int removed = 0;
        for (int i = 0; i < _slots.Length; i++)
        {
            long k = _slots[i];
            if (k == Empty || k == Gone || !match(k)) continue;
            _slots[i] = Gone;
            Count--;
            removed++;
        }
        return removed;
    }

    private void Rehash(int size)
    {
        var old = _slots;
        _slots = New(size);
        _used = 0;
        Count = 0;
        foreach (long k in old)
            if (k != Empty && k != Gone) Add(k);
    }
}

/// <summary>
/// Collider-pair keys to pair numbers for one step's contact gather, with open addressing: emptied by a new stamp
/// rather than by clearing, since it is sized for every contact and filled afresh each step.
/// </summary>
internal sealed class PairTable
{
    private long[] _keys = new long[64];
    private int[] _values = new int[64];
    private int[] _stamps = new int[64];
    private int _stamp;

    /// <summary>Empties the table and makes room for up to <paramref name="entries"/> keys.</summary>
    public void Begin(int entries)
    {
        if (entries * 2 > _keys.Length)
        {
            int size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(entries * 2, 64));
            _keys = new long[size];
            _values = new int[size];
            _stamps = new int[size];
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    /// <summary>The number stored for a key; a key not there yet is stored with <paramref name="next"/>, which is returned.</summary>
    public int FindOrAdd(long key, int next)
    {
        int mask = _keys.Length - 1;
        for (int i = (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask; ; i = (i + 1) & mask)
        {
            if (_stamps[i] != _stamp)
            {
                _stamps[i] = _stamp;
                _keys[i] = key;
                _values[i] = next;
                return next;
            }
            if (_keys[i] == key) return _values[i];
        }
    }
}
