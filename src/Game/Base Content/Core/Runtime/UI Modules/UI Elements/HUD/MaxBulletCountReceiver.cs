/*
 * Polls maxAmmoCount in LateUpdate and passes it to HudReadout.ShowCount, which decides whether
 * the label found in Awake needs rewriting.
 */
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
        /// <summary>
        /// The number last written, updated by ShowCount through ref. It starts as null, which
        /// equals no count, so even 0 gets written the first time.
        /// </summary>
        int? shown;

        protected override void Awake() => textComponent = GetComponent<Label>();

        protected override void LateUpdate()
        {
            if (ammoSystem == null || textComponent == null) return;
            HudReadout.ShowCount(textComponent, ammoSystem.maxAmmoCount, ref shown);
        }

        public AmmoSystem? GetAmmoSystem() => ammoSystem;
        public void SetAmmoSystem(AmmoSystem? value) => ammoSystem = value;
        public Label? GetTextComponent() => textComponent;
    }
}
