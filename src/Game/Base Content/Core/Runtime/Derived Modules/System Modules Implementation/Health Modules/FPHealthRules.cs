using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.SystemModules.HealthModules;

namespace NimbrelFPSRuntime
{
    /// <summary>The camera kicks and impact bands both first-person healths apply alike.</summary>
    internal static class FPHealthRules
    {
        public static CameraShaker? FindShaker(PlayerController? controller) =>
            controller != null && controller.playerCamera != null ? controller.playerCamera.GetShaker() : null;

        /// <summary>Dead or not, every row whose range holds the amount kicks the camera; without a camera there is nothing to kick.</summary>
        public static void KickCamera(List<DamageShake>? rows, CameraShaker? shaker, float amount)
        {
            if (rows == null || shaker == null) return;
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                if (row == null || amount < row.damageRange.X || amount > row.damageRange.Y) continue;
                shaker.RegisterShake(new KickShake(row.shakeSettings ?? new KickShake.Settings(), row.shakeDirection));
            }
        }

        /// <summary>Hurts the health by every row whose speed band holds the speed; <paramref name="downwardOnly"/> also asks for a normal pointing down.</summary>
        public static void ApplyVelocityDamage(CharacterHealth health, List<VelocityDamage>? rows, float velocity, DamageInfo damageInfo, bool downwardOnly)
        {
            if (!(velocity > 0) || !health.Enabled || rows == null) return;
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                if (row == null) continue;
                if (row.velocity.X <= velocity && velocity <= row.velocity.Y && (!downwardOnly || damageInfo.normal.Y < 0)) health.TakeDamage(row.damage, damageInfo);
            }
        }
    }
}
