/*
 * Turns the owner toward a target over several updates. OnEntry reads the speed, but the target is
 * looked up on each update, so one that moves or is replaced is followed. OnUpdate works out the
 * wanted rotation, succeeds if the owner already faces it, and otherwise turns part of the way and
 * returns Running.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Turns the runner in the horizontal plane toward a transform or a point; succeeds once facing it.</summary>
    [TreeNodeContent("Rotate Towards", "Movement/Rotate Towards")]
    public class RotateTowardsNode : ActionNode
    {
        public enum TargetType { Transform = 0, Vector3 = 1 }

        public float rotationSpeed = 5;
        public string rotationSpeedVariable = "";
        public TargetType targetType = TargetType.Transform;
        public string transformVariable = "";
        public Vector3 point;
        public string pointVariable = "";

        protected override void OnEntry() => NodeVariables.Read<FloatVariable, float>(this, rotationSpeedVariable, ref rotationSpeed);

        protected override State OnUpdate()
        {
            var owner = GetOwner();
            if (owner == null) return State.Failure;
            var t = owner.Transform;
            Quaternion target;
            if (targetType == TargetType.Vector3)
            {
                NodeVariables.Read<Vector3Variable, Vector3>(this, pointVariable, ref point);
                // A point straight above or below gives no horizontal direction. The current
                // rotation then serves as the target, so the facing test passes at once.
                if (!NodeMotion.TryHorizontalLook(t.Position, point, out target)) target = t.Rotation;
            }
            else if (!NodeMotion.TryGet<TransformVariable>(this, transformVariable, out var tv))
            {
                // No such variable: the turn goes to the identity rotation.
                target = Quaternion.Identity;
            }
            else
            {
                if (tv!.value == null) return State.Failure;
                if (!NodeMotion.TryHorizontalLook(t.Position, tv.value.Position, out target)) target = t.Rotation;
            }
            if (NodeMotion.Faces(t.Rotation, target)) return State.Success;
            // The factor is a share of the remaining turn, 0.1 at 0.02 s and speed 5, so the turn
            // slows as it closes in.
            NodeMotion.TurnTowards(t, target, Time.DeltaTime * rotationSpeed);
            return State.Running;
        }
    }
}
