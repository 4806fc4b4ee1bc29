using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>Base of everything the host owns: scene objects, components and data assets.</summary>
/// <remarks>A destroyed object compares equal to null through <c>==</c>; use <c>== null</c>, not <c>is null</c>.</remarks>
public abstract class HostObject
{
    static int _nextId;
    string _name = string.Empty;

    protected HostObject() => InstanceId = Interlocked.Increment(ref _nextId);

    /// <summary>Per-process identifier, unique among live and dead objects.</summary>
    public int InstanceId { get; }

    /// <summary>Display name; a component reports its object's name.</summary>
    public virtual string Name { get => _name; set => _name = value ?? string.Empty; }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public static bool operator ==(HostObject? a, HostObject? b)
    {
        bool an = a is null || a.IsDestroyed, bn = b is null || b.IsDestroyed;
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(HostObject? a, HostObject? b) => !(a == b);

    /// <summary>True for a live object.</summary>
    public static implicit operator bool(HostObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is HostObject h ? this == h : obj is null && IsDestroyed;
    public override int GetHashCode() => InstanceId;
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(HostObject? obj, float delay = 0f)
    {
        if (obj == null) return;
        if (obj is Transform) { Log.Warning($"Destroying the transform of '{obj.Name}' is not allowed; destroy its object."); return; }
        Engine.QueueDestroy(obj!, delay);
    }

    /// <summary>Destroys the object now, running its disable and destroy calls inside this call.</summary>
    public static void DestroyImmediate(HostObject? obj)
    {
        if (obj == null) return;
        if (obj is Transform) { Log.Warning($"Destroying the transform of '{obj.Name}' is not allowed; destroy its object."); return; }
        Engine.DestroyNow(obj!);
    }

    /// <summary>Keeps a root object (and its hierarchy) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(HostObject? obj)
    {
        if (obj == null) return;
        var go = obj is Component c ? c.GameObject : obj as GameObject;
        if (go == null) return;
        if (go!.Transform.Parent != null) { Log.Warning($"DontDestroyOnLoad only works for root objects ('{go.Name}' has a parent)."); return; }
        SceneManager.MoveToPersistent(go);
    }

    /// <summary>Copies an object (a whole hierarchy for objects and components, a deep copy for data assets).</summary>
    public static T Instantiate<T>(T original) where T : HostObject => ObjectCopier.Instantiate(original, null, null, null, false);

    /// <summary>Copies an object at a world pose.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : HostObject =>
        ObjectCopier.Instantiate(original, position, rotation, null, true);

    /// <summary>Copies an object at a world pose under a parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : HostObject =>
        ObjectCopier.Instantiate(original, position, rotation, parent, true);

    /// <summary>Copies an object under a parent, keeping its local pose unless worldPositionStays.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : HostObject =>
        ObjectCopier.Instantiate(original, null, null, parent, worldPositionStays);
}
