namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Editing of a transition's conditions.</summary>
    public interface ITransitionConditions
    {
        void AddCondition(Condition condition);
        bool RemoveCondition(Condition condition);
    }
}
