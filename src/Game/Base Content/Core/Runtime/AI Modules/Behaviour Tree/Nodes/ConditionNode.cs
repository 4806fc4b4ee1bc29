/*
 * Answers at once from a flag, and with resetOnSuccess works as a one-shot trigger that fails
 * until something sets the flag again.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Succeeds while a flag is set, optionally clearing it.</summary>
    [TreeNodeContent("Condition", "Conditions/Condition")]
    public class ConditionNode : ActionNode
    {
        public bool boolean;
        public string booleanVariable = "";
        public bool resetOnSuccess;

        protected override State OnUpdate()
        {
            NodeVariables.Read<BoolVariable, bool>(this, booleanVariable, ref boolean);
            if (!boolean) return State.Failure;
            if (resetOnSuccess)
            {
                // Both copies are cleared: the field matters when no variable is bound, and a
                // variable left true would set the field again on the next read.
                boolean = false;
                var tree = GetBehaviourTree();
                if (tree != null && tree.TryGetVariable<BoolVariable>(booleanVariable, out var v) && v != null) v.value = false;
            }
            return State.Success;
        }
    }
}
