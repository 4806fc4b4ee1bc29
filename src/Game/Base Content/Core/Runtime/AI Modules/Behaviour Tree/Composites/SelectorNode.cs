/*
 * Resumes at the child in current, so one that returned Running is updated again without retrying
 * those before it.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Runs children in order until one succeeds.</summary>
    [TreeNodeContent("Selector", "Composites/Selector")]
    public class SelectorNode : CompositeNode
    {
        int current;

        protected override void OnEntry() => current = 0;

        protected override State OnUpdate()
        {
            for (int i = current; i < children.Count; i++)
            {
                current = i;
                var c = children[i];
                // Skipped children count as failed; if all are skipped, the result is Failure.
                if (IsMissing(c) || c!.mute) continue;
                var s = c.Update();
                if (s != State.Failure) return s;
            }
            return State.Failure;
        }
    }
}
