/*
 * Keeps named input maps as on/off flags in static state, where enabling can be vetoed and
 * disabling cannot. Reset must run before each use, since flags and vetoes outlive a test.
 */
namespace Quarnfeld.Game.Tests.Console;

/// <summary>Stands in for the framework's input receiver: maps switched by name, with a re-enable veto.</summary>
public static class FakeInputReceiver
{
    public static readonly Dictionary<string, bool> Maps = new();
    public static event Func<string, bool>? EnableMapPredicate;

    public static void EnableMap(string name)
    {
        if (!Maps.ContainsKey(name)) return;
        // Calling a combined delegate returns only the last handler's answer, so each one is asked
        // in turn and a single false keeps the map as it was.
        if (EnableMapPredicate is { } veto)
            foreach (Func<string, bool> p in veto.GetInvocationList()) if (!p(name)) return;
        Maps[name] = true;
    }

    public static void DisableMap(string name) { if (Maps.ContainsKey(name)) Maps[name] = false; }

    public static int VetoCount => EnableMapPredicate?.GetInvocationList().Length ?? 0;

    public static void Reset()
    {
        Maps.Clear();
        Maps["Player"] = true;
        Maps["UI"] = true;
        EnableMapPredicate = null;
    }
}
