namespace Quarnfeld.Host;

/// <summary>Base of designer-edited data records (items, channels, configurations). Shared and read-only at run time unless a caller says otherwise.</summary>
public abstract class DataAsset : HostObject
{
    bool _enabled;

    /// <summary>Creates an asset and runs its enable hook, as loading one would.</summary>
    public static T Create<T>(string? name = null) where T : DataAsset, new()
    {
        var a = new T();
        a.Name = name ?? typeof(T).Name;
        a.Enable();
        return a;
    }

    /// <summary>Creates an asset of a run-time type.</summary>
    public static DataAsset? Create(Type t, string? name = null)
    {
        if (!typeof(DataAsset).IsAssignableFrom(t) || t.IsAbstract) { Log.Warning($"'{t.Name}' is not a concrete data asset type."); return null; }
        var a = (DataAsset)Activator.CreateInstance(t, true)!;
        a.Name = name ?? t.Name;
        a.Enable();
        return a;
    }

    /// <summary>A deep copy of the stored fields; with deepAssets, referenced assets are copied too.</summary>
    public DataAsset Clone(bool deepAssets = false)
    {
        var c = ObjectCopier.CloneAsset(this, deepAssets);
        c.Enable();
        return c;
    }

    /// <summary>Runs the enable hook once (creation or load).</summary>
    internal void Enable()
    {
        if (_enabled) return;
        _enabled = true;
        try { OnEnable(); } catch (Exception e) { Log.Error($"{GetType().Name}.OnEnable failed: {e.Message}"); }
    }

    internal void Teardown()
    {
        if (_enabled)
        {
            _enabled = false;
            try { OnDisable(); } catch (Exception e) { Log.Error($"{GetType().Name}.OnDisable failed: {e.Message}"); }
        }
        IsDestroyed = true;
    }

    /// <summary>Called when the asset is created or loaded.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called when the asset is unloaded or destroyed.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called when a designer edits the asset (the host calls it after building or changing an asset in code).</summary>
    public virtual void OnValidate() { }
}
