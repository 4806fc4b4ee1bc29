/*
 * Stands between a hit and the health component it belongs to. TakeDamage scales the amount,
 * spends protection on it and forwards what is left, while GetHealth and IsAlive simply ask the
 * component. Awake records the starting multiplier and protection so that Restore can bring them
 * back.
 */
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>One collider of a character: scales each hit, lets its protection absorb it first, passes the rest on.</summary>
    public class Hitbox : Behaviour, IHealth, IDamageable, IRestorable
    {
        public HealthComponent? healthComponent;
        public float multiplier;
        public float protection;

        [NotStored] float storedMultiplier;
        [NotStored] float storedProtection;
        bool warnedMissing;

        public Hitbox()
        {
            protection = 100;
        }

        protected override void Awake()
        {
            storedMultiplier = multiplier;
            storedProtection = protection;
        }

        /// <summary>
        /// Without a component the hitbox reports 0 points and counts as not alive.
        /// </summary>
        public virtual float GetHealth() => healthComponent != null ? healthComponent.GetHealth() : 0f;

        public virtual bool IsAlive() => healthComponent != null && healthComponent.IsAlive();

        public virtual void TakeDamage(float amount, DamageInfo damageInfo)
        {
            if (healthComponent == null)
            {
                if (!warnedMissing) Log.Warning($"Hitbox on '{GameObject.Name}' has no health component; hits are lost.");
                warnedMissing = true;
                return;
            }
            // A character's own hits on its hitboxes are dropped before they cost any protection.
            if (damageInfo.sender != null && damageInfo.sender == healthComponent.Transform) return;

            // The sign is kept: a negative hit adds to the protection it meets.
            float d = multiplier * amount;
            if (protection > 0)
            {
                // With multiplier 2 and protection 40, a hit of 30 becomes 60: rest is -20,
                // protection ends at 0 and 20 goes on. A hit of 10 becomes 20: protection falls to
                // 20 and 0 goes on.
                float rest = protection - d;
                if (rest < 0)
                {
                    protection = 0;
                    d = MathF.Abs(rest);
                }
                else
                {
                    protection = rest;
                    d = 0;
                }
            }
            // Called even when everything was absorbed, so take-damage handlers still learn of the
            // hit.
            healthComponent.TakeDamage(d, damageInfo);
        }

        public virtual void Restore()
        {
            multiplier = storedMultiplier;
            protection = storedProtection;
        }

        public HealthComponent? GetHealthComponent() => healthComponent;
        public void SetHealthComponent(HealthComponent? value) => healthComponent = value;
        public float GetMultiplier() => multiplier;
        public void SetMultiplier(float value) => multiplier = value;
        public float GetProtection() => protection;
        public void SetProtection(float value) => protection = value;
    }
}
