using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>A named input of an action map: bindings to controls, a type, interactions and processors, phases with callbacks, and polling.</summary>
public sealed class InputAction
{
    readonly List<BindingSource> _sources = new();
    readonly List<InputControl> _controls = new();
    InputActionPhase _phase = InputActionPhase.Disabled;
    BindingSource? _driver;
    InputInteraction? _activeInteraction;
    Vector4 _value;
    InputValueKind _valueKind;
    InputControl? _activeControl;
    double _startTime;
    bool _pressed, _dirty = true;
    int _resolvedDeviceVersion = -1;
    int _pressedUpdate = -1, _releasedUpdate = -1, _performedUpdate = -1, _canceledUpdate = -1;
    internal int[] BindingIndices = [];

    /// <summary>Makes a stand-alone action, optionally with one binding.</summary>
    public InputAction(string name, InputActionType type = InputActionType.Value, string? binding = null,
        string? interactions = null, string? processors = null, string? expectedControlType = null)
    {
        Name = name;
        Type = type;
        Interactions = interactions ?? "";
        Processors = processors ?? "";
        ExpectedControlType = expectedControlType ?? "";
        Id = Guid.NewGuid().ToString();
        Map = new InputActionMap("", null);
        Map.AddAction(this);
        if (!string.IsNullOrEmpty(binding)) AddBinding(binding);
    }

    internal InputAction(InputActionMap map, string name, string id, InputActionType type, string expectedControlType,
        string interactions, string processors, bool initialStateCheck)
    {
        Map = map; Name = name; Id = id; Type = type; ExpectedControlType = expectedControlType;
        Interactions = interactions; Processors = processors; InitialStateCheck = initialStateCheck;
        BindingsView = new ActionBindings(this);
    }

    /// <summary>Action name.</summary>
    public string Name { get; }
    /// <summary>Identifier text.</summary>
    public string Id { get; }
    /// <summary>Value, Button or PassThrough.</summary>
    public InputActionType Type { get; }
    /// <summary>"Axis", "Button", "Vector2"… or empty for any.</summary>
    public string ExpectedControlType { get; }
    /// <summary>Interactions applied to every binding.</summary>
    public string Interactions { get; }
    /// <summary>Processors applied after each binding's own.</summary>
    public string Processors { get; }
    /// <summary>Read the controls' current state when enabled (always on for Value actions).</summary>
    public bool InitialStateCheck { get; set; }
    /// <summary>The map that owns the action (a private one for stand-alone actions).</summary>
    public InputActionMap Map { get; }

    /// <summary>Map name, a slash and the action name.</summary>
    public string Path => Map.Name.Length == 0 ? Name : Map.Name + "/" + Name;

    /// <summary>The action's bindings in storage order (composite heads followed by their parts).</summary>
    public IReadOnlyList<InputBinding> Bindings => BindingsView ??= new ActionBindings(this);
    ActionBindings? BindingsView;

    /// <summary>True while enabled.</summary>
    public bool Enabled => _phase != InputActionPhase.Disabled;
    /// <summary>The current phase.</summary>
    public InputActionPhase Phase => _phase;
    /// <summary>The control that last drove the action.</summary>
    public InputControl? ActiveControl => _activeControl;
    /// <summary>Controls the bindings resolve to (current devices, binding mask applied).</summary>
    public IReadOnlyList<InputControl> Controls { get { EnsureResolved(); return _controls; } }

    /// <summary>Raised when input starts the action.</summary>
    public event Action<InputCallbackContext>? Started;
    /// <summary>Raised when the action fires.</summary>
    public event Action<InputCallbackContext>? Performed;
    /// <summary>Raised when the input ends or is abandoned.</summary>
    public event Action<InputCallbackContext>? Canceled;

    /// <summary>Starts reacting to input.</summary>
    public void Enable()
    {
        if (Enabled) return;
        if (InputMapLock.HoldOff(this)) return;
        Resolve();
        foreach (var s in _sources) s.Baseline(InitialStateCheck || Type == InputActionType.Value);
        _phase = InputActionPhase.Waiting;
        _pressed = false;
        _value = Vector4.Zero;
        InputSystem.RegisterEnabled(this);
    }

