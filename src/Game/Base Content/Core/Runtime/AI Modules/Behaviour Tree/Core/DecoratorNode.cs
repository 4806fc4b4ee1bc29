namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A node running one child and reshaping its result.</summary>
    public abstract class DecoratorNode : TreeNode
    {
        public TreeNode? child;

        /// <summary>A missing or muted child: Running without entry.</summary>
        public override State Update() => child == null || child.mute ? State.Running : base.Update();

        public override TreeNode Clone()
        {
            var c = (DecoratorNode)base.Clone();
            c.child = child != null ? child.Clone() : null;
            return c;
        }

        public TreeNode? GetChild() => child;
        public void SetChild(TreeNode? node) => child = node;
    }
}
