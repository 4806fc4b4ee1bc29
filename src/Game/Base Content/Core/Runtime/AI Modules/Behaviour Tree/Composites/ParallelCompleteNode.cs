/*
 * Ends with the first child result other than Running; until then it stays Running, even with no
 * children.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Runs all children together; the first child to finish decides.</summary>
    [TreeNodeContent("Parallel Complete", "Composites/Parallel Complete")]
    public class ParallelCompleteNode : ParallelNodeBase
    {
        protected override State? OnChild(int index, State result)
        {
            // Stored first, because AbortRunningChildren would otherwise abort the finished child
            // too.
            childrenLeftToExecute[index] = result;
            if (result == State.Running) return null;
            AbortRunningChildren();
            return result;
        }

        protected override State AfterWalk(bool anyRunning) => State.Running;
    }
}
