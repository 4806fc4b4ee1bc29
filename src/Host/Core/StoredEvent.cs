/*
 * Calls two sets of listeners for events with zero, one or two arguments. Invoke first runs the
 * stored ones through InvokeStored, each a delegate or a target plus a method name found by
 * reflection, and then a copy of the run-time delegates. Exceptions are caught and logged per
 * listener, so one failure does not stop the rest. The event classes differ in their argument
 * count and share the stored list and error handling of StoredEventBase.
 */
using System.Reflection;

namespace Quarnfeld.Host;

/// <summary>A listener bound in a scene: a target object and a method name, or a fixed action.</summary>
[Serializable]
public sealed class StoredListener
{
    public HostObject? Target;
    public string MethodName = string.Empty;
    /// <summary>
    /// Takes precedence over Target and MethodName in Call.
    /// </summary>
    [NotStored] public Delegate? Action;
    [NotStored] internal MethodInfo? Resolved;

    internal void Call(object?[] args)
    {
        if (Action != null) { Action.DynamicInvoke(args.Length == 0 ? null : args); return; }
        if (Target == null || MethodName.Length == 0) return;
        var t = Target.GetType();
        // The method found is reused while its declaring type still fits the target; a target of
        // an unrelated type, or an earlier search without result, leads to a new search.
        if (Resolved == null || Resolved.DeclaringType == null || !Resolved.DeclaringType.IsAssignableFrom(t))
            Resolved = Find(t, MethodName, args.Length);
        if (Resolved == null) { Log.Warning($"Stored listener: {t.Name} has no method '{MethodName}'."); return; }
        var ps = Resolved.GetParameters();
        // A method without parameters can serve an event that has arguments, which are then
        // dropped.
        Resolved.Invoke(Target, ps.Length == 0 ? null : args.Length == ps.Length ? args : args.Take(ps.Length).ToArray());
    }

    /// <summary>
    /// Searches one type level at a time, from the target's own type upwards, because private base
    /// methods are not listed on a derived type. Parameter counts are compared, not parameter
    /// types. Within a level an exact count beats no parameters, but the nearer level wins: for one
    /// argument, Hit() on the type is chosen over Hit(int) on its base.
    /// </summary>
    static MethodInfo? Find(Type t, string name, int argCount)
    {
        for (var k = t; k != null; k = k.BaseType)
        {
            MethodInfo? fallback = null;
            foreach (var m in k.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                int n = m.GetParameters().Length;
                if (n == argCount) return m;
                if (n == 0) fallback = m;
            }
            if (fallback != null) return fallback;
        }
        return null;
    }
}

/// <summary>Base of stored events: scene-bound listeners survive RemoveAllListeners, run-time ones do not.</summary>
[Serializable]
public abstract class StoredEventBase
{
    public List<StoredListener> StoredListeners = new();

    /// <summary>Binds a method by name as a designer would; survives RemoveAllListeners.</summary>
    public void AddStoredListener(HostObject target, string methodName) =>
        StoredListeners.Add(new StoredListener { Target = target, MethodName = methodName });

    /// <summary>Number of scene-bound listeners.</summary>
    public int StoredListenerCount => StoredListeners.Count;

    protected void InvokeStored(object?[] args)
    {
        // Indexing against a fresh Count lets a listener add stored listeners during the call;
        // they run in this same pass.
        for (int i = 0; i < StoredListeners.Count; i++)
        {
            var l = StoredListeners[i];
            // Listeners made from a delegate have no target and still have to run, so Action is
            // tested as well.
            if (l.Action == null && l.Target == null) continue; // destroyed target
            try { l.Call(args); }
            catch (TargetInvocationException e) { Log.Error($"Stored listener '{l.MethodName}' failed: {e.InnerException?.Message}"); }
            catch (Exception e) { Log.Error($"Stored listener '{l.MethodName}' failed: {e.Message}"); }
        }
    }

    /// <summary>
    /// The delegate d only supplies the name for the log; call is what runs, with its arguments
    /// already bound.
    /// </summary>
    protected static void SafeRun(Delegate d, Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"Event listener {d.Method.Name} failed: {e.Message}"); }
    }
}

/// <summary>A stored event with no argument.</summary>
[Serializable]
public class StoredEvent : StoredEventBase
{
    /// <summary>
    /// Null until the first AddListener. A delegate added twice is called twice, and each
    /// RemoveListener takes out one entry.
    /// </summary>
    [NonSerialized] List<Action>? _runtime;

    public void AddListener(Action a) => (_runtime ??= new()).Add(a);
    public void RemoveListener(Action a) => _runtime?.Remove(a);
    /// <summary>Drops the run-time listeners only.</summary>
    public void RemoveAllListeners() => _runtime?.Clear();
    public void AddStoredListener(Action a) => StoredListeners.Add(new StoredListener { Action = a });

    public void Invoke()
    {
        if (StoredListeners.Count > 0) InvokeStored([]);
        if (_runtime == null || _runtime.Count == 0) return;
        // The copy lets listeners add or remove others while running; such changes apply from the
        // next Invoke.
        foreach (var a in _runtime.ToArray()) SafeRun(a, a);
    }
}

/// <summary>A stored event with one argument.</summary>
[Serializable]
public class StoredEvent<T> : StoredEventBase
{
    [NonSerialized] List<Action<T>>? _runtime;

    public void AddListener(Action<T> a) => (_runtime ??= new()).Add(a);
    public void RemoveListener(Action<T> a) => _runtime?.Remove(a);
    /// <summary>Drops the run-time listeners only.</summary>
    public void RemoveAllListeners() => _runtime?.Clear();
    public void AddStoredListener(Action<T> a) => StoredListeners.Add(new StoredListener { Action = a });

    public void Invoke(T value)
    {
        if (StoredListeners.Count > 0) InvokeStored([value]);
        if (_runtime == null || _runtime.Count == 0) return;
        foreach (var a in _runtime.ToArray()) SafeRun(a, () => a(value));
    }
}

/// <summary>A stored event with two arguments.</summary>
[Serializable]
public class StoredEvent<T1, T2> : StoredEventBase
{
    [NonSerialized] List<Action<T1, T2>>? _runtime;

    public void AddListener(Action<T1, T2> a) => (_runtime ??= new()).Add(a);
    public void RemoveListener(Action<T1, T2> a) => _runtime?.Remove(a);
    /// <summary>Drops the run-time listeners only.</summary>
    public void RemoveAllListeners() => _runtime?.Clear();
    public void AddStoredListener(Action<T1, T2> a) => StoredListeners.Add(new StoredListener { Action = a });

    public void Invoke(T1 a1, T2 a2)
    {
        // nothing bound: stay allocation-free (per-hit events)
        if (StoredListeners.Count > 0) InvokeStored([a1, a2]);
        if (_runtime == null || _runtime.Count == 0) return;
        // Stored listeners have finished by now, so run-time listeners they added are part of this
        // copy.
        foreach (var a in _runtime.ToArray()) SafeRun(a, () => a(a1, a2));
    }
}
