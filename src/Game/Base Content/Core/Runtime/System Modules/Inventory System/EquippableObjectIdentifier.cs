using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.InventoryModules
{
    /// <summary>Marks a first-person object with the item it shows.</summary>
    public class EquippableObjectIdentifier : Behaviour
    {
        public EquippableItem? item;

        public EquippableItem? GetItem() => item;
        public void SetItem(EquippableItem? value) => item = value;
    }
}
