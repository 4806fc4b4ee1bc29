namespace Quarnfeld.Host;

/// <summary>A scene object: a named node with a transform, tag, layer, active flag and components.</summary>
public sealed class GameObject : HostObject
{
    internal readonly List<Component> Components = new(4);
    internal bool ActiveSelfRaw = true;
    internal bool ActiveInHierarchyRaw;
    internal Scene? SceneRaw;
    internal bool IsTemplateRaw;
    internal int RegistrySlot = -1;
    int _layer;
    string _tag = "Untagged";

    /// <summary>Creates an empty object in the scene being built, else the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, SceneManager.CreationScene, false) { }

    /// <summary>Creates an object with components added in order.</summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    internal GameObject(string name, Scene? scene, bool detached)
    {
        Name = name;
        Transform = new Transform();
        Transform._gameObject = this;
        Components.Add(Transform);
        Engine.Objects.Register(this);
        if (!detached)
        {
            if (scene == null) { IsTemplateRaw = true; return; }
            SceneRaw = scene;
            scene.Roots.Add(this);
            ActiveInHierarchyRaw = scene.IsActivated;
        }
    }

    /// <summary>Creates a template: an object kept outside every scene, used only as an original to copy.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, false);

    /// <summary>Creates a primitive object with a mesh renderer and collider when those modules provide them.</summary>
    public static GameObject CreatePrimitive(PrimitiveKind kind)
    {
        var go = new GameObject(kind.ToString());
        PrimitiveFactory?.Invoke(go, kind);
        return go;
    }

    /// <summary>Set by the rendering/physics modules to dress primitives.</summary>
    public static Action<GameObject, PrimitiveKind>? PrimitiveFactory { get; set; }

    /// <summary>The object's transform (always present).</summary>
    public Transform Transform { get; }

    /// <summary>The object itself (so code written for components reads the same).</summary>
    public GameObject Self => this;

    public string Tag { get => _tag; set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value; }

    /// <summary>Layer 0–31; other values are refused with a warning.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) { Log.Warning($"Layer {value} is out of range 0-31 (object '{Name}')."); return; }
            if (_layer == value) return;
            _layer = value;
            LayerChanges++;
        }
    }

    /// <summary>Counts layer changes on any object, so a module that caches layers re-reads them only after one.</summary>
    internal static int LayerChanges;

    public bool ActiveSelf => ActiveSelfRaw;
    public bool ActiveInHierarchy => ActiveInHierarchyRaw;
    /// <summary>True for templates kept outside every scene.</summary>
    public bool IsTemplate => IsTemplateRaw;
    /// <summary>The scene that owns the object (null for templates).</summary>
    public Scene? Scene => SceneRaw;

    /// <summary>Activates or deactivates the object; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelfRaw == value) return;
        ActiveSelfRaw = value;
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Sets the layer of this object and every descendant.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var c in Transform.ChildrenList) c.GameObject.SetLayerRecursively(layer);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T))!;

    /// <summary>Adds a component by run-time type, first adding the components it requires.</summary>
    public Component? AddComponent(Type type)
    {
        if (IsDestroyed) return null;
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            Log.Warning($"Cannot add '{type.Name}' to '{Name}': not a concrete component type.");
            return null;
        }
        foreach (RequireComponentAttribute req in type.GetCustomAttributes(typeof(RequireComponentAttribute), true))
            foreach (var rt in req.Types)
                if (GetComponent(rt) == null && !rt.IsAbstract && rt != typeof(Transform)) AddComponent(rt);
        Component c;
        try { c = (Component)Activator.CreateInstance(type, true)!; }
        catch (Exception e) { Log.Error($"Cannot create '{type.Name}': {e.InnerException?.Message ?? e.Message}"); return null; }
        Attach(c);
        if (ActiveInHierarchyRaw) Engine.Lifecycle.Activate(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c._gameObject = this;
        Components.Add(c);
        c.OnAttached();
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Finds a component by the simple or full name of its type or a base type.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in Components)
        {
            if (c.IsDestroyed) continue;
            for (var t = c.GetType(); t != null && t != typeof(HostObject); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in Components) if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    /// <summary>First match on this object or its descendants, depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyRaw) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildrenList)
        {
            var r = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        GetComponentsInChildren(includeInactive, l);
        return l.ToArray();
    }

    /// <summary>All matches on this object and its descendants, depth first in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Collect(this, includeInactive, results);
    }

    static void Collect<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchyRaw) return;
        foreach (var c in go.Components) if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in go.Transform.ChildrenList) Collect(child.GameObject, includeInactive, results);
    }

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchyRaw) continue;
            var r = t.GameObject.GetComponent<T>();
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchyRaw) continue;
            foreach (var c in t.GameObject.Components) if (c is T x && !c.IsDestroyed) l.Add(x);
        }
        return l.ToArray();
    }

    // ---- scene-wide lookup (creation order) ----

    /// <summary>First active object with the name, or a "a/b" path from a root.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in Engine.Objects.Live())
                if (go.Transform.Parent == null && go.ActiveInHierarchyRaw && go.Name == parts[0])
                {
                    var t = go.Transform.Find(parts[1]);
                    if (t != null && t.GameObject.ActiveInHierarchyRaw) return t.GameObject;
                }
            return null;
        }
        foreach (var go in Engine.Objects.Live()) if (go.ActiveInHierarchyRaw && go.Name == name) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Engine.Objects.Live()) if (go.ActiveInHierarchyRaw && go._tag == tag) return go;
        return null;
    }

    public static GameObject[] FindAllWithTag(string tag)
    {
        var l = new List<GameObject>();
        foreach (var go in Engine.Objects.Live()) if (go.ActiveInHierarchyRaw && go._tag == tag) l.Add(go);
        return l.ToArray();
    }

    /// <summary>First component of a type in loaded scenes, in creation order.</summary>
    public static T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Engine.Objects.Live())
        {
            if (go.SceneRaw == null || !go.SceneRaw.IsActivated) continue;
            if (!includeInactive && !go.ActiveInHierarchyRaw) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.EnabledRaw)) return t;
        }
        return null;
    }

    /// <summary>Live templates that have no parent, in creation order.</summary>
    public static GameObject[] FindTemplateRoots()
    {
        var l = new List<GameObject>();
        foreach (var go in Engine.Objects.Live())
            if (go.IsTemplateRaw && go.SceneRaw == null && go.Transform.Parent == null && !go.IsDestroyed) l.Add(go);
        return l.ToArray();
    }

    /// <summary>All components of a type in loaded scenes, in creation order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        foreach (var go in Engine.Objects.Live())
        {
            if (go.SceneRaw == null || !go.SceneRaw.IsActivated) continue;
            if (!includeInactive && !go.ActiveInHierarchyRaw) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.EnabledRaw)) l.Add(t);
        }
        return l.ToArray();
    }
}

/// <summary>Shapes of primitive objects.</summary>
public enum PrimitiveKind { Cube, Sphere, Capsule, Cylinder, Plane, Quad }
