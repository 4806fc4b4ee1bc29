using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>The striking part of a melee weapon: reports its contacts and holds the damage, push and decals.</summary>
    /// <remarks>Switched off outside the swing's hit window; the host delivers no contacts to a switched-off behaviour.</remarks>
    public class MeleeWeapon : Behaviour
    {
        public float damage;
        public float impulse;
        public DecalMapping? decalMapping;

        Action<Collider>? onTriggerEnterCallback;
        Action<Collision>? onCollisionEnterCallback;

        public event Action<Collider>? OnTriggerEnterCallback
        {
            add { if (value != null) Callbacks.Add(ref onTriggerEnterCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onTriggerEnterCallback, value); }
        }

        public event Action<Collision>? OnCollisionEnterCallback
        {
            add { if (value != null) Callbacks.Add(ref onCollisionEnterCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onCollisionEnterCallback, value); }
        }

        protected override void OnTriggerEnter(Collider other) => onTriggerEnterCallback?.Invoke(other);

        protected override void OnCollisionEnter(Collision collision) => onCollisionEnterCallback?.Invoke(collision);

        /// <summary>Damage per contact with the process-wide multiplier applied.</summary>
        public float GetDamage() => damage * WeaponUtilities.DamageMultiplier;
        public void SetDamage(float value) => damage = value;
        public float GetImpulse() => impulse;
        public void SetImpulse(float value) => impulse = value;
        public DecalMapping? GetDecalMapping() => decalMapping;
        public void SetDecalMapping(DecalMapping? value) => decalMapping = value;
    }
}
