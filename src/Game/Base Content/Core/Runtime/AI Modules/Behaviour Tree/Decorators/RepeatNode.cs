/*
 * Ticks its child once per update and, in fixed mode, counts finished runs since entry.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Repeats its child for ever, or a fixed number of finished runs.</summary>
    [TreeNodeContent("Repeat", "Decorators/Repeat")]
    public class RepeatNode : DecoratorNode
    {
        public bool fixedCount;
        public int count;
        int current;
        State lastState = State.Running;

        protected override void OnEntry() => current = 0;

        protected override State OnUpdate()
        {
            var s = child!.Update();
            if (!fixedCount) return State.Running;
            lastState = s;
            if (s != State.Running) current++;
            // With a count of 3 and runs ending Success, Failure, Success, the third finish
            // returns Success; earlier results are hidden as Running.
            return current == count ? s : State.Running;
        }

        public State GetLastState() => lastState;
    }
}
