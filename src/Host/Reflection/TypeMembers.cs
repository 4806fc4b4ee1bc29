using System.Collections.Concurrent;
using System.Reflection;

namespace Quarnfeld.Host.Reflection;

/// <summary>Finds methods, events and fields by name along a type's base chain, private members of base types included.</summary>
public static class TypeMembers
{
    const BindingFlags AnyVisibility = BindingFlags.Public | BindingFlags.NonPublic;
    const BindingFlags Scopes = BindingFlags.Instance | BindingFlags.Static;

    static readonly ConcurrentDictionary<(Type, string, BindingFlags), MethodInfo[]> Methods = new();
    static readonly ConcurrentDictionary<(Type, string, BindingFlags), EventInfo[]> Events = new();

    /// <summary>Methods named <paramref name="name"/> of <paramref name="type"/> and then each base type, most derived first.</summary>
    /// <remarks><paramref name="flags"/> picks visibility (Public, NonPublic) and scope (Instance, Static); either part left out means both.</remarks>
    public static IReadOnlyList<MethodInfo> FindMethods(Type type, string name, BindingFlags flags = AnyVisibility | Scopes) =>
        Methods.GetOrAdd((type, name, Normalise(flags)), static key =>
            Walk(key.Item1, t => t.GetMethods(key.Item3 | BindingFlags.DeclaredOnly), key.Item2));

    /// <summary>Events named <paramref name="name"/> along the base chain, most derived first.</summary>
    public static IReadOnlyList<EventInfo> FindEvents(Type type, string name, BindingFlags flags = AnyVisibility | BindingFlags.Instance) =>
        Events.GetOrAdd((type, name, Normalise(flags)), static key =>
            Walk(key.Item1, t => t.GetEvents(key.Item3 | BindingFlags.DeclaredOnly), key.Item2));

    /// <summary>The first field named <paramref name="name"/> along the base chain, or null.</summary>
    public static FieldInfo? FindField(Type type, string name, BindingFlags flags = AnyVisibility | Scopes)
    {
        var f = Normalise(flags) | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null; t = t.BaseType)
        {
            var field = t.GetField(name, f);
            if (field is not null) return field;
        }
        return null;
    }

    /// <summary>All events of <paramref name="type"/> and its bases with the given flags, most derived first.</summary>
    public static IReadOnlyList<EventInfo> AllEvents(Type type, BindingFlags flags = AnyVisibility | BindingFlags.Instance) =>
        Walk(type, t => t.GetEvents(Normalise(flags) | BindingFlags.DeclaredOnly), null);

    static T[] Walk<T>(Type type, Func<Type, T[]> declared, string? name) where T : MemberInfo
    {
        var found = new List<T>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            // Declaration order within one type, so "last match wins" rules are repeatable.
            var members = declared(t);
            Array.Sort(members, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var m in members)
                if (name is null || m.Name == name) found.Add(m);
        }
        return [.. found];
    }

    static BindingFlags Normalise(BindingFlags flags)
    {
        if ((flags & AnyVisibility) == 0) flags |= AnyVisibility;
        if ((flags & Scopes) == 0) flags |= Scopes;
        return flags & (AnyVisibility | Scopes);
    }
}
