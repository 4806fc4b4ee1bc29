namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Whether a transition may fire.</summary>
    public interface ITransition
    {
        bool IsComplete();
    }
}
