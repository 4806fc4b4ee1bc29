/*
 * Finishes in a single tick even if the child is still Running; that child resumes on the next
 * tick.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Answers Success whatever its child answered.</summary>
    [TreeNodeContent("Succeeder", "Decorators/Succeeder")]
    public class SucceederNode : DecoratorNode
    {
        protected override State OnUpdate()
        {
            child!.Update();
            return State.Success;
        }
    }
}
