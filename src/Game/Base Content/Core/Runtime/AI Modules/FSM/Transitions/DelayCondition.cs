/*
 * Compares the clock with the moment OnEnable stored, so each enable starts the delay afresh.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Holds once its behaviour has been enabled for the delay.</summary>
    [Serializable]
    [ConditionMenu("Delay", "Time/Delay")]
    public class DelayCondition : Condition
    {
        public float delay;
        float startTime;

        public override void OnEnable() => startTime = Time.Elapsed;

        public override void OnDisable() => startTime = 0;

        /// <summary>
        /// Enabled at 10 s with a delay of 2, it holds from 12 s on; a delay of 0 holds at once.
        /// </summary>
        public override bool IsExecuted() => delay <= Time.Elapsed - startTime;

        public float GetDealy() => delay;
        public void SetDelay(float value) => delay = value;
    }
}
