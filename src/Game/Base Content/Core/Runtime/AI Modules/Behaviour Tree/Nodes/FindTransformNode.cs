/*
 * Looks up one scene object per update and stores its transform in a tree variable, failing when
 * the object, the tree or the variable is missing.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Finds a scene object by tag or by name and writes its transform.</summary>
    [TreeNodeContent("Find Transform", "Utilities/Find Transform")]
    public class FindTransformNode : ActionNode
    {
        public enum FetchMethod { Tag = 0, Manually = 1 }

        public FetchMethod fetchMethod = FetchMethod.Tag;
        public string tagName = "";
        public string objectName = "";
        public string storageVariable = "";

        protected override State OnUpdate()
        {
            var go = fetchMethod == FetchMethod.Tag ? GameObject.FindWithTag(tagName) : GameObject.Find(objectName);
            var tree = GetBehaviourTree();
            // The checks all come before the write, so a failure leaves the variable's earlier
            // transform in place.
            if (go == null || tree == null || !tree.TryGetVariable<TransformVariable>(storageVariable, out var v) || v == null) return State.Failure;
            v.value = go.Transform;
            return State.Success;
        }
    }
}
