namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Runs all children together; succeeds at the first success, fails when all failed.</summary>
    [TreeNodeContent("Parallel Selector", "Composites/Parallel Selector")]
    public class ParallelSelectorNode : ParallelNodeBase
    {
        protected override State? OnChild(int index, State result)
        {
            childrenLeftToExecute[index] = result;
            if (result != State.Success) return null;
            AbortRunningChildren();
            return State.Success;
        }

        protected override State AfterWalk(bool anyRunning) => anyRunning ? State.Running : State.Failure;
    }
}
