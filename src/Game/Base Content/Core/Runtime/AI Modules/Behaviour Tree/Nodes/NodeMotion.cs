using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    // Shared turning and lookup steps of the movement and combat nodes.
    internal static class NodeMotion
    {
        /// <summary>The look rotation along the horizontal direction from one point to another; false when they stand on one vertical.</summary>
        public static bool TryHorizontalLook(Vector3 from, Vector3 to, out Quaternion rotation)
        {
            var d = to - from;
            d.Y = 0;
            if (d.LengthSquared() < 1e-10f) { rotation = Quaternion.Identity; return false; }
            rotation = Rotation.LookRotation(d);
            return true;
        }

        public static bool Faces(Quaternion current, Quaternion target) => MathF.Abs(Quaternion.Dot(current, target)) >= 0.999f;

        public static void TurnTowards(Transform t, Quaternion target, float factor) => t.Rotation = Rotation.Slerp(t.Rotation, target, factor);

        /// <summary>The first transform named so in the hierarchy, the root itself first, depth first.</summary>
        public static Transform? FindInHierarchy(Transform root, string name, bool activeOnly)
        {
            if (activeOnly && !root.GameObject.ActiveInHierarchy) return null;
            if (root.GameObject.Name == name) return root;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var found = FindInHierarchy(root.GetChild(i), name, activeOnly);
                if (found != null) return found;
            }
            return null;
        }

        public static bool TryGet<T>(TreeNode node, string? path, out T? variable) where T : TreeVariable
        {
            variable = null;
            var tree = node.GetBehaviourTree();
            return tree != null && tree.TryGetVariable(path ?? "", out variable) && variable != null;
        }
    }
}
