using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A weapon pickup: added to a free slot of its group and equipped, or swapped for the weapon in hand.</summary>
    public class LootWeapon : LootObject
    {
        public EquippableItem? item;

        public LootWeapon() => disposeMode = DisposeMode.Destroy;

        protected override bool OnLoot(Transform looter)
        {
            var inventory = FindOnLooter<WeaponInventorySystem>(looter);
            if (inventory == null || item == null) return false;
            // The code last computed for the viewer using it; a user walking in has none stored, so its own is computed.
            int code = storedMessageCode;
            if (!isActive || activator != looter) CalculateMessageCode(looter, out code);
            switch (code)
            {
                case 2:
                    return inventory.SwapItem(item);
                case 1:
                    if (!inventory.AddItem(item)) return false;
                    inventory.UseItem(item);
                    return true;
                default:
                    return false;
            }
        }

        public override void CalculateMessageCode(Transform other, out int messageCode)
        {
            var inventory = other != null ? FindOnLooter<WeaponInventorySystem>(other) : null;
            if (inventory == null || item == null) { messageCode = 0; return; }
            string group = item.itemType ?? "";
            // No group of the item's kind: there is no slot to fill or swap.
            messageCode = !inventory.ContainsGroup(group) ? 0 : inventory.HasSpace(group) ? 1 : 2;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other == null || item == null) return;
            var inventory = FindOnLooter<WeaponInventorySystem>(other.Transform);
            if (inventory == null || !inventory.HasSpace(item.itemType ?? "")) return;
            base.OnTriggerEnter(other);
        }

        public EquippableItem? GetItem() => item;
        public void SetItem(EquippableItem? value) => item = value;
    }
}
