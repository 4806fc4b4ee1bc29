/*
 * Looks for a PlayerController on the collider's own object, follows it to the camera and its
 * shaker, and registers a Perlin shake built from the band's settings; a missing link in that
 * chain ends the call with no shake.
 */
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Shakes the camera of a player caught in a blast band.</summary>
    internal static class BlastShake
    {
        public static void ShakePlayer(Collider collider, DistanceSettings band)
        {
            var player = collider.GetComponent<PlayerController>();
            if (player == null || band.shakeSettings == null) return;
            var camera = player.GetPlayerCamera();
            var shaker = camera != null ? camera.GetShaker() : null;
            if (shaker != null) shaker.RegisterShake(new PerlinShake(band.shakeSettings, 1, null, false));
        }
    }
}