    /// <summary>Stops reacting to input; an action in progress is cancelled first.</summary>
    public void Disable()
    {
        InputMapLock.Forget(this);
        if (!Enabled) return;
        if (_phase is InputActionPhase.Started or InputActionPhase.Performed) Fire(InputActionPhase.Canceled, InputSystem.CurrentTime);
        _phase = InputActionPhase.Disabled;
        _driver = null; _activeInteraction = null; _value = Vector4.Zero; _pressed = false;
        foreach (var s in _sources) foreach (var i in s.Interactions) i.Reset();
        InputSystem.UnregisterEnabled(this);
    }

    /// <summary>The current value as float, Vector2, Vector3, Quaternion, bool, int or double.</summary>
    public T ReadValue<T>() where T : struct => InputValues.Convert<T>(_value, _valueKind);

    /// <summary>The current value boxed in its natural type.</summary>
    public object ReadValueAsObject() => InputValues.Box(_value, _valueKind);

    /// <summary>True while any bound control is actuated at or above the press point.</summary>
    public bool IsPressed() => _pressed;
    /// <summary>True when a bound control crossed the press point in the last input update.</summary>
    public bool WasPressedThisFrame() => _pressedUpdate == InputSystem.UpdateCount && Enabled;
    /// <summary>True when the press ended in the last input update.</summary>
    public bool WasReleasedThisFrame() => _releasedUpdate == InputSystem.UpdateCount && Enabled;
    /// <summary>True when the action performed in the last input update.</summary>
    public bool WasPerformedThisFrame() => _performedUpdate == InputSystem.UpdateCount && Enabled;
    /// <summary>True when the action was cancelled in the last input update.</summary>
    public bool WasCanceledThisFrame() => _canceledUpdate == InputSystem.UpdateCount;
    /// <summary>Same as <see cref="WasPerformedThisFrame"/>.</summary>
    public bool Triggered => WasPerformedThisFrame();
    /// <summary>True while started or performed.</summary>
    public bool InProgress => _phase is InputActionPhase.Started or InputActionPhase.Performed;

    /// <summary>Appends a binding to a control path.</summary>
    public InputAction AddBinding(string path, string? interactions = null, string? processors = null, string? groups = null)
    {
        Map.AppendBinding(new InputBinding { Path = path, Interactions = interactions, Processors = processors, Groups = groups, Action = Name, Id = Guid.NewGuid().ToString() }, this);
        return this;
    }

    /// <summary>Appends a composite ("2DVector", "ButtonWithOneModifier"…); add its parts with <see cref="CompositeBindingSyntax.With"/>.</summary>
    public CompositeBindingSyntax AddCompositeBinding(string composite, string? interactions = null, string? processors = null)
    {
        Map.AppendBinding(new InputBinding { Path = composite, Interactions = interactions, Processors = processors, Action = Name, IsComposite = true, Id = Guid.NewGuid().ToString() }, this);
        return new CompositeBindingSyntax(this);
    }

    /// <summary>Index in <see cref="Bindings"/> of the first binding whose effective path names the control, or −1.</summary>
    public int GetBindingIndexForControl(InputControl control)
    {
        for (int i = 0; i < BindingIndices.Length; i++)
            if (InputControlPath.Matches(Map.BindingAt(BindingIndices[i]).EffectivePath, control)) return i;
        return -1;
    }

    /// <summary>Overrides the path of the binding at an index of <see cref="Bindings"/>.</summary>
    public void ApplyBindingOverride(int bindingIndex, string path)
    {
        if (!CheckIndex(bindingIndex)) return;
        Map.ApplyOverride(BindingIndices[bindingIndex], path, null, null, this);
    }

    /// <summary>Overrides path, interactions and processors from a binding (null members leave that part alone).</summary>
    public void ApplyBindingOverride(int bindingIndex, InputBinding overrides)
    {
        if (!CheckIndex(bindingIndex)) return;
        Map.ApplyOverride(BindingIndices[bindingIndex], overrides.OverridePath ?? overrides.Path, overrides.OverrideInteractions ?? overrides.Interactions,
            overrides.OverrideProcessors ?? overrides.Processors, this);
    }

