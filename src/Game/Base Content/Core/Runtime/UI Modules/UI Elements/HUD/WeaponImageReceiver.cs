/*
 * Reads the item from weaponIdentifier in every LateUpdate and assigns its itemImage to the Image
 * found in Awake, so a change of item needs no event.
 */
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Shows the equipped item's picture after all per-frame work.</summary>
    public class WeaponImageReceiver : Behaviour
    {
        public EquippableObjectIdentifier? weaponIdentifier;
        [NotStored] public Image? imageComponent;

        protected override void Awake()
        {
            imageComponent = GetComponent<Image>();

        }

        protected override void LateUpdate() => Show();

        void Show()
        {
            var item = weaponIdentifier?.GetItem();
            // Without an item the last sprite stays in place; nothing here clears it.
            if (item != null && imageComponent != null) imageComponent.Sprite = item.itemImage;
        }

        public EquippableObjectIdentifier? GetEquippableObjectIdentifier() => weaponIdentifier;
        public Image? GetImageComponent() => imageComponent;
    }
}
