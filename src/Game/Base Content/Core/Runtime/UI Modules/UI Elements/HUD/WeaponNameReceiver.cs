/*
 * Reads the item from weaponIdentifier in every Update and writes its itemName to the Label found
 * in Awake, without comparing it with the text already there.
 */
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Writes the equipped item's name every frame.</summary>
    public class WeaponNameReceiver : Behaviour
    {
        public EquippableObjectIdentifier? weaponIdentifier;
        [NotStored] public Label? textComponent;

        protected override void Awake()
        {
            textComponent = GetComponent<Label>();

        }

        protected override void Update() => Show();

        void Show()
        {
            var item = weaponIdentifier?.GetItem();
            // With no item the label keeps the last name written.
            if (item != null && textComponent != null) textComponent.Text = item.itemName;
        }

        public EquippableObjectIdentifier? GetEquippableObjectIdentifier() => weaponIdentifier;
        public Label? GetTextComponent() => textComponent;
    }
}
