/*
 * Passes its update to a nested tree asset and returns that tree's result, or Failure when none is
 * set.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Runs another tree asset as a nested tree.</summary>
    [TreeNodeContent("Behaviour", "Behaviour")]
    public class BehaviourNode : ActionNode
    {
        public BehaviourTreeAsset? behaviourTree;

        protected override void OnInitialize()
        {
            // The nested tree works for the same owner as this node; without an owner it is left
            // uninitialised.
            var owner = GetOwner();
            if (behaviourTree != null && owner != null) behaviourTree.Initialize(owner);
        }

        protected override State OnUpdate() => behaviourTree != null ? behaviourTree.Update() : State.Failure;

        public override TreeNode Clone()
        {
            var c = (BehaviourNode)base.Clone();
            // Cloned along with the node, so the copy does not drive this node's own tree asset.
            c.behaviourTree = behaviourTree != null ? behaviourTree.Clone() : null;
            return c;
        }

        public BehaviourTreeAsset? GetBehaviour() => behaviourTree;
        public string GetBehaviourName() => behaviourTree != null ? behaviourTree.Name : "Behaviour";
    }
}
