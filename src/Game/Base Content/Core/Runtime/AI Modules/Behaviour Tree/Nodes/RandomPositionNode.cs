/*
 * Picks a random point around a centre, at the centre's height, and writes it to a tree variable.
 * Absolute centres on the owner's position; Relative centres on the relativePosition field,
 * refreshed from its variable. A missing owner in the first mode, or a missing output variable in
 * either, makes it fail.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Writes a random point of a horizontal disc around a base point.</summary>
    [TreeNodeContent("Random Position", "Positions/Random Position")]
    public class RandomPositionNode : ActionNode
    {
        public enum Position { Relative = 0, Absolute = 1 }

        public Position positionType = Position.Relative;
        public Vector3 relativePosition;
        public string relativePositionVariable = "";
        public float radius;
        public string radiusVariable = "";
        public string storageVariable = "";

        protected override State OnUpdate()
        {
            NodeVariables.Read<FloatVariable, float>(this, radiusVariable, ref radius);
            Vector3 basePoint;
            if (positionType == Position.Absolute)
            {
                var owner = GetOwner();
                if (owner == null) return State.Failure;
                basePoint = owner.Transform.Position;
            }
            else
            {
                NodeVariables.Read<Vector3Variable, Vector3>(this, relativePositionVariable, ref relativePosition);
                basePoint = relativePosition;
            }
            var p = Rng.InsideUnitCircle;
            if (!NodeMotion.TryGet<Vector3Variable>(this, storageVariable, out var v)) return State.Failure;
            // The draw's Y goes to world Z: centre (10, 2, 5), radius 4 and draw (0.5, -0.25) give
            // (12, 2, 4).
            v!.value = new Vector3(basePoint.X + p.X * radius, basePoint.Y, basePoint.Z + p.Y * radius);
            return State.Success;
        }
    }
}
