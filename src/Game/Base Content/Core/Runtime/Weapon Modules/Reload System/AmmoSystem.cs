using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>The rounds in a magazine.</summary>
    public class AmmoSystem : Behaviour, IAmmoSystem, IAmmunition
    {
        public int ammoCount;
        public int maxAmmoCount;
        public bool unlimitedAmmo;

        public virtual int GetAmmoCount() => ammoCount;

        /// <summary>Adds when the magazine has room for all of them; otherwise nothing changes.</summary>
        public virtual bool AddAmmo(int count)
        {
            if (ammoCount + count > maxAmmoCount) return false;
            ammoCount += count;
            return true;
        }

        /// <summary>Takes rounds; succeeds without taking any while ammunition is unlimited.</summary>
        public virtual bool RemoveAmmo(int count)
        {
            if (unlimitedAmmo || WeaponUtilities.UnlimitedAmmo) return true;
            if (ammoCount < count) return false;
            ammoCount -= count;
            return true;
        }

        public virtual void SetAmmoCount(int count)
        {
            if (count < 0) return;
            ammoCount = Math.Min(count, maxAmmoCount);
        }

        public int GetMaxAmmoCount() => maxAmmoCount;

        public void SetMaxAmmoCount(int count)
        {
            maxAmmoCount = Math.Max(0, count);
            ammoCount = Math.Clamp(ammoCount, 0, maxAmmoCount);
        }

        public bool UnlimitedAmmo() => unlimitedAmmo;
        public void UnlimitedAmmo(bool value) => unlimitedAmmo = value;
    }
}
