using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.Attributes;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>The points of any hurtable object: dies when a hit takes it to exactly zero, revives when healed from zero.</summary>
    public class ObjectHealth : HealthComponent
    {
        [Serializable]
        public class OnTakeDamageEvent : StoredEvent<float, DamageInfo> { }

        [Slider("minHealth", "maxHealth")]
        public float health = 100;
        public float minHealth = 0;
        public float maxHealth = 100;
        public OnTakeDamageEvent onTakeDamageEvent = new();
        public StoredEvent onDeadEvent = new();
        public StoredEvent onReviveEvent = new();

        Action<float, DamageInfo>? onTakeDamageCallback;
        Action<Transform?>? onDeadCallback;
        Action? onReviveCallback;

        public event Action<float, DamageInfo>? OnTakeDamageCallback
        {
            add { if (value != null) Callbacks.Add(ref onTakeDamageCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onTakeDamageCallback, value); }
        }

        public event Action<Transform?>? OnDeadCallback
        {
            add { if (value != null) Callbacks.Add(ref onDeadCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onDeadCallback, value); }
        }

        public event Action? OnReviveCallback
        {
            add { if (value != null) Callbacks.Add(ref onReviveCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onReviveCallback, value); }
        }

        public override float GetHealth() => health;

        public override void TakeDamage(float amount, DamageInfo damageInfo)
        {
            // A NaN amount would poison the points for good; it counts as a hit of 0.
            float a = float.IsNaN(amount) ? 0f : MathF.Abs(amount);
            float previous = health;
            health = Clamp(previous - a, minHealth, maxHealth);

            onTakeDamageCallback?.Invoke(a, damageInfo);

            // Read again: a take-damage handler may have healed the object.
            if (previous > 0 && health == 0)
            {
                OnDead();
                onDeadCallback?.Invoke(damageInfo.sender);
            }
        }

        public override bool IsAlive() => health > 0;

        protected override void Awake()
        {
            OnTakeDamageCallback += InvokeTakeDamageEvent;
            OnDeadCallback += InvokeDeadEvent;
            OnReviveCallback += InvokeReviveEvent;
        }

        protected virtual void OnDead() { }

        protected virtual void OnRevive() { }

        public virtual void ApplyHealth(float amount)
        {
            float a = float.IsNaN(amount) ? 0f : MathF.Abs(amount);
            float previous = health;
            health = Clamp(previous + a, minHealth, maxHealth);
            if (previous == 0 && health > 0)
            {
                OnRevive();
                onReviveCallback?.Invoke();
            }
        }

        /// <summary>Moves the points without counting as death or revival.</summary>
        public void SetHealth(float value) => health = Clamp(value, minHealth, maxHealth);

        public float GetMaxHealth() => maxHealth;
        public float GetMinHealth() => minHealth;

        public void SetMaxHealth(float value) => maxHealth = Clamp(value, minHealth, float.MaxValue);

        public void SetMinHealth(float value) => minHealth = Clamp(value, 0, maxHealth);

        /// <summary>Raises the take-damage handlers only, for subclasses that apply their own damage rules.</summary>
        public void TakeDamageCallback(float amount, DamageInfo damageInfo) => onTakeDamageCallback?.Invoke(amount, damageInfo);

        /// <summary>Raises the death handlers only.</summary>
        public void InvokeDeathCallback(DamageInfo damageInfo) => onDeadCallback?.Invoke(damageInfo.sender);

        /// <summary>Raises the revival handlers only.</summary>
        protected void InvokeReviveCallback() => onReviveCallback?.Invoke();

        void InvokeTakeDamageEvent(float amount, DamageInfo damageInfo) => onTakeDamageEvent?.Invoke(amount, damageInfo);
        void InvokeDeadEvent(Transform? sender) => onDeadEvent?.Invoke();
        void InvokeReviveEvent() => onReviveEvent?.Invoke();

        // Below the minimum wins over above the maximum, and a reversed range never throws.
        static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    }
}
