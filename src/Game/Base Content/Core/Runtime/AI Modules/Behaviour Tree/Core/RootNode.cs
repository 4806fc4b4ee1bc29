/*
 * Passes each tick to one child and returns its result unchanged, so the tree finishes when that
 * child does.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>The entry node of a tree; fails without a child.</summary>
    public sealed class RootNode : TreeNode
    {
        public TreeNode? child;

        /// <summary>
        /// Failing before the base call leaves the node idle, with no entry or exit.
        /// </summary>
        public override State Update() => child == null ? State.Failure : base.Update();

        protected override State OnUpdate() => child != null ? child.Update() : State.Failure;

        public override TreeNode Clone()
        {
            var c = (RootNode)base.Clone();
            c.child = child != null ? child.Clone() : null;
            return c;
        }

        public TreeNode? GetChild() => child;
        public void SetChild(TreeNode? value) => child = value;
    }
}
