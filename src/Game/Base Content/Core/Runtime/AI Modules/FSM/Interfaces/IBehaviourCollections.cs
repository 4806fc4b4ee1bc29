namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>The named behaviours of a controller.</summary>
    public interface IBehaviourCollections
    {
        IEnumerable<string> GetBehaviourNames();
        IEnumerable<AIBehaviour> GetBehaviours();
    }
}
