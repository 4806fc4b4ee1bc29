/*
 * Stores the node's own bool in an existing tree variable on each update; it creates no variable,
 * so a missing one makes it fail.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Writes a value into a bool variable.</summary>
    [TreeNodeContent("Set Bool", "Variables/Set Bool")]
    public class SetBoolNode : ActionNode
    {
        public string boolVariable = "";
        public bool value;

        protected override State OnUpdate()
        {
            var tree = GetBehaviourTree();
            if (tree == null || !tree.TryGetVariable<BoolVariable>(boolVariable, out var v) || v == null) return State.Failure;
            v.value = value;
            return State.Success;
        }
    }
}
