/*
 * Resumes at the child in current, so steps that already succeeded are not repeated while a later
 * one is Running.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Runs children in order until one fails.</summary>
    [TreeNodeContent("Sequencer", "Composites/Sequencer")]
    public class SequencerNode : CompositeNode
    {
        int current;

        protected override void OnEntry() => current = 0;

        protected override State OnUpdate()
        {
            for (int i = current; i < children.Count; i++)
            {
                current = i;
                var c = children[i];
                // A missing child fails the whole sequence, whereas a muted one is passed over as
                // if it had succeeded.
                if (IsMissing(c)) return State.Failure;
                if (c.mute) continue;
                var s = c.Update();
                if (s != State.Success) return s;
            }
            return State.Success;
        }
    }
}
