/*
 * Contract for adding and removing named slots, where a new slot may start empty.
 */
namespace NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory
{
    public interface IInventoryGroup
    {
        void AddSlot(string input, InventoryItem? item);
        bool RemoveSlot(string input);
    }
}