    /// <summary>Removes every override of the binding at an index.</summary>
    public void RemoveBindingOverride(int bindingIndex)
    {
        if (!CheckIndex(bindingIndex)) return;
        Map.ClearOverride(BindingIndices[bindingIndex], this);
    }

    /// <summary>Removes the overrides of all bindings of the action.</summary>
    public void RemoveAllBindingOverrides()
    {
        foreach (int i in BindingIndices) Map.ClearOverride(i, this);
    }

    /// <summary>Prepares an interactive rebinding of the binding at an index; call Start on the result.</summary>
    public RebindingOperation PerformInteractiveRebinding(int bindingIndex = 0) => new(this, bindingIndex);

    bool CheckIndex(int bindingIndex)
    {
        if ((uint)bindingIndex < (uint)BindingIndices.Length) return true;
        Log.Warning($"Input: action '{Path}' has no binding {bindingIndex} (it has {BindingIndices.Length}); nothing changed.");
        return false;
    }

    internal void MarkDirty()
    {
        _dirty = true;
        if (Enabled) Resolve(keepState: true, duringUpdate: InputSystem.BeforeEvaluation);
    }

    void EnsureResolved()
    {
        if (_dirty || _resolvedDeviceVersion != InputSystem.DeviceVersion) Resolve(keepState: Enabled);
    }

    /// <summary>Rebuilds the sources from the bindings, the devices present and the binding mask.</summary>
    void Resolve(bool keepState = false, bool duringUpdate = false)
    {
        var oldDriverControl = _driver?.ActiveControl;
        bool inProgress = InProgress;
        bool hadInteractions = _activeInteraction != null;
        _sources.Clear();
        _controls.Clear();
        _driver = null;
        _activeInteraction = null;
        _dirty = false;
        _resolvedDeviceVersion = InputSystem.DeviceVersion;
        string? mask = Map.EffectiveBindingMask;
        var sink = new List<string>();
        var found = new List<InputControl>();
        var devices = InputSystem.Devices;
        for (int k = 0; k < BindingIndices.Length; k++)
        {
            var b = Map.BindingAt(BindingIndices[k]);
            if (b.IsPartOfComposite) continue;
            var actionProcessors = InputProcessor.ParseList(Processors, sink);
            if (b.IsComposite)
            {
                var composite = InputComposite.Create(b.EffectivePath, out _);
                var parts = new List<BindingSource.PartControl>();
                for (int j = k + 1; j < BindingIndices.Length; j++)
                {
                    var part = Map.BindingAt(BindingIndices[j]);
                    if (!part.IsPartOfComposite) break;
                    if (composite == null || !part.InGroup(mask)) continue;
                    int partIndex = composite.PartIndex(part.Name);
                    if (partIndex < 0) continue;
                    found.Clear();
                    InputControlPath.FindControls(part.EffectivePath, devices, found);
                    var partProcessors = InputProcessor.ParseList(part.EffectiveProcessors, sink);
                    foreach (var c in found) { parts.Add(new(partIndex, c, partProcessors)); if (!_controls.Contains(c)) _controls.Add(c); }
                }
                if (composite == null || parts.Count == 0) continue;
                var headProcessors = InputProcessor.ParseList(b.EffectiveProcessors, sink);
                _sources.Add(new BindingSource
                {
                    BindingIndex = k, Composite = composite, Parts = parts.ToArray(), PartValues = new float[composite.PartNames.Length],
                    Processors = headProcessors.Length == 0 ? actionProcessors : [.. headProcessors, .. actionProcessors],
                    Interactions = Combine(b.EffectiveInteractions, sink),
                });
                continue;
            }
            if (!b.InGroup(mask)) continue;
            found.Clear();
            InputControlPath.FindControls(b.EffectivePath, devices, found);
            foreach (var c in found)
            {
                if (!_controls.Contains(c)) _controls.Add(c);
                var procs = InputProcessor.ParseList(b.EffectiveProcessors, sink);
                _sources.Add(new BindingSource
                {
                    BindingIndex = k, Control = c, Processors = procs.Length == 0 ? actionProcessors : [.. procs, .. actionProcessors],
                    Interactions = Combine(b.EffectiveInteractions, sink),
                });
            }
        }
        if (!keepState) return;
        // inside an update the devices already hold this frame's state: compare against the frame before
        foreach (var s in _sources) s.Baseline(false, duringUpdate);
        if (!inProgress) return;
        if (hadInteractions) { Fire(InputActionPhase.Canceled, InputSystem.CurrentTime); _phase = InputActionPhase.Waiting; return; }
        foreach (var s in _sources) if (s.ActiveControl == oldDriverControl) { _driver = s; break; }
        _driver ??= Strongest(null);
    }

