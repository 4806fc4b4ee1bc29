using System.Collections;
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>A pluggable respawn: counts down, optionally moves the character, then gives health back.</summary>
    [Serializable]
    public abstract class CharacterRespawnEvent
    {
        public float health = 100;
        public float delay = 3;
        public bool overrideTransformation = true;
        public Vector3 position;
        public Vector3 rotation;
        [NonSerialized] protected CharacterHealth? characterHealth;

        public virtual void Initialize(CharacterHealth characterHealth) => this.characterHealth = characterHealth;

        public abstract void OnRevive();

        /// <summary>Called every frame of the countdown with the time left.</summary>
        public virtual void OnDelayCounter(float remainingTime) { }

        /// <summary>The countdown, placement and healing; started by a holder when its character dies.</summary>
        public IEnumerator RespawnProcess()
        {
            float remaining = delay;
            while (remaining > 0)
            {
                OnDelayCounter(remaining);
                remaining -= Time.DeltaTime;
                yield return null;
            }
            if (characterHealth == null) yield break;
            if (overrideTransformation)
            {
                var t = characterHealth.Transform;
                t.Position = position;
                t.Rotation = Rotation.Euler(rotation);
            }
            characterHealth.ApplyHealth(health);
        }

        public CharacterHealth? GetCharacterHealth() => characterHealth;
        public float GetHealth() => health;
        public void SetHealth(float value) => health = value;
        public float GetDelay() => delay;
        public void SetDelay(float value) => delay = value;
    }
}
