namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>The result of a node's update.</summary>
    public enum State
    {
        Running = 0,
        Success = 1,
        Failure = 2
    }
}
