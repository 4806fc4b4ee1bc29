namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Replaces a present variable with a fresh copy of the node's own variable.</summary>
    [TreeNodeContent("Set Variable", "Variables/Set Variable")]
    public class SetVariableNode : ActionNode
    {
        public string keyVariable = "";
        [Quarnfeld.Host.StoredReference] public TreeVariable? value;

        protected override State OnUpdate()
        {
            var tree = GetBehaviourTree();
            if (tree == null || !tree.TryGetVariable(keyVariable, out _)) return State.Failure;
            // A copy: putting the node's own object in the tree would let later writes change the node's value too.
            tree.AddVariable(keyVariable, Copy(value));
            return State.Success;
        }

        static TreeVariable? Copy(TreeVariable? source)
        {
            if (source == null) return null;
            var copy = (TreeVariable)Activator.CreateInstance(source.GetType())!;
            copy.SetValueObject(source.GetValueObject());
            return copy;
        }
    }
}
