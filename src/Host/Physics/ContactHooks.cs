using System.Collections.Concurrent;
using System.Reflection;

namespace Quarnfeld.Host;

/// <summary>Which contact calls a behaviour type overrides, so dispatch skips the rest.</summary>
internal static class ContactHooks
{
    private static readonly ConcurrentDictionary<Type, int> Cache = new();
    private static readonly string[] Names = ["OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnMoverHit"];
    public const int MoverHitBit = 1 << 6;

    /// <summary>Bit i set when the hook of <see cref="ContactEventKind"/> i (or the mover hit, bit 6) is overridden.</summary>
    public static int For(Type t) => Cache.GetOrAdd(t, Compute);

    private static int Compute(Type t)
    {
        int mask = 0;
        for (int i = 0; i < Names.Length; i++)
        {
            for (var k = t; k != null && k != typeof(Behaviour); k = k.BaseType)
            {
                var found = k.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly)
                    .Any(m => m.Name == Names[i] && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour));
                if (found) { mask |= 1 << i; break; }
            }
        }
        return mask;
    }
}
