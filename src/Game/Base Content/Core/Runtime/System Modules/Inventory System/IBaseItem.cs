/*
 * Lets code read an item's name without knowing its concrete type.
 */
namespace NimbrelFPSRuntime.SystemModules.InventoryModules
{
    public interface IBaseItem
    {
        string GetItemName();
    }
}
