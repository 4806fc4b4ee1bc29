/*
 * Describes one ring around an explosion. The grenade and the projectile test a target's distance
 * with Contains, then take damage, push and shake from the matching band. Damage is read through
 * GetDamage, which applies the shared multiplier, while impulse and upwards modifier are used as
 * stored.
 */
using System.Numerics;
using NimbrelFPSRuntime.Attributes;
using NimbrelFPSRuntime.SystemModules;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>One blast band: the distances it covers, its damage, push and camera shake.</summary>
    [Serializable]
    public class DistanceSettings
    {
        [MinMaxSlider(0, 100)] public Vector2 distance = new(0, 10);
        [MinValue(0)] public float damage = 15;
        [MinValue(0)] public float impulse = 10;
        [MinValue(0)] public float upwardsModifier = 0.5f;
        /// <summary>
        /// Field initialisers run before the constructor body, so the four-argument constructor
        /// keeps this default shake. Setting it to null makes the band shake nobody.
        /// </summary>
        public PerlinShake.Settings shakeSettings = DefaultShake();

        public DistanceSettings() { }

        public DistanceSettings(Vector2 distance, float damage, float impulse, float upwardsModifier)
        {
            this.distance = distance;
            this.damage = damage;
            this.impulse = impulse;
            this.upwardsModifier = upwardsModifier;
        }

        public DistanceSettings(Vector2 distance, float damage, float impulse, float upwardsModifier, PerlinShake.Settings shakeSettings)
            : this(distance, damage, impulse, upwardsModifier) => this.shakeSettings = shakeSettings;

        static PerlinShake.Settings DefaultShake() => new(
            new Displacement(Vector3.Zero, new Vector3(0.08f, 0.08f, 0.04f)),
            [new PerlinShake.NoiseMode(6, 1), new PerlinShake.NoiseMode(20, 0.2f)],
            new Envelope.EnvelopeSettings(10, 0, 1.5f, Degree.Cubic),
            new Attenuator.StrengthAttenuationSettings());

        /// <summary>
        /// Both ends count: with bands 0..5 and 5..10, a distance of exactly 5 is in both. An X
        /// above Y matches nothing.
        /// </summary>
        public bool Contains(float d) => d >= distance.X && d <= distance.Y;

        /// <summary>
        /// Scaled on each read, so the field stays unscaled: damage 15 with a multiplier of 2
        /// returns 30.
        /// </summary>
        public float GetDamage() => damage * WeaponUtilities.DamageMultiplier;
        public Vector2 GetDistance() => distance;
        public void SetDistance(Vector2 value) => distance = value;
        public void SetDamage(float value) => damage = value;
        public float GetImpulse() => impulse;
        public void SetImpulse(float value) => impulse = value;
        public float GetUpwardsModifier() => upwardsModifier;
        public void SetUpwardsModifier(float value) => upwardsModifier = value;
        public PerlinShake.Settings GetShakeSettings() => shakeSettings;
        public void SetShakeSettings(PerlinShake.Settings value) => shakeSettings = value;
    }
}
