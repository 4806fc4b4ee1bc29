/*
 * Reads the item from weaponIdentifier a single time, in Awake, and copies its itemName to the
 * label; later item changes are not followed.
 */
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Writes the equipped item's name once, when created.</summary>
    public class WeaponNameReceiverTMPro : Behaviour
    {
        public EquippableObjectIdentifier? weaponIdentifier;
        [NotStored] public Label? textComponent;

        protected override void Awake()
        {
            textComponent = GetComponent<Label>();
            // Has to follow the label lookup, because Show writes nothing while textComponent is
            // null.
            Show();
        }

        void Show()
        {
            var item = weaponIdentifier?.GetItem();
            if (item != null && textComponent != null) textComponent.Text = item.itemName;
        }

        public EquippableObjectIdentifier? GetEquippableObjectIdentifier() => weaponIdentifier;
        public Label? GetTextComponent() => textComponent;
    }
}
