/*
 * Holds the tree in Running until more than the duration has passed since entry, with the start
 * time reset on each entry.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Runs until its duration has passed since entry.</summary>
    [TreeNodeContent("Wait", "Utilities/Wait")]
    public class WaitNode : ActionNode
    {
        public float duration = 1;
        public string durationVariable = "";
        float startTime;

        protected override void OnEntry()
        {
            // The variable is read into the duration field itself, so a value read replaces the
            // configured one.
            NodeVariables.Read<FloatVariable, float>(this, durationVariable, ref duration);
            startTime = Time.Elapsed;
        }

        protected override State OnUpdate() => Time.Elapsed - startTime > duration ? State.Success : State.Running;
    }
}
