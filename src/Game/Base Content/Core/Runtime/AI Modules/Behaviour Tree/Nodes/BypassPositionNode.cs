/*
 * Works out a point around the target on entry, relative to the way the target faces, and writes
 * it to a tree variable in the same tick. Every run ends at once, so the next tick enters again
 * and follows a target that has moved.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Writes a point in front of, behind or beside a target, short of any wall.</summary>
    [TreeNodeContent("Bypass Position", "Positions/Bypass Position")]
    public class BypassPositionNode : ActionNode
    {
        public enum Direction { Front = 0, Behind = 1, Leftward = 2, Rightward = 3 }

        public string targetVariable = "";
        public Direction direction = Direction.Front;
        public float radius;
        public string radiusVariable = "";
        public int wallLayer = 1;
        public string storageVariable = "";

        Transform? target;
        Vector3 position;

        protected override void OnEntry()
        {
            if (NodeMotion.TryGet<TransformVariable>(this, targetVariable, out var tv)) target = tv!.value;
            // OnUpdate repeats this null check and fails, so a position left from an earlier run
            // is not written.
            if (target == null) return;
            var dir = direction switch
            {
                Direction.Behind => -target.Forward,
                Direction.Leftward => -target.Right,
                Direction.Rightward => target.Right,
                _ => target.Forward
            };
            dir = FMath.SafeNormalize(dir);
            // For a target at the origin, direction (0, 0, 1) and radius 3, a wall at 2 gives (0,
            // 0, 2) and open space gives (0, 0, 3).
            position = Physics.Raycast(target.Position, dir, out var hit, radius, wallLayer) ? hit.Point : target.Position + dir * radius;
        }

        protected override State OnUpdate()
        {
            if (target == null || string.IsNullOrEmpty(storageVariable) || !NodeMotion.TryGet<Vector3Variable>(this, storageVariable, out var v)) return State.Failure;
            v!.value = position;
            return State.Success;
        }
    }
}
