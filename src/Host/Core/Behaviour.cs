using System.Collections;
using System.Reflection;

namespace Quarnfeld.Host;

/// <summary>A component with an enabled switch and lifecycle calls; the base of all game behaviour.</summary>
/// <remarks>Lifecycle methods are called only when overridden; enable and disable resolve on the most-derived override.</remarks>
public abstract partial class Behaviour : Component
{
    [Stored] bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Running;          // OnEnable ran and OnDisable has not
    internal bool StartQueued;
    internal HookMask Hooks;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1, GuiSlot = -1;

    protected Behaviour() => Hooks = HookCache.For(GetType());

    /// <summary>Enabled behaviours get per-frame calls; disabling runs OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null && !IsDestroyed) Engine.Lifecycle.RefreshBehaviour(this);
        }
    }

    internal bool EnabledRaw { get => _enabled; set => _enabled = value; }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Running;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>Immediate-mode interface pass, once per frame after drawing.</summary>
    protected virtual void OnGUI() { }
    /// <summary>Called when the application gains or loses focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }
    /// <summary>Called once before the application quits.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() { try { Awake(); } catch (Exception e) { Report(e, "Awake"); } }
    internal void CallOnEnable() { try { OnEnable(); } catch (Exception e) { Report(e, "OnEnable"); } }
    internal void CallStart() { try { Start(); } catch (Exception e) { Report(e, "Start"); } }
    internal void CallFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { Report(e, "FixedUpdate"); } }
    internal void CallUpdate() { try { Update(); } catch (Exception e) { Report(e, "Update"); } }
    internal void CallLateUpdate() { try { LateUpdate(); } catch (Exception e) { Report(e, "LateUpdate"); } }
    internal void CallOnDisable() { try { OnDisable(); } catch (Exception e) { Report(e, "OnDisable"); } }
    internal void CallOnDestroy() { try { OnDestroy(); } catch (Exception e) { Report(e, "OnDestroy"); } }
    internal void CallOnGUI() { try { OnGUI(); } catch (Exception e) { Report(e, "OnGUI"); } }
    internal void CallFocus(bool f) { try { OnApplicationFocus(f); } catch (Exception e) { Report(e, "OnApplicationFocus"); } }
    internal void CallQuit() { try { OnApplicationQuit(); } catch (Exception e) { Report(e, "OnApplicationQuit"); } }


    /// <summary>Logs an exception thrown by behaviour code without stopping the frame.</summary>
    internal void Report(Exception e, string where) =>
        Log.Error($"{GetType().Name}.{where} on '{(_gameObject != null ? _gameObject.Name : "?")}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    // ---- routines ----

    /// <summary>Starts a routine; it runs synchronously to its first wait. Refused on an inactive object.</summary>
    public Coroutine? StartCoroutine(IEnumerator? routine)
    {
        if (routine == null) return null;
        if (_gameObject == null || IsDestroyed || !_gameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: the object '{(_gameObject != null ? _gameObject.Name : "?")}' is inactive.");
            return null;
        }
        return Engine.Routines.Start(this, routine);
    }

    /// <summary>Starts a routine by the name of a method returning IEnumerator (no argument or one).</summary>
    public Coroutine? StartCoroutine(string methodName, object? argument = null)
    {
        var m = FindRoutineMethod(GetType(), methodName, argument != null);
        if (m == null) { Log.Warning($"Routine '{methodName}' not found on {GetType().Name}."); return null; }
        var e = (IEnumerator?)m.Invoke(this, m.GetParameters().Length == 1 ? [argument] : null);
        return StartCoroutine(e);
    }

    static MethodInfo? FindRoutineMethod(Type t, string name, bool withArg)
    {
        for (var k = t; k != null && k != typeof(Behaviour); k = k.BaseType)
        {
            foreach (var m in k.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
                int n = m.GetParameters().Length;
                if (n == (withArg ? 1 : 0) || (!withArg && n == 1 && m.GetParameters()[0].HasDefaultValue)) return m;
            }
        }
        return null;
    }

    /// <summary>Stops one routine of this behaviour (and the routines it is waiting on).</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        Engine.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this behaviour started that runs the named method.</summary>
    public void StopCoroutine(string methodName) => Engine.Routines.StopByName(this, methodName);

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls a no-argument method by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var m = FindPlainMethod(GetType(), methodName);
        if (m == null) { Log.Warning($"Method '{methodName}' not found on {GetType().Name}."); return; }
        StartCoroutine(InvokeLater(m, delay, -1f));
    }

    /// <summary>Calls a method by name after a delay, then every rate seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        var m = FindPlainMethod(GetType(), methodName);
        if (m == null) { Log.Warning($"Method '{methodName}' not found on {GetType().Name}."); return; }
        StartCoroutine(InvokeLater(m, delay, rate));
    }

    /// <summary>Cancels pending delayed calls, all or of one method.</summary>
    public void CancelInvoke(string? methodName = null) => Engine.Routines.StopInvokes(this, methodName);

    /// <summary>True while a delayed call of the method is pending.</summary>
    public bool IsInvoking(string methodName) => Engine.Routines.HasInvoke(this, methodName);

    IEnumerator InvokeLater(MethodInfo m, float delay, float rate)
    {
        var current = Engine.Routines.Current;
        if (current != null) current.InvokeName = m.Name;
        if (delay > 0f) yield return new WaitSeconds(delay); else yield return null;
        do
        {
            try { m.Invoke(this, null); } catch (TargetInvocationException e) { Report(e.InnerException ?? e, m.Name); }
            if (rate <= 0f) yield break;
            yield return new WaitSeconds(rate);
        } while (true);
    }

    static MethodInfo? FindPlainMethod(Type t, string name)
    {
        for (var k = t; k != null && k != typeof(Behaviour); k = k.BaseType)
        {
            var m = k.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }
}
