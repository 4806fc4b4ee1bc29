using System.Reflection;

namespace Quarnfeld.Host.Reflection;

/// <summary>Type lookups and attribute scans over our own assemblies only (those named "Quarnfeld" or "Quarnfeld.*"), in a fixed order.</summary>
public static class TypeCatalog
{
    const string OwnPrefix = "Quarnfeld";
    static readonly object Gate = new();
    static Type[]? types;

    static TypeCatalog() => AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
    {
        if (IsOwn(e.LoadedAssembly)) lock (Gate) types = null;
    };

    /// <summary>Our loaded assemblies, ordered by name.</summary>
    public static IReadOnlyList<Assembly> Assemblies =>
        [.. AppDomain.CurrentDomain.GetAssemblies().Where(IsOwn).OrderBy(a => a.GetName().Name, StringComparer.Ordinal)];

    /// <summary>Every type of our assemblies: assemblies by name, types in declaration order.</summary>
    public static IReadOnlyList<Type> Types
    {
        get
        {
            lock (Gate) return types ??= Collect();
        }
    }

    /// <summary>The first type whose simple name (or full name) is <paramref name="name"/>, or null.</summary>
    public static Type? FindType(string name)
    {
        foreach (var t in Types) if (t.Name == name) return t;
        foreach (var t in Types) if (t.FullName == name) return t;
        return null;
    }

    /// <summary>Types deriving from or implementing <paramref name="baseType"/> (the type itself excluded), abstract ones included.</summary>
    public static IReadOnlyList<Type> DerivedTypes(Type baseType) =>
        [.. Types.Where(t => t != baseType && baseType.IsAssignableFrom(t))];

    /// <summary>Types carrying <typeparamref name="TAttribute"/> (inherited declarations counted), with the attribute.</summary>
    public static IReadOnlyList<(Type Type, TAttribute Attribute)> TypesWith<TAttribute>() where TAttribute : Attribute =>
        [.. Types.Select(t => (t, t.GetCustomAttribute<TAttribute>(inherit: true)))
                 .Where(p => p.Item2 is not null).Select(p => (p.t, p.Item2!))];

    /// <summary>Static methods carrying <typeparamref name="TAttribute"/>, type by type and in declaration order within a type.</summary>
    public static IReadOnlyList<(MethodInfo Method, TAttribute Attribute)> StaticMethodsWith<TAttribute>() where TAttribute : Attribute
    {
        var found = new List<(MethodInfo, TAttribute)>();
        foreach (var t in Types)
            foreach (var m in DeclaredStatics(t))
                if (m.GetCustomAttribute<TAttribute>() is { } a) found.Add((m, a));
        return found;
    }

    /// <summary>Static methods of <paramref name="type"/> whose names start with <paramref name="prefix"/>, in declaration order.</summary>
    public static IReadOnlyList<MethodInfo> StaticMethodsWithPrefix(Type type, string prefix) =>
        [.. DeclaredStatics(type).Where(m => m.Name.StartsWith(prefix, StringComparison.Ordinal))];

    static IEnumerable<MethodInfo> DeclaredStatics(Type t) =>
        t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
         .Where(m => !m.IsSpecialName)
         .OrderBy(m => m.MetadataToken);

    static bool IsOwn(Assembly a)
    {
        var name = a.GetName().Name;
        return name is not null && !a.IsDynamic &&
               (name == OwnPrefix || name.StartsWith(OwnPrefix + ".", StringComparison.Ordinal));
    }

    static Type[] Collect()
    {
        var all = new List<Type>();
        foreach (var a in Assemblies)
        {
            Type?[] found;
            try { found = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { found = e.Types; }
            all.AddRange(found.Where(t => t is not null).Select(t => t!).OrderBy(t => t.MetadataToken));
        }
        return [.. all];
    }
}
