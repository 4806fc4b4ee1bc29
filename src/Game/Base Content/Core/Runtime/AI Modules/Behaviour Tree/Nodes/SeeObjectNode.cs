/*
 * Looks for a tagged object that the owner can see and stores the nearest one's transform and
 * position. Each update collects the colliders within maxDistance of the eye, drops those with
 * another tag, a blocked line or too wide an angle, and keeps the nearest of the rest. When none
 * is left the node fails and both variables keep their earlier values.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Succeeds when a tagged object is in the sight cone with a clear line, writing the nearest.</summary>
    [TreeNodeContent("See Object", "Conditions/See Object")]
    public class SeeObjectNode : ActionNode
    {
        public string objectTag = "Player";
        public float fov = 90;
        public string fovVariable = "";
        public float heightOffset = 1.635f;
        public string heightOffsetVariable = "";
        public float maxDistance = 10;
        public string maxDistanceVariable = "";
        public int obstacleLayer = ~0;
        public string targetVariable = "";
        public string lastPositionVariable = "";

        Collider[] buffer = new Collider[32];

        protected override State OnUpdate()
        {
            NodeVariables.Read<FloatVariable, float>(this, fovVariable, ref fov);
            NodeVariables.Read<FloatVariable, float>(this, maxDistanceVariable, ref maxDistance);
            var owner = GetOwner();
            if (owner == null) return State.Failure;
            var eye = owner.Transform.Position + Vector3.UnitY * heightOffset;
            // A full buffer may have cut the result short, so the query repeats at double size, 32
            // then 64, until a slot stays free. The larger buffer is kept for later updates.
            int n;
            while ((n = Physics.OverlapSphereNonAlloc(eye, maxDistance, buffer)) == buffer.Length) buffer = new Collider[buffer.Length * 2];
            Transform? best = null;
            float bestD = 0;
            for (int i = 0; i < n; i++)
            {
                var c = buffer[i];
                buffer[i] = null!;
                if (!c.CompareTag(objectTag)) continue;
                var aim = c.Bounds.Center;
                // Only the target's own colliders (its object and what hangs under it) never hide it; whatever
                // shares a parent with it, such as the level it stands in, still does.
                if (Physics.Linecast(eye, aim, out var hit, obstacleLayer) && !(hit.Transform != null && hit.Transform.IsChildOf(c.Transform))) continue;
                // The field of view spans the whole cone: 90 admits up to 45 degrees from forward,
                // with height differences counted in the angle.
                if (Quarnfeld.Host.FMath.Angle(owner.Transform.Forward, Quarnfeld.Host.FMath.SafeNormalize(aim - eye)) > fov / 2f) continue;
                float d = Vector3.Distance(eye, c.Transform.Position);
                // The strict comparison keeps the first one found when two are equally far.
                if (best == null || d < bestD) { best = c.Transform; bestD = d; }
            }
            if (best == null) return State.Failure;
            var tree = GetBehaviourTree()!;
            if (tree.TryGetVariable<TransformVariable>(targetVariable, out var tv) && tv != null)
            {
                tv.value = best;
                // Nested on purpose of order: the position is written only after the target
                // variable was found, and Success is returned with or without these writes.
                if (tree.TryGetVariable<Vector3Variable>(lastPositionVariable, out var pv) && pv != null) pv.value = best.Position;
            }
            return State.Success;
        }
    }
}
