namespace Quarnfeld.Host.Input;

/// <summary>An input-action table: maps of actions with bindings, and control schemes. Each instance has its own state.</summary>
public sealed class InputActionAsset
{
    readonly List<InputActionMap> _maps = new();
    readonly List<InputControlScheme> _schemes = new();
    string? _mask;

    /// <summary>Makes an empty table.</summary>
    public InputActionAsset(string name = "") { Name = name; }

    /// <summary>Table name.</summary>
    public string Name { get; internal set; }
    /// <summary>Maps in table order.</summary>
    public IReadOnlyList<InputActionMap> Maps => _maps;
    /// <summary>Control schemes in table order.</summary>
    public IReadOnlyList<InputControlScheme> ControlSchemes => _schemes;
    /// <summary>True while any action of any map is enabled.</summary>
    public bool Enabled { get { foreach (var m in _maps) if (m.Enabled) return true; return false; } }

    /// <summary>Builds a fresh table from JSON; problems are logged with where they are and the rest still loads.</summary>
    public static InputActionAsset FromJson(string json, string? sourceName = null) => InputActionAssetReader.Read(json, sourceName);

    /// <summary>Only bindings of this group (or of none) are used; null uses all.</summary>
    public string? BindingMask
    {
        get => _mask;
        set { _mask = value; foreach (var m in _maps) foreach (var a in m.Actions) a.MarkDirty(); }
    }

    /// <summary>Enables every map.</summary>
    public void Enable() { foreach (var m in _maps) m.Enable(); }

    /// <summary>Disables every map.</summary>
    public void Disable() { foreach (var m in _maps) m.Disable(); }

    /// <summary>Adds an empty map.</summary>
    public InputActionMap AddActionMap(string name, string? id = null)
    {
        foreach (var other in _maps)
            if (string.Equals(other.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning($"Input: asset '{Log.Short(Name)}' already has a map '{Log.Short(name)}'; lookups by name find the first.");
                break;
            }
        var m = new InputActionMap(name, this, id);
        _maps.Add(m);
        return m;
    }

    internal void AddControlScheme(InputControlScheme scheme) => _schemes.Add(scheme);

    /// <summary>The map with that name (ignoring case) or id; null, or an exception when asked to throw.</summary>
    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        string id = nameOrId.Trim('{', '}');
        foreach (var m in _maps) if (string.Equals(m.Name, nameOrId, StringComparison.OrdinalIgnoreCase)) return m;
        foreach (var m in _maps) if (string.Equals(m.Id, id, StringComparison.OrdinalIgnoreCase)) return m;
        if (throwIfNotFound) throw new ArgumentException($"No action map '{nameOrId}' in '{Name}'.", nameof(nameOrId));
        return null;
    }

    /// <summary>The action at "map/action", or the first action of that name or id in any map.</summary>
    public InputAction? FindAction(string path, bool throwIfNotFound = false)
    {
        if (!string.IsNullOrEmpty(path))
        {
            int slash = path.IndexOf('/');
            if (slash > 0)
            {
                var found = FindActionMap(path[..slash])?.FindAction(path[(slash + 1)..]);
                if (found != null) return found;
            }
            foreach (var m in _maps) { var a = m.FindAction(path); if (a != null) return a; }
        }
        if (throwIfNotFound) throw new ArgumentException($"No action '{path}' in '{Name}'.", nameof(path));
        return null;
    }

    /// <summary>The action at a path; throws when there is none.</summary>
    public InputAction this[string path] => FindAction(path, true)!;

    /// <summary>The scheme with that name (ignoring case), or null.</summary>
    public InputControlScheme? FindControlScheme(string name)
    {
        foreach (var s in _schemes) if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>Removes every binding override of every action.</summary>
    public void RemoveAllBindingOverrides() { foreach (var m in _maps) foreach (var a in m.Actions) a.RemoveAllBindingOverrides(); }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
