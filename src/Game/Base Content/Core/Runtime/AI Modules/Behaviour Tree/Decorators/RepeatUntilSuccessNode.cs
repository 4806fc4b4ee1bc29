/*
 * Turns a child's Failure into Running, so the child is retried from entry on the next tick.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Repeats its child until it succeeds.</summary>
    [TreeNodeContent("Repeat Until Success", "Decorators/Repeat Until Success")]
    public class RepeatUntilSuccessNode : DecoratorNode
    {
        protected override State OnUpdate() => child!.Update() == State.Success ? State.Success : State.Running;
    }
}
