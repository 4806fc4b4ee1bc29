/*
 * Gives behaviours and data on a scene object direct access to that object's name, tag, transform
 * and component lookups. Nearly all members simply forward to the object in _gameObject, so the
 * lookup rules live in GameObject. Forwarding needs that field to be set; Name alone also works
 * before attachment.
 */
namespace Quarnfeld.Host;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component : HostObject
{
    /// <summary>
    /// The GameObject and Transform getters suppress the null warning but do not check: while this
    /// is null, GameObject returns null and Transform throws.
    /// </summary>
    internal GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => _gameObject!.Transform;

    /// <summary>
    /// Once attached, a component shares its object's name, so setting it here renames the object
    /// and is seen by its other components. Before that the name is stored on the component itself.
    /// </summary>
    public override string Name { get => _gameObject?.Name ?? base.Name; set { if (_gameObject != null) _gameObject.Name = value; else base.Name = value; } }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>
    /// The constraint is class rather than Component, so T may also be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public Component? GetComponent(string typeName) => GameObject.GetComponent(typeName);
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => GameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Called when the component is attached, before any lifecycle call.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called by the host when the component is torn down.</summary>
    internal virtual void OnDetached() { }
}
