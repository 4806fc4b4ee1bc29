namespace Quarnfeld.Host;

/// <summary>Marks a non-public field as stored: scenes, copies and the JSON utility carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredAttribute : Attribute { }

/// <summary>Keeps a public field out of what is stored and copied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotStoredAttribute : Attribute { }

/// <summary>A stored field held by reference: each element keeps its concrete type and shared identity.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredReferenceAttribute : Attribute { }

/// <summary>Declares components that must exist on the object before this one is added.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    public RequireComponentAttribute(Type type) => Types = [type];
    public RequireComponentAttribute(Type a, Type b) => Types = [a, b];
    public RequireComponentAttribute(Type a, Type b, Type c) => Types = [a, b, c];
    public Type[] Types { get; }
}

/// <summary>Hooks that run before an object's stored fields are written and after they are read back.</summary>
public interface IStoreCallbacks
{
    void OnBeforeStore();
    void OnAfterLoad();
}
