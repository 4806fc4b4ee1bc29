using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Quarnfeld.Host.Reflection;

/// <summary>Builds handlers of any event handler type from plain callbacks, through compiled adapters cached per handler type.</summary>
/// <remarks>A callback taking objects cannot be bound to <c>Action&lt;float&gt;</c> directly; the adapter boxes each value-type argument.</remarks>
public static class HandlerAdapters
{
    /// <summary>The largest handler parameter count an object-argument wrapper can take.</summary>
    public const int MaxArguments = 3;

    static readonly ConcurrentDictionary<Type, Func<Action, Delegate>?> IgnoringFactories = new();
    static readonly ConcurrentDictionary<Type, Func<Delegate, Delegate>?> ForwardingFactories = new();

    /// <summary>The parameter count of a handler type's invoke method, or −1 when it is not a delegate type.</summary>
    public static int ParameterCount(Type handlerType) =>
        typeof(Delegate).IsAssignableFrom(handlerType) && handlerType.GetMethod("Invoke") is { } invoke
            ? invoke.GetParameters().Length : -1;

    /// <summary>A handler of <paramref name="handlerType"/> that ignores its arguments and calls <paramref name="callback"/>.</summary>
    public static bool TryCreateIgnoring(Type handlerType, Action callback, [NotNullWhen(true)] out Delegate? handler)
    {
        var factory = IgnoringFactories.GetOrAdd(handlerType, BuildIgnoring);
        handler = factory?.Invoke(callback);
        return handler is not null;
    }

    /// <summary>A handler of <paramref name="handlerType"/> that passes its arguments, boxed, to <paramref name="wrapper"/>:
    /// an <see cref="Action"/>, <see cref="Action{T}"/>, <see cref="Action{T1,T2}"/> or <see cref="Action{T1,T2,T3}"/> of object with the handler's parameter count.</summary>
    public static bool TryCreateForwarding(Type handlerType, Delegate wrapper, [NotNullWhen(true)] out Delegate? handler)
    {
        handler = null;
        int n = ParameterCount(handlerType);
        if (n < 0 || n > MaxArguments || wrapper.GetType() != WrapperType(n)) return false;
        var factory = ForwardingFactories.GetOrAdd(handlerType, BuildForwarding);
        handler = factory?.Invoke(wrapper);
        return handler is not null;
    }

    /// <summary>Adds <paramref name="handler"/> to event <paramref name="ev"/> of <paramref name="target"/>, through a non-public add accessor when needed.</summary>
    public static bool TryAdd(object target, EventInfo ev, Delegate handler)
    {
        var add = ev.GetAddMethod(nonPublic: true);
        if (add is null || ev.EventHandlerType != handler.GetType() || !ev.DeclaringType!.IsInstanceOfType(target)) return false;
        add.Invoke(target, [handler]);
        return true;
    }

    /// <summary>The object-argument wrapper type for a handler with <paramref name="count"/> parameters, or null above three.</summary>
    public static Type? WrapperType(int count) => count switch
    {
        0 => typeof(Action),
        1 => typeof(Action<object?>),
        2 => typeof(Action<object?, object?>),
        3 => typeof(Action<object?, object?, object?>),
        _ => null,
    };

    static ParameterExpression[]? HandlerParameters(Type handlerType, out Type returnType)
    {
        returnType = typeof(void);
        if (!typeof(Delegate).IsAssignableFrom(handlerType) || handlerType.ContainsGenericParameters) return null;
        var invoke = handlerType.GetMethod("Invoke");
        if (invoke is null) return null;
        returnType = invoke.ReturnType;
        var ps = invoke.GetParameters();
        if (ps.Any(p => p.ParameterType.IsByRef || p.ParameterType.IsByRefLike || p.ParameterType.IsPointer)) return null;
        return [.. ps.Select(p => Expression.Parameter(p.ParameterType, p.Name))];
    }

    // Builds callback => (handler args) => callback(), compiled once; the outer lambda closes over the callback.
    static Func<Action, Delegate>? BuildIgnoring(Type handlerType)
    {
        var ps = HandlerParameters(handlerType, out var ret);
        if (ps is null) return null;
        var callback = Expression.Parameter(typeof(Action), "callback");
        Expression body = Expression.Invoke(callback);
        if (ret != typeof(void)) body = Expression.Block(body, Expression.Default(ret));
        var inner = Expression.Lambda(handlerType, body, ps);
        return Expression.Lambda<Func<Action, Delegate>>(inner, callback).Compile();
    }

    static Func<Delegate, Delegate>? BuildForwarding(Type handlerType)
    {
        var ps = HandlerParameters(handlerType, out var ret);
        if (ps is null || ps.Length > MaxArguments) return null;
        var wrapperType = WrapperType(ps.Length)!;
        var wrapper = Expression.Parameter(typeof(Delegate), "wrapper");
        Expression body = Expression.Invoke(Expression.Convert(wrapper, wrapperType),
            ps.Select(p => (Expression)Expression.Convert(p, typeof(object))));
        if (ret != typeof(void)) body = Expression.Block(body, Expression.Default(ret));
        var inner = Expression.Lambda(handlerType, body, ps);
        return Expression.Lambda<Func<Delegate, Delegate>>(inner, wrapper).Compile();
    }
}
