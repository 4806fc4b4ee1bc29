namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Editing of a behaviour's outgoing transitions.</summary>
    public interface IBehaviourTransitions
    {
        void AddTransition(Transition transition);
        bool RemoveTransition(Transition transition);
    }
}
