/*
 * Gives hitboxes one base type to read points from and pass damage to, whatever the concrete
 * health class.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>Anything with points that hits can reach.</summary>
    public abstract class HealthComponent : Behaviour, IHealth, IDamageable
    {
        public abstract float GetHealth();
        public abstract void TakeDamage(float amount, DamageInfo damageInfo);
        public abstract bool IsAlive();
    }
}
