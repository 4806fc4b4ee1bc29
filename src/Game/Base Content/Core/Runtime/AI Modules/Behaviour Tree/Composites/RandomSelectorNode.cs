/*
 * Tries its children in a shuffled order and returns the first result that is not Failure. OnEntry
 * draws the order, GetChild reads it, and OnUpdate resumes at current, so a Running child
 * continues without the earlier ones being retried.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A selector over a fresh random order of its children at every entry.</summary>
    [TreeNodeContent("Random Selector", "Composites/Random Selector")]
    public class RandomSelectorNode : CompositeNode
    {
        List<TreeNode>? randomizedChildren;
        readonly List<float> keys = new();

        int current;

        protected override void OnEntry()
        {
            current = 0;
            randomizedChildren ??= new List<TreeNode>();
            randomizedChildren.Clear();
            keys.Clear();
            for (int i = 0; i < children.Count; i++)
            {
                // Keys stay ascending and the children move with them: draws of 0.7, 0.2 and 0.5
                // give the order 1, 2, 0.
                float k = Rng.Value;
                // Stable insertion on the drawn numbers.
                int at = keys.Count;
                while (at > 0 && keys[at - 1] > k) at--;
                keys.Insert(at, k);
                randomizedChildren.Insert(at, children[i]);
            }
        }

        protected override State OnUpdate()
        {
            for (int i = current; i < children.Count; i++)
            {
                current = i;
                var c = GetChild(i);
                if (IsMissing(c) || c!.mute) continue;
                var s = c.Update();
                if (s != State.Failure) return s;
            }
            return State.Failure;
        }

        public override bool RemoveChild(TreeNode node)
        {
            // The shuffled list is separate from children, so the node must leave both or GetChild
            // would still return it.
            randomizedChildren?.Remove(node);
            return base.RemoveChild(node);
        }

        /// <summary>
        /// The index counts in the shuffled order and gives null before the first entry.
        /// </summary>
        public override TreeNode? GetChild(int index) =>
            randomizedChildren != null && index >= 0 && index < randomizedChildren.Count ? randomizedChildren[index] : null;
    }
}
