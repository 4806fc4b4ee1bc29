namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>The shared walk of the parallel nodes: every child still running is run once per tick.</summary>
    public abstract class ParallelNodeBase : CompositeNode
    {
        protected readonly List<State> childrenLeftToExecute = new();

        protected override void OnEntry()
        {
            childrenLeftToExecute.Clear();
            for (int i = 0; i < children.Count; i++) childrenLeftToExecute.Add(State.Running);
        }

        /// <summary>The node's answer to one child's result, or null to go on.</summary>
        protected abstract State? OnChild(int index, State result);

        /// <summary>The answer after a walk in which no child decided.</summary>
        protected abstract State AfterWalk(bool anyRunning);

        protected override State OnUpdate()
        {
            bool anyRunning = false;
            for (int i = 0; i < childrenLeftToExecute.Count; i++)
            {
                var c = i < children.Count ? children[i] : null;
                if (childrenLeftToExecute[i] != State.Running) continue;
                if (IsMissing(c))
                {
                    AbortRunningChildren();
                    return State.Failure;
                }
                if (c!.mute) continue;
                var s = c.Update();
                if (s == State.Running) anyRunning = true;
                var decided = OnChild(i, s);
                if (decided.HasValue) return decided.Value;
            }
            return AfterWalk(anyRunning);
        }

        protected void AbortRunningChildren()
        {
            for (int i = 0; i < childrenLeftToExecute.Count && i < children.Count; i++)
                if (childrenLeftToExecute[i] == State.Running && !IsMissing(children[i])) children[i].Abort();
        }
    }
}
