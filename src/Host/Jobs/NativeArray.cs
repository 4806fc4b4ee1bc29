using System.Buffers;

namespace Quarnfeld.Host;

/// <summary>A fixed-length array for job data, cleared on creation and backed by pooled storage returned on dispose.</summary>
public struct NativeArray<T> : IDisposable where T : struct
{
    private T[]? _items;
    private int _length;

    /// <summary>Creates a cleared array of <paramref name="length"/> elements.</summary>
    public NativeArray(int length, Allocator allocator = Allocator.Persistent)
    {
        _ = allocator;
        if (length < 0)
        {
            Log.Warning($"NativeArray: length {length} is negative; created empty.");
            length = 0;
        }
        _items = ArrayPool<T>.Shared.Rent(Math.Max(1, length));
        Array.Clear(_items, 0, length);
        _length = length;
    }

    /// <summary>Number of elements.</summary>
    public readonly int Length => _length;

    /// <summary>True until disposed.</summary>
    public readonly bool IsCreated => _items is not null;

    /// <summary>Element by index, by reference.</summary>
    public readonly ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_length) throw new IndexOutOfRangeException($"NativeArray index {index} outside [0, {_length}).");
            return ref _items![index];
        }
    }

    /// <summary>The elements as a span.</summary>
    public readonly Span<T> AsSpan() => _items is null ? Span<T>.Empty : _items.AsSpan(0, _length);

    /// <summary>Returns the storage to the pool; the array reads as not created afterwards.</summary>
    public void Dispose()
    {
        if (_items is null) return;
        ArrayPool<T>.Shared.Return(_items, clearArray: System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>());
        _items = null;
        _length = 0;
    }
}
