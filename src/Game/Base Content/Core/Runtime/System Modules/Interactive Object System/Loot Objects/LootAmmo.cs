/*
 * Moves rounds from the box's count into the store of one weapon that the looter already carries.
 * FindAmmunition goes from the looter to its inventory, then to the weapon's transform and the
 * AmmoSystem found from there. OnLoot's result decides whether the base class disposes of the box,
 * while CalculateMessageCode makes the same lookup without changing anything.
 */
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A box of rounds for one weapon: fills that weapon's reserve and keeps what does not fit.</summary>
    public class LootAmmo : LootObject
    {
        public EquippableItem? weaponItem;
        public int count = 1;
        public bool leaveUnusedPart;

        public LootAmmo() => disposeMode = DisposeMode.Destroy;

        protected override bool OnLoot(Transform looter)
        {
            int before = count;
            var ammo = FindAmmunition(looter);
            // Tested before the general case, which would otherwise take a reload system too and
            // fill its ammo count in place of its clip count.
            if (ammo is WeaponReloadSystem reload)
            {
                // With a maximum of 90 and 80 held, room is 10: a count of 5 goes in whole, giving
                // 85, while a count of 30 drops to 20 and the store is set to 90.
                int room = reload.GetMaxClipCount() - reload.GetClipCount();
                if (count < room)
                {
                    reload.SetClipCount(reload.GetClipCount() + count);
                    count = 0;
                    return true;
                }
                // A store above its maximum gives a negative room; the floor of 0 keeps the
                // subtraction from adding rounds to the box.
                count -= Math.Max(0, room);
                reload.SetClipCount(reload.GetMaxClipCount());
            }
            else if (ammo != null)
            {
                int room = ammo.GetMaxAmmoCount() - ammo.GetAmmoCount();
                if (count < room)
                {
                    ammo.SetAmmoCount(ammo.GetAmmoCount() + count);
                    count = 0;
                    return true;
                }
                count -= Math.Max(0, room);
                ammo.SetAmmoCount(ammo.GetMaxAmmoCount());
            }
            // A full store leaves count unchanged and gives false, so the box stays in the scene.
            return count != before || count == 0;
        }

        /// <summary>1 when the box would give rounds, 2 when the weapon's store is already full, 0 without the weapon or rounds.</summary>
        public override void CalculateMessageCode(Transform other, out int messageCode)
        {
            messageCode = 0;
            if (count <= 0 || other == null) return;
            var ammo = FindAmmunition(other);
            if (ammo is WeaponReloadSystem reload)
                // Only the reserve is filled, so a full reserve is full whatever the magazine holds.
                messageCode = reload.GetClipCount() < reload.GetMaxClipCount() ? 1 : 2;
            else if (ammo != null)
                messageCode = ammo.GetAmmoCount() < ammo.GetMaxAmmoCount() ? 1 : 2;
        }

        AmmoSystem? FindAmmunition(Transform looter)
        {
            if (weaponItem == null) return null;
            var inventory = FindOnLooter<InventorySystem>(looter);
            if (inventory == null || !inventory.TryGetItemTransform(weaponItem, out var weapon) || weapon == null) return null;
            return weapon.GetComponentInChildren<AmmoSystem>(true);
        }

        public EquippableItem? GetWeaponItem() => weaponItem;
        public void SetWeaponItem(EquippableItem? value) => weaponItem = value;
        public int GetCount() => count;
        public void SetCount(int value) => count = value;
        public bool GetLeaveUnusedPart() => leaveUnusedPart;
        public void SetLeaveUnusedPart(bool value) => leaveUnusedPart = value;
    }
}
