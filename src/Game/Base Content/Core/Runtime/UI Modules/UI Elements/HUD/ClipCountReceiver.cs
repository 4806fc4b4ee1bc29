using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Writes the spare clip count of its WeaponReloadSystem into its label after all per-frame work.</summary>
    public class ClipCountReceiver : Behaviour
    {
        public WeaponReloadSystem? reloadSystem;
        [NotStored] public Label? textComponent;
        int shown;

        protected override void Awake() => textComponent = GetComponent<Label>();

        protected override void LateUpdate()
        {
            if (reloadSystem == null || textComponent == null) return;
            int value = reloadSystem.clipCount;
            // Formatted only when it changes, so a steady readout allocates nothing.
            if (value == shown && textComponent.Text.Length > 0) return;
            shown = value;
            textComponent.Text = value.ToString();
        }

        public WeaponReloadSystem? GetReloadSystem() => reloadSystem;
        public void SetReloadSystem(WeaponReloadSystem? value) => reloadSystem = value;
        public Label? GetTextComponent() => textComponent;
    }
}
