/*
 * Base for nodes with several children: Update decides whether the node may run at all before the
 * shared entry and exit protocol starts, and Clone copies the whole subtree.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A node running an ordered list of children.</summary>
    public abstract class CompositeNode : TreeNode
    {
        public List<TreeNode> children = new();

        /// <summary>No children, or only muted ones: Failure without entry.</summary>
        public override State Update()
        {
            bool any = false;
            // An empty slot counts as unmuted, so a list of one null and one muted child still
            // enters.
            for (int i = 0; i < children.Count; i++)
                if (children[i] == null || !children[i].mute) { any = true; break; }
            return any ? base.Update() : State.Failure;
        }

        public override TreeNode Clone()
        {
            var c = (CompositeNode)base.Clone();
            var list = new List<TreeNode>(children.Count);
            // Null slots are kept so that child indexes in the copy match the source.
            for (int i = 0; i < children.Count; i++) list.Add(children[i] != null ? children[i].Clone() : null!);
            c.children = list;
            return c;
        }

        public virtual bool RemoveChild(TreeNode node) => children.Remove(node);

        /// <summary>
        /// Out-of-range indexes give null here, whereas RemoveChild and SetChild by index throw.
        /// </summary>
        public virtual TreeNode? GetChild(int index) => index >= 0 && index < children.Count ? children[index] : null;

        public void AddChild(TreeNode node) => children.Add(node);
        public void RemoveChild(int index) => children.RemoveAt(index);
        public void SetChild(int index, TreeNode node) => children[index] = node;
        public List<TreeNode> GetChildren() => children;
        public void SetChildren(List<TreeNode> value) => children = value;
        public int GetChildCount() => children.Count;

        /// <summary>Absent or destroyed.</summary>
        protected static bool IsMissing(TreeNode? node) => node == null;
    }
}
