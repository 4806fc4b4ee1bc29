namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Whether a condition holds now.</summary>
    public interface ICondition
    {
        bool IsExecuted();
    }
}
