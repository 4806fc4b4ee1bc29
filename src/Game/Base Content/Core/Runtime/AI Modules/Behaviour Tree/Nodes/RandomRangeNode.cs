/*
 * Draws a random float on each update and stores it in a tree variable.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Writes a random float between a minimum and a maximum.</summary>
    [TreeNodeContent("Random Range", "Variables/Random Range")]
    public class RandomRangeNode : ActionNode
    {
        public Vector2 minMax;
        public string minMaxVariable = "";
        public string storageVariable = "";

        protected override State OnUpdate()
        {
            NodeVariables.Read<Vector2Variable, Vector2>(this, minMaxVariable, ref minMax);
            var tree = GetBehaviourTree();
            // Without a variable to write to, the node fails before drawing.
            if (tree == null || !tree.TryGetVariable<FloatVariable>(storageVariable, out var v) || v == null) return State.Failure;
            // X is passed as the lower bound and Y as the upper, with no reordering here.
            v.value = Rng.Range(minMax.X, minMax.Y);
            return State.Success;
        }
    }
}
