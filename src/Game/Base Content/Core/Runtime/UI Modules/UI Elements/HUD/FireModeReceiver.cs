/*
 * Copies the fire mode of a weapon's shooting system into a label as one of four configurable
 * words. Awake takes the Label on the same object, and LateUpdate reads the mode afresh on every
 * run, so a swapped shootingSystem or an edited word shows up without any notification.
 */
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Names the weapon's fire mode; a combination of modes leaves the label as it is.</summary>
    public class FireModeReceiver : Behaviour
    {
        public WeaponShootingSystem? shootingSystem;
        public string mute = "Mute";
        public string single = "Single";
        public string queue = "Queue";
        public string free = "Free";
        [NotStored] public Label? textComponent;

        protected override void Awake() => textComponent = GetComponent<Label>();

        protected override void LateUpdate()
        {
            // Either one missing skips the frame, so the weapon may also be assigned later through
            // SetShootingSystem.
            if (shootingSystem == null || textComponent == null) return;
            var text = shootingSystem.fireMode switch
            {
                FireMode.Mute => mute,
                FireMode.Single => single,
                FireMode.Queue => queue,
                FireMode.Free => free,
                _ => null,
            };
            if (text != null) textComponent.Text = text;
        }

        public WeaponShootingSystem? GetShootingSystem() => shootingSystem;
        public void SetShootingSystem(WeaponShootingSystem? value) => shootingSystem = value;
        public Label? GetTextComponent() => textComponent;
    }
}