    InputInteraction[] Combine(string bindingInteractions, List<string> sink)
    {
        var own = InputInteraction.ParseList(bindingInteractions, sink);
        var shared = InputInteraction.ParseList(Interactions, sink);
        return own.Length == 0 ? shared : shared.Length == 0 ? own : [.. own, .. shared];
    }

    /// <summary>One input update: sample the sources, then run interactions or the type's default behaviour.</summary>
    internal void Evaluate(double time)
    {
        if (_dirty || _resolvedDeviceVersion != InputSystem.DeviceVersion) Resolve(keepState: true, duringUpdate: true);
        float strongest = 0;
        foreach (var s in _sources) { s.Sample(); strongest = Math.Max(strongest, s.Magnitude); }

        float pp = InputSystem.DefaultPressPoint;
        if (!_pressed && strongest >= pp) { _pressed = true; _pressedUpdate = InputSystem.UpdateCount; }
        else if (_pressed && strongest < pp * InputInteraction.ReleaseRatio) { _pressed = false; _releasedUpdate = InputSystem.UpdateCount; }

        bool anyDefault = _sources.Count == 0;
        foreach (var s in _sources)
        {
            if (s.Interactions.Length == 0) { anyDefault = true; continue; }
            foreach (var it in s.Interactions)
            {
                var ev = it.Process(s.Magnitude, time);
                if (ev != InteractionEvents.None) ApplyInteraction(ev, s, it, time);
                if (!Enabled) return;
            }
        }
        if (_activeInteraction != null && _driver != null) { _value = _driver.Value; _valueKind = _driver.Kind; }
        if (!anyDefault || _activeInteraction != null) return;

        switch (Type)
        {
            case InputActionType.PassThrough:
                foreach (var s in _sources)
                {
                    if (!s.Changed || s.Interactions.Length != 0) continue;
                    Take(s);
                    _phase = InputActionPhase.Performed;
                    Fire(InputActionPhase.Performed, time);
                    if (!Enabled) return;
                }
                break;
            case InputActionType.Button:
                EvaluateButton(Strongest(_driver), time);
                break;
            default:
                EvaluateValue(time);
                break;
        }
    }

    void EvaluateButton(BindingSource? best, double time)
    {
        float act = best?.Magnitude ?? 0;
        float pp = InputSystem.DefaultPressPoint;
        if (_phase == InputActionPhase.Waiting)
        {
            // a control already held when the action was enabled does not press it (unless the initial check asked for that)
            if (best == null || act < pp || !AnyChanged()) { _value = Vector4.Zero; return; }
            Take(best);
            _startTime = time;
            _phase = InputActionPhase.Started;
            Fire(InputActionPhase.Started, time);
            if (_phase != InputActionPhase.Started) return;
            _phase = InputActionPhase.Performed;
            Fire(InputActionPhase.Performed, time);
        }
        else if (act < pp * InputInteraction.ReleaseRatio)
        {
            if (best != null) Take(best); else _value = Vector4.Zero;
            _phase = InputActionPhase.Waiting;
            Fire(InputActionPhase.Canceled, time);
            _value = Vector4.Zero;
        }
        else if (best != null) Take(best);
    }

    void EvaluateValue(double time)
    {
        BindingSource? best = null;
        foreach (var s in _sources) if (s.Changed && s.Magnitude > 0 && s.TakesOver && s.Interactions.Length == 0) best = s;
        if (best == null && _driver != null && _driver.TakesOver && _driver.Magnitude > 0) best = _driver;
        best ??= Strongest(_driver);
        float act = best?.Magnitude ?? 0;

        if (_phase == InputActionPhase.Waiting)
        {
            if (best == null || act <= 0) { _value = Vector4.Zero; return; }
            Take(best);
            _startTime = time;
            _phase = InputActionPhase.Started;
            Fire(InputActionPhase.Started, time);
            if (_phase != InputActionPhase.Started) return;
            Fire(InputActionPhase.Performed, time);
            if (_phase == InputActionPhase.Performed) _phase = InputActionPhase.Started;
            return;
        }
        if (best == null || act <= 0)
        {
            _value = Vector4.Zero;
            _phase = InputActionPhase.Waiting;
            Fire(InputActionPhase.Canceled, time);
            return;
        }
        var before = _value;
        Take(best);
        if (_value != before)
        {
            Fire(InputActionPhase.Performed, time);
            if (_phase == InputActionPhase.Performed) _phase = InputActionPhase.Started;
        }
    }

