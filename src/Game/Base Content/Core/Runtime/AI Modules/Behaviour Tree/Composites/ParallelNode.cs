namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Runs all children together; fails at the first failure, succeeds when all succeeded.</summary>
    [TreeNodeContent("Parallel", "Composites/Parallel")]
    public class ParallelNode : ParallelNodeBase
    {
        protected override State? OnChild(int index, State result)
        {
            childrenLeftToExecute[index] = result;
            if (result != State.Failure) return null;
            AbortRunningChildren();
            return State.Failure;
        }

        protected override State AfterWalk(bool anyRunning) => anyRunning ? State.Running : State.Success;
    }
}
