using System.Collections.Concurrent;
using System.Reflection;

namespace Quarnfeld.Host;

/// <summary>Which fields of a type are stored: public instance fields and [Stored] non-public ones, minus opt-outs.</summary>
public static class StoredFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The stored fields of a type, base classes first, in declaration order.</summary>
    public static FieldInfo[] Of(Type t) => Cache.GetOrAdd(t, Compute);

    static FieldInfo[] Compute(Type t)
    {
        var chain = new List<Type>();
        for (var k = t; k != null && k != typeof(object) && k != typeof(HostObject) && k != typeof(Component); k = k.BaseType)
            chain.Add(k);
        chain.Reverse();
        var list = new List<FieldInfo>();
        foreach (var k in chain)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsStored(f)) list.Add(f);
            }
        }
        return list.ToArray();
    }

    /// <summary>True when the field is carried by stores and copies.</summary>
    public static bool IsStored(FieldInfo f)
    {
        if (f.IsStatic || f.IsInitOnly || f.IsLiteral) return false;
        if (f.IsDefined(typeof(NotStoredAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) return false;
        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) return false;
        if (f.Name.Contains('<')) return f.IsDefined(typeof(StoredAttribute)); // auto-property backing fields only on request
        return f.IsPublic || f.IsDefined(typeof(StoredAttribute));
    }

    /// <summary>True for values a store can hold: primitives, strings, enums, host objects, numerics structs, serializable types, arrays and lists of them.</summary>
    public static bool IsStorableType(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (typeof(HostObject).IsAssignableFrom(t)) return true;
        if (t.IsValueType) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsStorableType(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsStorableType(t.GetGenericArguments()[0]);
        return t.IsDefined(typeof(SerializableAttribute), false);
    }
}