    bool AnyChanged()
    {
        foreach (var s in _sources) if (s.Changed) return true;
        return false;
    }

    BindingSource? Strongest(BindingSource? prefer)
    {
        BindingSource? best = prefer != null && _sources.Contains(prefer) && prefer.Interactions.Length == 0 ? prefer : null;
        foreach (var s in _sources)
            if (s.Interactions.Length == 0 && (best == null || s.Magnitude > best.Magnitude)) best = s;
        return best;
    }

    void Take(BindingSource s)
    {
        _driver = s;
        _value = s.Value;
        _valueKind = s.Kind;
        _activeControl = s.ActiveControl;
    }

    void ApplyInteraction(InteractionEvents ev, BindingSource s, InputInteraction it, double time)
    {
        if ((ev & InteractionEvents.Started) != 0 && _phase == InputActionPhase.Waiting)
        {
            Take(s);
            _activeInteraction = it;
            _startTime = it.StartTime;
            _phase = InputActionPhase.Started;
            Fire(InputActionPhase.Started, time);
            if (!Enabled) return;
        }
        if ((ev & InteractionEvents.Performed) != 0)
        {
            Take(s);
            _activeInteraction = it;
            _startTime = it.StartTime;
            _phase = InputActionPhase.Performed;
            Fire(InputActionPhase.Performed, time);
            if (!Enabled) return;
            if ((ev & InteractionEvents.StayPerformed) == 0 && _activeInteraction == it) { _phase = InputActionPhase.Waiting; _activeInteraction = null; }
        }
        if ((ev & InteractionEvents.Canceled) != 0 && _activeInteraction == it && InProgress)
        {
            Take(s);
            _phase = InputActionPhase.Waiting;
            _activeInteraction = null;
            Fire(InputActionPhase.Canceled, time, it);
            _value = Vector4.Zero;
        }
    }

    void Fire(InputActionPhase phase, double time, InputInteraction? interaction = null)
    {
        if (phase == InputActionPhase.Performed) _performedUpdate = InputSystem.UpdateCount;
        if (phase == InputActionPhase.Canceled) _canceledUpdate = InputSystem.UpdateCount;
        var ctx = new InputCallbackContext(this, phase, _activeControl, interaction ?? _activeInteraction, time, _startTime, _value, _valueKind);
        var handler = phase switch { InputActionPhase.Started => Started, InputActionPhase.Performed => Performed, _ => Canceled };
        Invoke(handler, ctx);
        Invoke(Map.TriggeredHandlers, ctx);
    }

    static void Invoke(Action<InputCallbackContext>? handler, in InputCallbackContext ctx)
    {
        if (handler == null) return;
        try { handler(ctx); }
        catch (Exception e) { Log.Error($"Input: a {ctx.Phase} handler of '{ctx.Action?.Path}' failed: {e}"); }
    }

    /// <summary>Leaves the enabled state without callbacks (input system reset).</summary>
    internal void ForceDisabled()
    {
        _phase = InputActionPhase.Disabled;
        _driver = null; _activeInteraction = null; _value = Vector4.Zero; _pressed = false;
    }

    /// <inheritdoc/>
    public override string ToString() => Path;

    /// <summary>The action's slice of its map's bindings.</summary>
    sealed class ActionBindings(InputAction action) : IReadOnlyList<InputBinding>
    {
        public InputBinding this[int index] => action.Map.BindingAt(action.BindingIndices[index]);
        public int Count => action.BindingIndices.Length;
        public IEnumerator<InputBinding> GetEnumerator() { for (int i = 0; i < Count; i++) yield return this[i]; }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
