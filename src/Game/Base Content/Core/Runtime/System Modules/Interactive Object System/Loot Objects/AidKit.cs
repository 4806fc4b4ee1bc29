/*
 * Passes a fixed amount of health to the ObjectHealth found for the looter and tells the base
 * class whether the kit was spent.
 */
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Heals a living looter; a looter at full health also uses it up.</summary>
    public class AidKit : LootObject
    {
        public float healthPoint = 100;

        public AidKit() => disposeMode = DisposeMode.Destroy;

        protected override bool OnLoot(Transform looter)
        {
            var health = FindOnLooter<ObjectHealth>(looter);
            if (health == null || !health.IsAlive()) return false;
            health.ApplyHealth(healthPoint);
            return true;
        }

        public override void CalculateMessageCode(Transform other, out int messageCode)
        {
            var health = other != null ? FindOnLooter<ObjectHealth>(other) : null;
            // With a maximum of 100, health 60 gives 1 and health 100 gives 0, although OnLoot
            // would accept both.
            messageCode = health != null && health.IsAlive() && health.GetHealth() < health.GetMaxHealth() ? 1 : 0;
        }
    }
}
