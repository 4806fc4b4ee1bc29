using NimbrelFPSRuntime.Attributes;
using NimbrelFPSRuntime.SystemModules.InventoryModules;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>What one round does when it hits: damage, drop-off with distance, push and decals.</summary>
    public class BulletItem : BaseItem, IBulletItem
    {
        // Distance over which one step of the range modifier applies.
        public const float DropoffStep = 9.5f;

        [MinValue(0)]
        public float damage;
        [Slider(0, 1)]
        public float rangeModifier;
        [MinValue(0)]
        public float impactImpulse;
        [NotNull]
        public DecalMapping? decalMapping;

        public virtual float GetDamage() => damage * WeaponUtilities.DamageMultiplier;

        /// <summary>The damage at a distance, rounded half to even.</summary>
        public virtual float GetDamageDropsoff(float distance)
        {
            float x = GetDamage() * MathF.Pow(rangeModifier, distance / DropoffStep);
            return MathF.Round(x, MidpointRounding.ToEven);
        }

        public virtual float GetRangeModifier() => rangeModifier;
        public virtual float GetImpactImpulse() => impactImpulse;
        public DecalMapping? GetDecalMapping() => decalMapping;

        public void SetDamage(float value) => damage = value;
        public void SetRangeModifier(float value) => rangeModifier = value;
        public void SetImpactImpulse(float value) => impactImpulse = value;
        public void SetDecalMapping(DecalMapping? value) => decalMapping = value;
    }
}
