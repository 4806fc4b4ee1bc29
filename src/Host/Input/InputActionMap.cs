namespace Quarnfeld.Host.Input;

/// <summary>A named group of actions with their bindings, enabled and disabled together.</summary>
public sealed class InputActionMap
{
    readonly List<InputAction> _actions = new();
    readonly List<InputBinding> _bindings = new();

    /// <summary>Makes an empty map outside any asset.</summary>
    public InputActionMap(string name) : this(name, null) { }

    internal InputActionMap(string name, InputActionAsset? asset, string? id = null)
    {
        Name = name; Asset = asset; Id = id ?? Guid.NewGuid().ToString();
    }

    /// <summary>Map name.</summary>
    public string Name { get; }
    /// <summary>Identifier text.</summary>
    public string Id { get; }
    /// <summary>The asset that owns the map, if any.</summary>
    public InputActionAsset? Asset { get; }
    /// <summary>Actions in table order.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;
    /// <summary>All bindings in storage order.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;
    /// <summary>True while any of its actions is enabled.</summary>
    public bool Enabled { get { foreach (var a in _actions) if (a.Enabled) return true; return false; } }

    /// <summary>Only bindings of this group (or of none) are used; null uses the asset's mask.</summary>
    public string? BindingMask
    {
        get => _mask;
        set { _mask = value; foreach (var a in _actions) a.MarkDirty(); }
    }
    string? _mask;

    internal string? EffectiveBindingMask => _mask ?? Asset?.BindingMask;

    /// <summary>Raised for every started, performed and cancelled callback of the map's actions.</summary>
    public event Action<InputCallbackContext>? ActionTriggered;
    internal Action<InputCallbackContext>? TriggeredHandlers => ActionTriggered;

    /// <summary>Enables every action of the map.</summary>
    public void Enable() { foreach (var a in _actions) a.Enable(); }

    /// <summary>Disables every action of the map.</summary>
    public void Disable() { foreach (var a in _actions) a.Disable(); }

    /// <summary>The action with that name (ignoring case) or id; null, or an exception when asked to throw.</summary>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        string id = nameOrId.Trim('{', '}');
        foreach (var a in _actions) if (string.Equals(a.Name, nameOrId, StringComparison.OrdinalIgnoreCase)) return a;
        foreach (var a in _actions) if (string.Equals(a.Id, id, StringComparison.OrdinalIgnoreCase)) return a;
        if (throwIfNotFound) throw new ArgumentException($"No action '{nameOrId}' in map '{Name}'.", nameof(nameOrId));
        return null;
    }

    /// <summary>The action with that name; throws when there is none.</summary>
    public InputAction this[string name] => FindAction(name, true)!;

    /// <summary>Adds an action, optionally with one binding.</summary>
    public InputAction AddAction(string name, InputActionType type = InputActionType.Value, string? binding = null,
        string? interactions = null, string? processors = null, string? expectedControlType = null)
    {
        var a = new InputAction(this, name, Guid.NewGuid().ToString(), type, expectedControlType ?? "", interactions ?? "", processors ?? "", false);
        AddAction(a);
        if (!string.IsNullOrEmpty(binding)) a.AddBinding(binding);
        return a;
    }

    internal void AddAction(InputAction action)
    {
        if (FindAction(action.Name) != null) Log.Warning($"Input: map '{Name}' already has an action '{action.Name}'; lookups by name find the first.");
        _actions.Add(action);
    }

    internal InputBinding BindingAt(int index) => _bindings[index];

    internal void AddBindingRaw(InputBinding binding) => _bindings.Add(binding);

    internal void AppendBinding(InputBinding binding, InputAction action)
    {
        _bindings.Add(binding);
        LinkBindings();
        action.MarkDirty();
    }

    /// <summary>Works out which bindings belong to which action; a composite's parts follow their head.</summary>
    internal void LinkBindings()
    {
        var lists = new Dictionary<InputAction, List<int>>();
        InputAction? head = null;
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            InputAction? owner = b.IsPartOfComposite ? head : string.IsNullOrEmpty(b.Action) ? null : FindAction(b.Action);
            if (!b.IsPartOfComposite) head = b.IsComposite ? owner : null;
            if (owner == null) continue;
            if (!lists.TryGetValue(owner, out var l)) lists[owner] = l = new List<int>();
            l.Add(i);
        }
        foreach (var a in _actions) a.BindingIndices = lists.TryGetValue(a, out var l) ? l.ToArray() : [];
    }

    internal void ApplyOverride(int index, string? path, string? interactions, string? processors, InputAction action)
    {
        var b = _bindings[index];
        var errors = new List<string>();
        if (path != null)
        {
            if (b.IsComposite) { if (InputComposite.Create(path, out var err) == null) errors.Add(err!); }
            else if (path.Length > 0 && !InputControlPath.IsValid(path, out var err)) errors.Add(err);
        }
        if (interactions != null) InputInteraction.ParseList(interactions, errors);
        if (processors != null) InputProcessor.ParseList(processors, errors);
        if (errors.Count > 0)
        {
            Log.Warning($"Input: override of binding '{b.EffectivePath}' of action '{action.Path}' refused: {string.Join("; ", errors)}.");
            return;
        }
        if (path != null) b.OverridePath = path;
        if (interactions != null) b.OverrideInteractions = interactions;
        if (processors != null) b.OverrideProcessors = processors;
        _bindings[index] = b;
        action.MarkDirty();
    }

    internal void ClearOverride(int index, InputAction action)
    {
        var b = _bindings[index];
        if (!b.HasOverrides) return;
        b.OverridePath = null; b.OverrideInteractions = null; b.OverrideProcessors = null;
        _bindings[index] = b;
        action.MarkDirty();
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
