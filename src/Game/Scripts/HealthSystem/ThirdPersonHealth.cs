/*
 * Keeps the third-person player's health and sends each hit through one path: TakeDamage asks
 * CalculateArmorDamage how much gets past immortal mode and the armour pool, lowers health by
 * that, then publishes both figures on the health channel. Ground contacts join the same path
 * through OnMoverHit and CalculateVelocityDamage. CarryArmor fills the pool and shows the matching
 * model, and the hit that empties the pool hides the models again. The channel also queries health
 * and switches immortal mode, through handlers that are attached only between OnEnable and
 * OnDisable, so it has to be assigned before the component is enabled.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace TPPlayer.Health
{
    /// <summary>The third-person player's health: armour against chosen layers, fall damage on "Ground", immortal mode, all published on its channel.</summary>
    public class ThirdPersonHealth : CharacterHealth
    {
        const string InmortalKey = "Inmortal";

        [Stored] ThirdPersonHealthChannelSO? _healthChannel;
        [Stored] Animator? _animator;
        public HealthEvent onApplyHealth = new();
        public float armorPoints;
        /// <summary>
        /// Stays at the amount last carried while armorPoints drains, so the two together give the
        /// share that is left.
        /// </summary>
        public float totalArmorPoints;
        /// <summary>
        /// A bit mask with one bit per layer: a sender on layer 8 is matched by the bit 1 &lt;&lt;
        /// 8 = 256. Hits from layers outside the mask go straight to health and leave the armour
        /// untouched.
        /// </summary>
        public int armorDamageLayers;
        public FloatEventChannelSO? onCarryEvent;
        public ArmorDictionary armorList = new();
        public VelocityDamage[] velocityDamages = [];
        [Stored] bool _isInmortal;

        public ThirdPersonHealth()
        {
            // Each key starts with a null model, which is why DisableArmors and CarryArmor test
            // the value before using it.
            foreach (var key in (string[])["male01", "male02", "male03", "female01", "female02", "female03"]) armorList.Add(key, null);
        }

        public ThirdPersonHealthChannelSO? HealthChannel { get => _healthChannel; set => _healthChannel = value; }
        public Animator? Animator { get => _animator; set => _animator = value; }
        public float ArmorPoints { get => armorPoints; set => armorPoints = value; }
        public float TotalArmorPoints { get => totalArmorPoints; set => totalArmorPoints = value; }

        protected override void OnEnable()
        {
            if (_healthChannel == null) return;
            _healthChannel.OnGetCurrentHealth += GetHealth;
            _healthChannel.OnGetMaxHealth += GetMaxHealth;
            _healthChannel.OnIsInmortal += IsInmortalState;
            _healthChannel.OnSetInmortalState += Set_Inmortal;
        }

        protected override void OnDisable()
        {
            if (_healthChannel == null) return;
            _healthChannel.OnGetCurrentHealth -= GetHealth;
            _healthChannel.OnGetMaxHealth -= GetMaxHealth;
            _healthChannel.OnIsInmortal -= IsInmortalState;
            _healthChannel.OnSetInmortalState -= Set_Inmortal;
        }

        // Replaces the base start-up: health effects are not initialised here.
        protected override void Start()
        {
            // Runs before the markers are registered, so it reaches only the models the table
            // already holds.
            DisableArmors();
            var markers = new List<ArmorDataScript>();
            GetComponentsInChildren(true, markers);
            foreach (var marker in markers) RegisterArmor(marker);
            // A saved preference wins over the value stored on the component; without one, the
            // stored value stands.
            if (Preferences.HasKey(InmortalKey)) _isInmortal = Preferences.GetInt(InmortalKey) != 0;
        }

        // A marker whose key the table holds already cannot be added; the table's duplicate error would end
        // the start-up there, before the immortal preference is read, so it is reported and skipped.
        void RegisterArmor(ArmorDataScript marker)
        {
            var id = marker.armorId ?? string.Empty;
            if (!armorList.ContainsKey(id)) { armorList.Add(id, marker.GameObject); return; }
            Log.Warning($"ThirdPersonHealth on '{Name}': armour id '{id}' of '{marker.GameObject.Name}' is already a key of the armour table; the marker is skipped.");
        }

        public override void TakeDamage(float amount, DamageInfo info)
        {
            if (!IsAlive()) return;
            float before = health;
            // The sign is dropped, so -15 hurts as much as 15, and NaN becomes 0 so that it can't
            // spread into armour or health.
            float total = float.IsNaN(amount) ? 0f : MathF.Abs(amount);
            float reduced = CalculateArmorDamage(total, info);
            SetHealth(health - reduced);
            // Called even when armour or immortal mode took the whole hit; listeners then get 0
            // here, while the total event below still carries the full amount.
            TakeDamageCallback(reduced, info);
            if (_healthChannel != null)
            {
                _healthChannel.OnTakeDamage?.Invoke(reduced, info);
                _healthChannel.OnTakeTotalDamage?.Invoke(total, info);
            }
            // Death is announced only by the hit that takes health from above 0 to exactly 0. The
            // IsAlive test at the top keeps later hits on a dead player from getting here.
            if (before > 0 && health == 0)
            {
                OnDead();
                InvokeDeathCallback(info);
            }
        }

        /// <summary>The part of a hit that reaches health after immortal mode and the armour pool.</summary>
        public float CalculateArmorDamage(float amount, DamageInfo info)
        {
            // Comes before the armour is touched, so immortal mode costs no armour points.
            if (_isInmortal) return 0f;
            var sender = info.sender;
            if (sender == null || ((1 << sender.GameObject.Layer) & armorDamageLayers) == 0) return amount;
            if (armorPoints <= 0) return amount;
            float old = armorPoints;
            armorPoints -= amount;
            if (armorPoints > 0) return 0f;
            armorPoints = 0;
            DisableArmors();
            // What the armour could not cover: 30 points against a hit of 50 leave -20, so the
            // pool is set to 0 and 20 reaches health. A hit of exactly 30 also empties the pool
            // but returns 0.
            return MathF.Abs(old - amount);
        }

        public override void ApplyHealth(float amount)
        {
            base.ApplyHealth(amount);
            // Publishes the amount asked for, not the health actually gained.
            _healthChannel?.OnApplyHealth?.Invoke(amount);
        }

        protected override void OnDead()
        {
            base.OnDead();
            if (_animator != null) _animator.SetTrigger("Death");
        }

        protected override void OnRevive()
        {
            base.OnRevive();
            if (_healthChannel != null) _healthChannel.HasRevive();
        }

        protected override void OnMoverHit(MoverHit hit)
        {
            var other = hit.Collider;
            if (other == null || !other.CompareTag("Ground")) return;
            var velocity = hit.Controller != null ? hit.Controller.Velocity : Vector3.Zero;
            float speed = velocity.Length();
            // Below the threshold the direction stays zero, which avoids dividing by a speed of 0.
            var direction = speed > 0.00001f ? velocity / speed : Vector3.Zero;
            CalculateVelocityDamage(speed, new DamageInfo(Transform, hit.Point, direction));
        }

        public virtual void CalculateVelocityDamage(float velocity, DamageInfo info)
        {
            // Written as a negated comparison so that NaN is turned away along with zero and
            // negative speeds.
            if (!(velocity > 0) || !Enabled || velocityDamages == null) return;
            for (int i = 0; i < velocityDamages.Length; i++)
            {
                var row = velocityDamages[i];
                if (row == null) continue;
                // Both bounds are inclusive and the loop doesn't stop at a match, so overlapping
                // rows add up: with rows 10 to 15 and 15 to 20, a speed of 15 applies both. The
                // normal must also point clearly downwards, so running into something tagged
                // "Ground" sideways does not hurt.
                if (row.velocity.X <= velocity && velocity <= row.velocity.Y && info.normal.Y < -0.25f) TakeDamage(row.damage, info);
            }
        }

        public void CarryArmor(ArmorScriptableObject armorData)
        {
            if (armorData == null) return;
            // Hides the previous model first, so that two armours are not shown together.
            DisableArmors();
            // Replaces the pool instead of adding to it: picking up 50 while holding 20 gives 50.
            // The points count even when the table has no model for the id.
            armorPoints = armorData.armorPoints;
            totalArmorPoints = armorData.armorPoints;
            if (armorData._id != null && armorList.TryGetValue(armorData._id, out var model) && model != null) model.SetActive(true);
            if (onCarryEvent != null) onCarryEvent.RaiseEvent(armorPoints);
        }

        public void Set_Inmortal(bool newValue)
        {
            _isInmortal = newValue;
            // Written at once so that Start can restore the mode the next time this component
            // starts.
            Preferences.SetInt(InmortalKey, newValue ? 1 : 0);
            Log.Info("Inmortal has been set to " + (newValue ? "True" : "False"));
        }

        public bool IsInmortal => _isInmortal;

        bool IsInmortalState() => _isInmortal;

        public void DisableArmors()
        {
            foreach (var entry in armorList)
                if (entry.Value != null) entry.Value.SetActive(false);
        }
    }
}
