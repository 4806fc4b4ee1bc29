using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Writes the magazine size of its AmmoSystem into its label after all per-frame work.</summary>
    public class MaxBulletCountReceiver : Behaviour
    {
        public AmmoSystem? ammoSystem;
        [NotStored] public Label? textComponent;
        int shown;

        protected override void Awake() => textComponent = GetComponent<Label>();

        protected override void LateUpdate()
        {
            if (ammoSystem == null || textComponent == null) return;
            int value = ammoSystem.maxAmmoCount;
            // Formatted only when it changes, so a steady readout allocates nothing.
            if (value == shown && textComponent.Text.Length > 0) return;
            shown = value;
            textComponent.Text = value.ToString();
        }

        public AmmoSystem? GetAmmoSystem() => ammoSystem;
        public void SetAmmoSystem(AmmoSystem? value) => ammoSystem = value;
        public Label? GetTextComponent() => textComponent;
    }
}
