/*
 * Lets callers deal a hit, described by its DamageInfo, without knowing the receiver's concrete
 * type.
 */
namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    public interface IDamageable
    {
        void TakeDamage(float amount, DamageInfo damageInfo);
    }
}
