/*
 * Reads the item from weaponIdentifier in every LateUpdate and writes its itemType to the Label
 * found in Awake, so the text follows item changes by polling.
 */
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Writes the equipped item's type after all per-frame work.</summary>
    public class WeaponTypeReceiver : Behaviour
    {
        public EquippableObjectIdentifier? weaponIdentifier;
        [NotStored] public Label? textComponent;

        protected override void Awake()
        {
            textComponent = GetComponent<Label>();

        }

        protected override void LateUpdate() => Show();

        void Show()
        {
            var item = weaponIdentifier?.GetItem();
            // A missing item leaves the previous type on the label.
            if (item != null && textComponent != null) textComponent.Text = item.itemType;
        }

        public EquippableObjectIdentifier? GetEquippableObjectIdentifier() => weaponIdentifier;
        public Label? GetTextComponent() => textComponent;
    }
}
