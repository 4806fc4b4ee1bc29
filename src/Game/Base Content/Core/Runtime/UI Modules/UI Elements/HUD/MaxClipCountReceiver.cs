/*
 * Polls maxClipCount in LateUpdate and leaves it to HudReadout.ShowCount to compare it with the
 * last written number and update the label found in Awake.
 */
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Writes the maximum clip count of its WeaponReloadSystem into its label after all per-frame work.</summary>
    public class MaxClipCountReceiver : Behaviour
    {
        public WeaponReloadSystem? reloadSystem;
        [NotStored] public Label? textComponent;
        /// <summary>
        /// Must persist between frames, as ShowCount compares against it and updates it by ref;
        /// null makes the first count differ, even a 0.
        /// </summary>
        int? shown;

        protected override void Awake() => textComponent = GetComponent<Label>();

        protected override void LateUpdate()
        {
            if (reloadSystem == null || textComponent == null) return;
            HudReadout.ShowCount(textComponent, reloadSystem.maxClipCount, ref shown);
        }

        public WeaponReloadSystem? GetReloadSystem() => reloadSystem;
        public void SetReloadSystem(WeaponReloadSystem? value) => reloadSystem = value;
        public Label? GetTextComponent() => textComponent;
    }
}
