/*
 * Exposes held entries as a typed sequence that callers can walk.
 */
namespace NimbrelFPSRuntime.SystemModules.InventoryModules
{
    public interface IInventoryIEnumerable<T>
    {
        IEnumerable<T> Items { get; }
    }
}
