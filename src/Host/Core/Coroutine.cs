using System.Collections;

namespace Quarnfeld.Host;

/// <summary>Handle of a running routine.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal object? Wait;
    internal double WaitUntilTime;
    internal int YieldFrame;
    internal WaitKind Kind;
    internal string? InvokeName;
    internal string MethodName;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Stack.Push(root);
        MethodName = RoutineNames.Of(root);
    }

    /// <summary>The behaviour that started the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind { Frame, Seconds, Realtime, Fixed, EndOfFrame, Custom, Load, Routine }
}

internal static class RoutineNames
{
    /// <summary>The method that produced a compiler-generated iterator ("&lt;Name&gt;d__3" → "Name").</summary>
    public static string Of(IEnumerator e)
    {
        var n = e.GetType().Name;
        int a = n.IndexOf('<'), b = n.IndexOf('>');
        return a >= 0 && b > a ? n.Substring(a + 1, b - a - 1) : n;
    }
}
