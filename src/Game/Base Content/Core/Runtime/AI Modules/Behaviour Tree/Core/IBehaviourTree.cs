namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Access to the tree a runner ticks.</summary>
    public interface IBehaviourTree
    {
        BehaviourTreeAsset? GetBehaviourTree();
    }
}
