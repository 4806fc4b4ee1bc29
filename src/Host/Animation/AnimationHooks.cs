/*
 * Looks up by reflection how a behaviour type takes part in animation and caches the answers for
 * the life of the process. OverridesMove and OverridesIK read one shared entry, because Compute
 * finds both flags together. Receiver resolves an event's function name to a method and compiles
 * it into a delegate, so repeated events pay for reflection once.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quarnfeld.Host.Animation;

/// <summary>Per-type reflection results for animation callbacks, computed once.</summary>
internal static class AnimationHooks
{
    static readonly ConcurrentDictionary<Type, (bool move, bool ik)> Overrides = new();
    /// <summary>
    /// A null value is a cached miss, so a name without a matching method is not searched for
    /// again.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), Action<Behaviour, AnimationEvent>?> Receivers = new();

    public static bool OverridesMove(Type t) => Overrides.GetOrAdd(t, Compute).move;
    public static bool OverridesIK(Type t) => Overrides.GetOrAdd(t, Compute).ik;

    static (bool, bool) Compute(Type t) => (Overridden(t, "OnAnimatorMove", Type.EmptyTypes), Overridden(t, "OnAnimatorIK", [typeof(int)]));

    static bool Overridden(Type t, string name, Type[] args)
    {
        // Stops before Behaviour, whose own declaration is not an override.
        for (var k = t; k != null && k != typeof(Behaviour); k = k.BaseType)
        {
            var mi = k.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, null, args, null);
            // GetBaseDefinition leads back to where the virtual slot was first declared, so a
            // method that merely hides the callback with the same name does not count.
            if (mi != null && mi.IsVirtual && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }

    /// <summary>A call of the method named <paramref name="name"/> on behaviours of type <paramref name="t"/>, or null.</summary>
    public static Action<Behaviour, AnimationEvent>? Receiver(Type t, string name) => Receivers.GetOrAdd((t, name), Build);

    static Action<Behaviour, AnimationEvent>? Build((Type type, string name) key)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? chosen = null;
        // Goes from the most derived type upwards and stops at the first level with a usable
        // method. Asking level by level with DeclaredOnly also finds private methods of base
        // classes, which a single query on the derived type would leave out.
        for (var k = key.type; k != null && chosen == null; k = k.BaseType)
        {
            foreach (var m in k.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                if (ps.Length == 1 && !IsSupported(ps[0].ParameterType)) continue;
                // Prefer the overload taking the event record, as it carries every argument.
                if (chosen == null || (ps.Length == 1 && ps[0].ParameterType == typeof(AnimationEvent))) chosen = m;
            }
        }
        if (chosen == null) return null;
        var target = Expression.Parameter(typeof(Behaviour), "b");
        var evt = Expression.Parameter(typeof(AnimationEvent), "e");
        var instance = Expression.Convert(target, chosen.DeclaringType!);
        var pars = chosen.GetParameters();
        Expression call;
        if (pars.Length == 0) call = Expression.Call(instance, chosen);
        else
        {
            var pt = pars[0].ParameterType;
            // The parameter type picks the event field to pass. TypeAs hands over null when the
            // stored object has another type, where a cast would throw.
            Expression arg = pt == typeof(AnimationEvent) ? evt
                : pt == typeof(float) ? Expression.Field(evt, nameof(AnimationEvent.FloatParameter))
                : pt == typeof(int) ? Expression.Field(evt, nameof(AnimationEvent.IntParameter))
                : pt == typeof(string) ? Expression.Field(evt, nameof(AnimationEvent.StringParameter))
                : Expression.TypeAs(Expression.Field(evt, nameof(AnimationEvent.ObjectReferenceParameter)), pt);
            call = Expression.Call(instance, chosen, arg);
        }
        // The delegate returns void, so a receiver may have a return value; it is dropped.
        return Expression.Lambda<Action<Behaviour, AnimationEvent>>(call, target, evt).Compile();
    }

    static bool IsSupported(Type p) =>
        p == typeof(AnimationEvent) || p == typeof(float) || p == typeof(int) || p == typeof(string) || (!p.IsValueType && p != typeof(object[]));
}
