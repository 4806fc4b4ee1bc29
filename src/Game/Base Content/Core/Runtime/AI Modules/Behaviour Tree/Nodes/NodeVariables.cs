namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    // Field override by a named variable: the value is copied in only when the typed lookup succeeds.
    internal static class NodeVariables
    {
        public static void Read<TVar, T>(TreeNode node, string? path, ref T field) where TVar : TreeVariable<T>
        {
            if (string.IsNullOrEmpty(path)) return;
            var tree = node.GetBehaviourTree();
            if (tree != null && tree.TryGetVariable<TVar>(path, out var v) && v != null) field = v.value;
        }
    }
}
