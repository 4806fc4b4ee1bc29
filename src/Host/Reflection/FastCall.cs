/*
 * Compiles a method into a delegate taking a boxed target and an argument list, so later calls run
 * without reflection. TryCreate looks the method up in a shared cache, and Build makes the
 * delegate on a miss. Build turns down signatures whose values cannot travel as objects, then
 * assembles an expression tree in which Unbox converts each argument.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quarnfeld.Host.Reflection;

/// <summary>Turns a method into a cached compiled <see cref="MethodCaller"/>, so repeated calls skip reflection.</summary>
public static class FastCall
{
    /// <summary>
    /// A null value records a method Build refused, so the refusal is not worked out again, though
    /// TryCreate warns each time.
    /// </summary>
    static readonly ConcurrentDictionary<MethodInfo, MethodCaller?> Cache = new();

    /// <summary>The caller for <paramref name="method"/>; false (with a warning) for methods it cannot call (by-reference or pointer parameters, open generics).</summary>
    public static bool TryCreate(MethodInfo method, out MethodCaller caller)
    {
        var made = Cache.GetOrAdd(method, Build);
        if (made is null)
        {
            Log.Warning($"No fast call for {method.DeclaringType?.Name}.{method.Name}: by-reference, pointer or open generic signature.");
            // Still callable after a failure: it does nothing and returns null.
            caller = static (_, _) => null;
            return false;
        }
        caller = made;
        return true;
    }

    static MethodCaller? Build(MethodInfo method)
    {
        if (method.ContainsGenericParameters || method.ReturnType.IsByRef || method.ReturnType.IsPointer) return null;
        var ps = method.GetParameters();
        foreach (var p in ps)
            if (p.ParameterType.IsByRef || p.ParameterType.IsPointer || p.ParameterType.IsByRefLike) return null;
        if (method.ReturnType.IsByRefLike) return null;

        var target = Expression.Parameter(typeof(object), "target");
        var args = Expression.Parameter(typeof(IReadOnlyList<object?>), "arguments");
        var item = typeof(IReadOnlyList<object?>).GetProperty("Item")!;

        var converted = new Expression[ps.Length];
        for (int i = 0; i < ps.Length; i++)
        {
            // Only indices below the parameter count are read, so surplus arguments are ignored.
            Expression raw = Expression.Property(args, item, Expression.Constant(i));
            converted[i] = Unbox(raw, ps[i].ParameterType);
        }

        Expression? instance = method.IsStatic ? null : Expression.Convert(target, method.DeclaringType!);
        Expression call = Expression.Call(instance, method, converted);
        // The delegate must yield an object: a void call is followed by null, an int result of 7
        // comes back boxed.
        Expression body = method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<MethodCaller>(body, target, args).Compile();
    }

    // A null argument for a value-type parameter passes that type's default, as an unset stored value would.
    static Expression Unbox(Expression raw, Type type)
    {
        if (!type.IsValueType) return Expression.Convert(raw, type);
        // Holds the argument so the list's indexer runs once, though the value is both tested and
        // unboxed. Unboxing converts no numbers: a boxed int 3 for a float parameter throws
        // InvalidCastException.
        var local = Expression.Variable(typeof(object), "a");
        return Expression.Block(type, [local],
            Expression.Assign(local, raw),
            Expression.Condition(Expression.Equal(local, Expression.Constant(null)),
                Expression.Default(type), Expression.Unbox(local, type)));
    }
}
