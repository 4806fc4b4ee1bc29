namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>A condition that can be switched off.</summary>
    public interface IConditionMute
    {
        bool IsMuted();
    }
}
