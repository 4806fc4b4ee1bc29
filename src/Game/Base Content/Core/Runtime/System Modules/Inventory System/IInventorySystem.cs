/*
 * Contract for adding and removing items, each call answering with a bool.
 */
namespace NimbrelFPSRuntime.SystemModules.InventoryModules
{
    public interface IInventorySystem<T>
    {
        bool AddItem(T item);
        bool RemoveItem(T item);
    }
}
