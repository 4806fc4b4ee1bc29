namespace Quarnfeld.Host;

/// <summary>A stored event with three arguments.</summary>
[Serializable]
public class StoredEvent<T1, T2, T3> : StoredEventBase
{
    [NonSerialized] List<Action<T1, T2, T3>>? _runtime;

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action<T1, T2, T3> a) => (_runtime ??= new()).Add(a);
    /// <summary>Removes a run-time listener.</summary>
    public void RemoveListener(Action<T1, T2, T3> a) => _runtime?.Remove(a);
    /// <summary>Drops the run-time listeners only.</summary>
    public void RemoveAllListeners() => _runtime?.Clear();
    /// <summary>Binds a delegate as a scene-bound listener; survives RemoveAllListeners.</summary>
    public void AddStoredListener(Action<T1, T2, T3> a) => StoredListeners.Add(new StoredListener { Action = a });

    /// <summary>Calls the scene-bound listeners, then the run-time ones.</summary>
    public void Invoke(T1 a1, T2 a2, T3 a3)
    {
        if (StoredListeners.Count > 0) InvokeStored([a1, a2, a3]);
        if (_runtime == null || _runtime.Count == 0) return;
        foreach (var a in _runtime.ToArray()) SafeRun(a, () => a(a1, a2, a3));
    }
}
