/*
 * Works out by reflection which lifecycle methods a behaviour type overrides and keeps the answer
 * as a bit mask per type, so the reflection cost is not paid on each lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarnfeld.Host;

[Flags]
internal enum HookMask
{
    None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4, OnGUI = 8, Focus = 16, Quit = 32,
}

/// <summary>Which lifecycle methods a behaviour type overrides, so the loop only calls those.</summary>
internal static class HookCache
{
    static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, which is harmless because the mask
    /// depends only on the type.
    /// </summary>
    public static HookMask For(Type t) => Cache.GetOrAdd(t, Compute);

    static HookMask Compute(Type t)
    {
        var m = HookMask.None;
        if (Overrides(t, "Update")) m |= HookMask.Update;
        if (Overrides(t, "FixedUpdate")) m |= HookMask.FixedUpdate;
        if (Overrides(t, "LateUpdate")) m |= HookMask.LateUpdate;
        if (Overrides(t, "OnGUI")) m |= HookMask.OnGUI;
        if (Overrides(t, "OnApplicationFocus", typeof(bool))) m |= HookMask.Focus;
        if (Overrides(t, "OnApplicationQuit")) m |= HookMask.Quit;
        return m;
    }

    static bool Overrides(Type t, string name, params Type[] args)
    {
        for (var k = t; k != null && k != typeof(Behaviour); k = k.BaseType)
        {
            var mi = k.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, null, args, null);
            // The base definition must belong to Behaviour, so a method that merely hides the hook
            // with the same name and parameters does not count.
            if (mi != null && mi.IsVirtual && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
