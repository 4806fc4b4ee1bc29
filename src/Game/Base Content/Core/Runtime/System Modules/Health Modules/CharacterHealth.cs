/*
 * Adds a list of pluggable effects to the points, damage and death rules of ObjectHealth, and
 * hands itself to each effect in Start, after Awake has bound the stored events.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>Object health with pluggable effects bound on the first frame.</summary>
    public class CharacterHealth : ObjectHealth
    {
        [StoredReference]
        public List<HealthEffect> healthEffect = new();

        public CharacterHealth()
        {
            health = 100;
            maxHealth = 100;
        }

        protected override void Awake() => base.Awake();

        protected override void Start() => InitializeHealthEffects();

        public virtual void InitializeHealthEffects()
        {
            if (healthEffect == null) return;
            for (int i = 0; i < healthEffect.Count; i++) healthEffect[i]?.Initialization(this);
        }

        public List<HealthEffect> GetHealthEffects() => healthEffect;
        /// <summary>
        /// Only swaps the list: new effects stay unbound until InitializeHealthEffects runs, and
        /// old ones keep what they have bound.
        /// </summary>
        public void SetHealthEffects(List<HealthEffect> value) => healthEffect = value;
        public void ClearHealthEffects() => healthEffect = new List<HealthEffect>();
    }
}
