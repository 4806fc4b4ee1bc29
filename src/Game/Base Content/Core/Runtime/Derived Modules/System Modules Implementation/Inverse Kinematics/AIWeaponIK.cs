/*
 * Keeps a non-player character's hands on a weapon chosen by name. ShowWeapon and HideWeapon look
 * the name up in weaponDictionary and pass the settings to the WeaponIK base, which toggles the
 * weapon object and ramps the hand weight, while selectedWeapon records the name. On an animator
 * IK pass the base calls HandIK, which uses that name to find the grips to pin.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Weapon hold of a non-player character, with weapons picked by name.</summary>
    public class AIWeaponIK : WeaponIK
    {
        [Serializable]
        public class WeaponDictionary : SerializableDictionary<string, WeaponSettings>
        {
            [Stored] string[]? keys;
            [Stored] WeaponSettings[]? values;

            public override string[]? GetKeys() => keys;
            public override WeaponSettings[]? GetValues() => values;
            public override void SetKeys(string[]? value) => keys = value;
            public override void SetValues(WeaponSettings[]? value) => values = value;
        }

        public WeaponDictionary weaponDictionary = new();
        public string startWeapon = string.Empty;
        public string selectedWeapon = string.Empty;

        /// <summary>
        /// An unknown start name returns before ActiveWeapon, so the weapon objects keep whatever
        /// active state they had.
        /// </summary>
        protected override void Start() => ShowWeapon(startWeapon);

        /// <summary>Shows a weapon by name; unknown names are ignored.</summary>
        public void ShowWeapon(string weaponName)
        {
            if (weaponName == null || !weaponDictionary.TryGetValue(weaponName, out var settings)) return;
            ActiveWeapon(settings);
            // Set after ActiveWeapon, because that call runs DiactivateAllWeapons, which empties
            // selectedWeapon; in the other order HandIK would find no weapon to pin.
            selectedWeapon = weaponName;
        }

        /// <summary>Hides a weapon by name; unknown names are ignored.</summary>
        public void HideWeapon(string weaponName)
        {
            if (weaponName == null || !weaponDictionary.TryGetValue(weaponName, out var settings)) return;
            DisableWeapon(settings);
            selectedWeapon = string.Empty;
        }

        protected override void HandIK()
        {
            if (!string.IsNullOrEmpty(selectedWeapon) && weaponDictionary.TryGetValue(selectedWeapon, out var settings)) HandIKHandle(settings);
        }

        protected override void DiactivateAllWeapons()
        {
            foreach (var settings in weaponDictionary.Values) settings?.weapon?.SetActive(false);
            selectedWeapon = string.Empty;
        }
    }
}
