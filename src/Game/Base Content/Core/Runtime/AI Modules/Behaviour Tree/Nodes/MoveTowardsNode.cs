/*
 * Moves the owner in a straight line to a transform or a point by writing its position directly.
 * OnEntry loads the target and the settings from tree variables; each OnUpdate then works out the
 * goal and the facing, tests for arrival, and otherwise turns and takes one step. A target
 * transform is followed as it moves, while a point variable is read at entry.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Moves the runner's transform straight at a target, turning to face it; succeeds within tolerance once facing it.</summary>
    [TreeNodeContent("Move Towards", "Movement/Move Towards")]
    public class MoveTowardsNode : ActionNode
    {
        public enum TargetType { Transform = 0, Vector3 = 1 }

        public float speed;
        public string speedVariable = "";
        public float tolerance = 1;
        public string toleranceVariable = "";
        public bool lookAtTarget = true;
        public string lookAtTargetVariable = "";
        public float rotationSpeed = 5;
        public string rotationSpeedVariable = "";
        public TargetType targetType = TargetType.Transform;
        public string transformVariable = "";
        public string positionVariable = "";
        public Vector3 position;

        Transform? targetTransform;
        Vector3? desiredPostion;
        /// <summary>
        /// Kept between updates, because CalculateTargetRotation falls back on it when the goal has
        /// no horizontal offset.
        /// </summary>
        Quaternion desiredRotation = Quaternion.Identity;

        protected override void OnEntry()
        {
            if (targetType == TargetType.Vector3)
            {
                if (!string.IsNullOrEmpty(positionVariable) && NodeMotion.TryGet<Vector3Variable>(this, positionVariable, out var pv)) position = pv!.value;
            }
            else if (NodeMotion.TryGet<TransformVariable>(this, transformVariable, out var tv))
            {
                targetTransform = tv!.value;
            }
            NodeVariables.Read<FloatVariable, float>(this, speedVariable, ref speed);
            NodeVariables.Read<FloatVariable, float>(this, toleranceVariable, ref tolerance);
            NodeVariables.Read<BoolVariable, bool>(this, lookAtTargetVariable, ref lookAtTarget);
            NodeVariables.Read<FloatVariable, float>(this, rotationSpeedVariable, ref rotationSpeed);
        }

        protected override State OnUpdate()
        {
            var owner = GetOwner();
            if (owner == null) return State.Failure;
            desiredPostion = CalcualteTargetPosition();
            if (desiredPostion == null) return State.Failure;
            var t = owner.Transform;
            var goal = desiredPostion.Value;
            desiredRotation = CalculateTargetRotation(t.Position, goal);
            float distance = Vector3.Distance(t.Position, goal);
            // With lookAtTarget on, being near is not enough: the node keeps running until Faces
            // accepts the rotation, which its 0.999 limit does at about 5 degrees or less.
            if (distance < tolerance && (!lookAtTarget || NodeMotion.Faces(t.Rotation, desiredRotation))) return State.Success;
            float dt = Time.DeltaTime;
            // The factor is a share of the turn still left. At 0.02 s and speed 5 it is 0.1, so
            // the turn slows as it nears the target.
            if (lookAtTarget) NodeMotion.TurnTowards(t, desiredRotation, dt * rotationSpeed);
            // Dividing by a distance of zero would put NaN into the position, so the direction is
            // zero when already at the goal.
            var dir = distance > 1e-5f ? (goal - t.Position) / distance : Vector3.Zero;
            // The step's length depends on time and speed, not on the distance left: speed 3 at
            // 0.02 s gives 0.06 units.
            t.Position += dir * (dt * speed);
            return State.Running;
        }

        /// <summary>The point to reach this update, or none when a transform target is missing.</summary>
        public Vector3? CalcualteTargetPosition()
        {
            if (targetType == TargetType.Vector3) return position;
            return targetTransform != null ? targetTransform.Position : null;
        }

        /// <summary>The horizontal look rotation toward the point; the previous one when the point is straight above or below.</summary>
        public Quaternion CalculateTargetRotation(Vector3 from, Vector3 to) =>
            NodeMotion.TryHorizontalLook(from, to, out var r) ? r : desiredRotation;
    }
}
