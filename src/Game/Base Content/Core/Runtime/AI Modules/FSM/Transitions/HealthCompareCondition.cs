/*
 * Reads the owner's current health at every poll and compares it with a fixed number. The health
 * component is looked up once in OnInitialize and no health event is used, so the result follows
 * the present value both ways.
 */
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Compares the character's health with a value.</summary>
    [Serializable]
    [ConditionMenu("Health Compare", "Health/Health Compare")]
    [RequireComponent(typeof(AICharacterHealth))]
    public class HealthCompareCondition : Condition
    {
        public enum Comparison
        {
            Equal = 0,
            NotEqual = 1,
            Greater = 2,
            Less = 3
        }

        public Comparison comparison = Comparison.Equal;
        public int value;
        CharacterHealth? health;

        public override void OnInitialize(AIController owner)
        {
            base.OnInitialize(owner);
            health = owner.GetComponent<CharacterHealth>();
        }

        public override bool IsExecuted()
        {
            // Without a health component the condition is false, even for NotEqual.
            if (health == null) return false;
            float h = health.GetHealth();
            float v = value;
            // Health stands on the left and the limits are strict: Less with a value of 30 is
            // false at 30 and true at 29.
            return comparison switch
            {
                Comparison.Equal => h == v,
                Comparison.NotEqual => h != v,
                Comparison.Greater => h > v,
                Comparison.Less => h < v,
                _ => false
            };
        }

        public Comparison GetComparison() => comparison;
        public void SetComparison(Comparison value) => comparison = value;
        public int GetValue() => value;
        public void SetValue(int value) => this.value = value;
    }
}
