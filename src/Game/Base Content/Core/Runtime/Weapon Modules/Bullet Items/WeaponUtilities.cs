/*
 * Keeps mutable static settings, so a value written by one caller stays for every later reader.
 */
namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Process-wide switches every weapon reads.</summary>
    public static class WeaponUtilities
    {
        public static float DamageMultiplier = 1;
        public static bool UnlimitedAmmo = false;
        public static bool UnlimitedClip = false;
    }
}
