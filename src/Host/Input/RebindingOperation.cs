namespace Quarnfeld.Host.Input;

/// <summary>Waits for the user to press a control and makes it the override of one binding; a cancel control abandons it.</summary>
public sealed class RebindingOperation : IDisposable
{
    readonly List<string> _excluded = new();
    string? _cancelPath;
    Action<RebindingOperation>? _onComplete, _onCancel;

    internal RebindingOperation(InputAction action, int bindingIndex)
    {
        Action = action; BindingIndex = bindingIndex;
    }

    /// <summary>The action being rebound.</summary>
    public InputAction Action { get; }
    /// <summary>Index in the action's bindings.</summary>
    public int BindingIndex { get; }
    /// <summary>The control the user pressed (set on completion).</summary>
    public InputControl? SelectedControl { get; private set; }
    /// <summary>True while waiting for input.</summary>
    public bool IsStarted { get; private set; }
    /// <summary>True once a control was taken.</summary>
    public bool Completed { get; private set; }
    /// <summary>True once cancelled.</summary>
    public bool Canceled { get; private set; }
    /// <summary>True once released.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>A control path that cancels instead of being taken (for example "&lt;Keyboard&gt;/escape").</summary>
    public RebindingOperation WithCancelingThrough(string path) { _cancelPath = path; return this; }
    /// <summary>Controls matching the path are never taken.</summary>
    public RebindingOperation WithControlsExcluding(string path) { _excluded.Add(path); return this; }
    /// <summary>Called once a control was taken and applied.</summary>
    public RebindingOperation OnComplete(Action<RebindingOperation> callback) { _onComplete = callback; return this; }
    /// <summary>Called when cancelled.</summary>
    public RebindingOperation OnCancel(Action<RebindingOperation> callback) { _onCancel = callback; return this; }

    /// <summary>Starts waiting; presses are looked at from the next input update on.</summary>
    public RebindingOperation Start()
    {
        if (IsDisposed) { Log.Warning($"Input: rebinding of '{Action.Path}' was already released; not started."); return this; }
        if ((uint)BindingIndex >= (uint)Action.Bindings.Count)
        {
            Log.Warning($"Input: action '{Action.Path}' has no binding {BindingIndex}; rebinding not started.");
            return this;
        }
        if (IsStarted) return this;
        IsStarted = true; Completed = false; Canceled = false; SelectedControl = null;
        InputSystem.RegisterRebind(this);
        return this;
    }

    /// <summary>Stops waiting and reports the cancellation; the binding stays as it was.</summary>
    public void Cancel()
    {
        if (!IsStarted) return;
        IsStarted = false;
        Canceled = true;
        InputSystem.UnregisterRebind(this);
        Report(_onCancel);
    }

    /// <summary>Releases the operation without further callbacks.</summary>
    public void Dispose()
    {
        IsStarted = false;
        IsDisposed = true;
        InputSystem.UnregisterRebind(this);
        _onComplete = _onCancel = null;
    }

    internal void Update()
    {
        if (!IsStarted) return;
        foreach (var device in InputSystem.Devices)
        {
            foreach (var c in device.AllControls)
            {
                if (c is not ButtonControl b || b.IsSynthetic || !b.WasPressedThisFrame) continue;
                if (_cancelPath != null && InputControlPath.Matches(_cancelPath, c)) { Cancel(); return; }
                if (IsExcluded(c)) continue;
                IsStarted = false;
                InputSystem.UnregisterRebind(this);
                Action.ApplyBindingOverride(BindingIndex, InputControlPath.FromControl(c));
                SelectedControl = c;
                Completed = true;
                Report(_onComplete);
                return;
            }
        }
    }

    bool IsExcluded(InputControl c)
    {
        foreach (var p in _excluded) if (InputControlPath.Matches(p, c) || InputControlPath.Matches(p, c.Device) && p.IndexOf('/') < 0) return true;
        return false;
    }

    void Report(Action<RebindingOperation>? callback)
    {
        if (callback == null) return;
        try { callback(this); }
        catch (Exception e) { Log.Error($"Input: a rebinding callback of '{Action.Path}' failed: {e}"); }
    }
}
