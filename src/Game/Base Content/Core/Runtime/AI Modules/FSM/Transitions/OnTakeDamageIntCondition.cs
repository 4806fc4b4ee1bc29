namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>The damage condition with a stored number that no step reads.</summary>
    [Serializable]
    [ConditionMenu("On Take Damage (Int)", "Health/On Take Damage Int")]
    public class OnTakeDamageIntCondition : OnTakeDamageCondition
    {
        public int value;
    }
}
