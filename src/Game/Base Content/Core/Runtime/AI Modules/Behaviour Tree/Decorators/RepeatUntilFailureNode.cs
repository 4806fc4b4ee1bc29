/*
 * Turns a child's Success into Running, so the child enters afresh on the next tick until one run
 * fails.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Repeats its child until it fails.</summary>
    [TreeNodeContent("Repeat Until Failure", "Decorators/Repeat Until Failure")]
    public class RepeatUntilFailureNode : DecoratorNode
    {
        protected override State OnUpdate() => child!.Update() == State.Failure ? State.Failure : State.Running;
    }
}
