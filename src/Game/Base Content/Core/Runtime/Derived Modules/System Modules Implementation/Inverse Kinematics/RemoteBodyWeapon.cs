/*
 * Shows the inventory's equipped item on the body and pins the hands to it. OnEnable subscribes to
 * the inventory's equip, hide and toss events, whose handlers look the item up in weaponDictionary
 * and call ActiveWeapon or DisableWeapon of the base. No item is remembered here: HandIK asks the
 * inventory again on each IK pass. Items without an entry are ignored.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Weapon hold of the player's body as others see it, following the inventory's equipped item.</summary>
    public class RemoteBodyWeapon : WeaponIK
    {
        [Serializable]
        public class WeaponDictionary : SerializableDictionary<EquippableItem, WeaponSettings>
        {
            [Stored] EquippableItem[]? keys;
            [Stored] WeaponSettings[]? values;

            public override EquippableItem[]? GetKeys() => keys;
            public override WeaponSettings[]? GetValues() => values;
            public override void SetKeys(EquippableItem[]? value) => keys = value;
            public override void SetValues(WeaponSettings[]? value) => values = value;
        }

        public InventorySystem? inventorySystem;
        public WeaponDictionary weaponDictionary = new();

        Action<EquippableItem>? equipHandler;
        Action? hideHandler;
        Action<InventoryItem, Transform>? tossHandler;

        protected override void OnEnable()
        {
            // Subscribing happens only here, so an inventory assigned while the component is
            // already enabled triggers no handler until the next enable.
            if (inventorySystem == null) return;
            equipHandler ??= OnEquipStartedCallback;
            hideHandler ??= OnHideCallback;
            tossHandler ??= OnTossCallback;
            inventorySystem.OnEquipStartedCallback += equipHandler;
            inventorySystem.OnHideCallback += hideHandler;
            inventorySystem.OnTossCallback += tossHandler;
        }

        protected override void OnDisable()
        {
            // Removal goes to the inventory the field holds now, so it must still be the one
            // OnEnable subscribed to.
            if (inventorySystem == null) return;
            inventorySystem.OnEquipStartedCallback -= equipHandler;
            inventorySystem.OnHideCallback -= hideHandler;
            inventorySystem.OnTossCallback -= tossHandler;
        }

        protected override void Start() => DiactivateAllWeapons();

        public void OnEquipStartedCallback(EquippableItem item)
        {
            if (item != null && weaponDictionary.TryGetValue(item, out var settings)) ActiveWeapon(settings);
        }

        public void OnHideCallback()
        {
            // The hide event passes no item, so this depends on the inventory still reporting the
            // one being hidden as equipped.
            var item = inventorySystem?.GetEquippedItem();
            if (item != null && weaponDictionary.TryGetValue(item, out var settings)) DisableWeapon(settings);
        }

        public void OnTossCallback(InventoryItem item, Transform transform)
        {
            // Works from the tossed item itself, whether or not the inventory still reports it as
            // equipped.
            if (item is EquippableItem equippable && weaponDictionary.TryGetValue(equippable, out var settings)) DisableWeapon(settings);
        }

        protected override void HandIK()
        {
            if (inventorySystem == null) return;
            var item = inventorySystem.GetEquippedItem();
            // Both the item and its transform are needed; with either missing, the hand goals are
            // left untouched for this pass.
            if (inventorySystem.GetEquippedTransform() == null || item == null) return;
            if (weaponDictionary.TryGetValue(item, out var settings)) HandIKHandle(settings);
        }

        protected override void DiactivateAllWeapons()
        {
            foreach (var settings in weaponDictionary.Values) settings?.weapon?.SetActive(false);
        }
    }
}
