/*
 * Holds three regeneration numbers as plain data; the constructor and setters store them as given,
 * without a range check.
 */
namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>Rate, amount and delay of a regeneration.</summary>
    [Serializable]
    public class RegenerationSettings
    {
        public float rate;
        public int value;
        public float delay;

        public RegenerationSettings(float rate, int value, float delay)
        {
            this.rate = rate;
            this.value = value;
            this.delay = delay;
        }

        public float GetRate() => rate;
        public void SetRate(float v) => rate = v;
        public int GetValue() => value;
        /// <summary>
        /// The parameter is v because value is the field here; value = value would assign the
        /// parameter to itself.
        /// </summary>
        public void SetValue(int v) => value = v;
        public float GetDelay() => delay;
        public void SetDelay(float v) => delay = v;
    }
}
