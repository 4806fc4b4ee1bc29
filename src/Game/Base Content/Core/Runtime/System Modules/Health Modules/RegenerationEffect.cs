/*
 * Listens to the character's take-damage callback and restarts one healing routine on each hit it
 * survives. The routine waits for the delay, then adds points at a fixed rate until the character
 * is full or dead. Initialization must come first, as it creates the routine's owner and waits.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>Heals step by step some time after the last survivable hit.</summary>
    [Serializable]
    [HealthFunctionMenu("Regeneration", "Regeneration")]
    public class RegenerationEffect : HealthEffect
    {
        public int increasePoints = 1;
        public float rateTime = 1;
        public float delayTime = 0;
        [NonSerialized] CharacterHealth? characterHealth;
        [NonSerialized] CoroutineObject? regenerationProcessCoroutine;
        [NonSerialized] WaitSeconds? delay;
        [NonSerialized] WaitSeconds? rate;
        [NonSerialized] Action<float, DamageInfo>? takeDamageHandler;
        [NonSerialized] Func<IEnumerator>? routine;

        public override void Initialization(CharacterHealth characterHealth)
        {
            this.characterHealth = characterHealth;
            regenerationProcessCoroutine = new CoroutineObject(characterHealth);
            // Both waits are built here, so later changes to delayTime or rateTime have no effect
            // until Initialization runs again.
            delay = new WaitSeconds(delayTime);
            rate = new WaitSeconds(rateTime);
            takeDamageHandler ??= OnTakeDamage;
            routine ??= RegenerationProcess;
            characterHealth.OnTakeDamageCallback += takeDamageHandler;
        }

        void OnTakeDamage(float amount, DamageInfo damageInfo)
        {
            // The points are already reduced when this callback arrives, so a lethal hit is seen
            // as death and starts no healing.
            if (characterHealth == null || !characterHealth.IsAlive()) return;
            // The forced restart makes the delay count from the latest hit.
            regenerationProcessCoroutine?.Start(routine!, true);
        }

        /// <summary>Starts the healing again (forced) for a living, hurt character: a routine dies with its owner's deactivation and no hit may come to restart it.</summary>
        public void ResumeHealing()
        {
            if (characterHealth == null || !characterHealth.IsAlive() || characterHealth.GetHealth() >= characterHealth.GetMaxHealth()) return;
            regenerationProcessCoroutine?.Start(routine!, true);
        }

        IEnumerator RegenerationProcess()
        {
            yield return delay;
            // Life is checked before every step, so healing never revives a dead character. From
            // 97 of 100 with 1 point per step, it ends after three steps.
            while (characterHealth != null && characterHealth.IsAlive() && characterHealth.GetHealth() < characterHealth.GetMaxHealth())
            {
                characterHealth.ApplyHealth(increasePoints);
                yield return rate;
            }
        }
    }
}
