using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    internal static class NodeSpawning
    {
        /// <summary>Copies the template at the pose (no parent) and writes the copy when the output variable exists.</summary>
        public static State Create(TreeNode node, GameObject? template, Vector3 position, Quaternion rotation, string outputVariable)
        {
            if (template == null) return State.Failure;
            var copy = HostObject.Instantiate(template, position, rotation);
            if (NodeMotion.TryGet<GameObjectVariable>(node, outputVariable, out var v)) v!.value = copy;
            return State.Success;
        }
    }
}
