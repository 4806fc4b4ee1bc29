/*
 * Adds and removes delegates without locks: each method builds a new list from the one it read and
 * publishes it only if the field still holds that one, otherwise retrying.
 */
namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Multicast callback lists updated by compare-and-swap, so adds and removes never lose a handler.</summary>
    public static class Callbacks
    {
        public static void Add<T>(ref T? field, T handler) where T : Delegate
        {
            T? seen, next;
            do
            {
                seen = field;
                next = (T?)Delegate.Combine(seen, handler);
            } while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
        }

        public static void Remove<T>(ref T? field, T handler) where T : Delegate
        {
            T? seen, next;
            do
            {
                seen = field;
                // Takes out the last matching entry only, and gives null once the list is empty.
                next = (T?)Delegate.Remove(seen, handler);
            } while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
        }
    }
}
