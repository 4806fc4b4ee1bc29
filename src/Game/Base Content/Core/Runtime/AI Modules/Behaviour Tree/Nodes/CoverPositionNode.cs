/*
 * Searches for cover around the character within one tick. CollectCandidates finds colliders
 * within the maximum distance and casts rays at their four sides, and Sample turns each hit into a
 * point just off the surface. OnUpdate keeps the points that lie in the distance band and are
 * blocked from the threat, then GetDistantPoint picks the one to store.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Finds a point beside cover geometry that hides the character from a threat and writes the one farthest from it.</summary>
    [TreeNodeContent("Cover Position", "Positions/Cover Position")]
    public class CoverPositionNode : ActionNode
    {
        public string hideFromVariable = "";
        public int pointDensity = 4;
        public string pointDensityVariable = "";
        public Vector2 minMaxDistance = new(5, 10);
        public string minMaxDistanceVariable = "";
        public float shelterOffset = 0.5f;
        public string shelterOffsetVariable = "";
        public int coverSurfaceLayer;
        public string storageVariable = "";

        Transform? hideFrom;
        readonly List<Vector3> hidePoints = new();
        readonly List<Vector3> availablePoints = new();
        Collider[] overlap = new Collider[16];

        protected override State OnUpdate()
        {
            var owner = GetOwner();
            if (owner == null || !NodeMotion.TryGet<TransformVariable>(this, hideFromVariable, out var threat) || threat!.value == null) return State.Failure;
            hideFrom = threat.value;
            NodeVariables.Read<IntVariable, int>(this, pointDensityVariable, ref pointDensity);
            NodeVariables.Read<Vector2Variable, Vector2>(this, minMaxDistanceVariable, ref minMaxDistance);
            NodeVariables.Read<FloatVariable, float>(this, shelterOffsetVariable, ref shelterOffset);

            var own = owner.Transform.Position;
            CollectCandidates(own);
            availablePoints.Clear();
            // Squared limits avoid square roots: 5 and 10 become 25 and 100, so a point 6 away
            // passes with 36. Both bounds are exclusive.
            float min2 = minMaxDistance.X * minMaxDistance.X, max2 = minMaxDistance.Y * minMaxDistance.Y;
            var threatPosition = hideFrom.Position;
            for (int i = 0; i < hidePoints.Count; i++)
            {
                var p = hidePoints[i];
                float d2 = Vector3.DistanceSquared(own, p);
                // The distance is measured from the character but the line from the threat;
                // testing distance first spares a linecast for points out of range.
                if (d2 > min2 && d2 < max2 && Physics.Linecast(threatPosition, p, coverSurfaceLayer)) availablePoints.Add(p);
            }
            if (!NodeMotion.TryGet<Vector3Variable>(this, storageVariable, out var storage)) return State.Failure;
            // No hidden point is a failed search; writing the world origin would send the character there.
            if (availablePoints.Count == 0) return State.Failure;
            storage!.value = GetDistantPoint(availablePoints);
            return State.Success;
        }

        void CollectCandidates(Vector3 own)
        {
            hidePoints.Clear();
            // A completely full buffer may have cut off results, so it is doubled and the query
            // repeated: 16 hits in 16 slots lead to a retry with 32. The larger buffer is kept for
            // later searches.
            int n;
            while ((n = Physics.OverlapSphereNonAlloc(own, minMaxDistance.Y, overlap, coverSurfaceLayer)) == overlap.Length) overlap = new Collider[overlap.Length * 2];
            for (int c = 0; c < n; c++)
            {
                var collider = overlap[c];
                // Clearing the slot keeps the reused buffer from holding on to colliders after the
                // search.
                overlap[c] = null!;
                var b = collider.Bounds;
                // The box is widened by 0.1 sideways so that rays start outside the collider, and
                // they run 0.1 above its bottom.
                float x0 = b.Min.X - 0.1f, x1 = b.Max.X + 0.1f, z0 = b.Min.Z - 0.1f, z1 = b.Max.Z + 0.1f, y = b.Min.Y + 0.1f;
                for (int j = 0; j < pointDensity; j++)
                {
                    // A density of 4 gives 0, 0.25, 0.5 and 0.75. Each side starts at the corner
                    // where the previous one ends, so no corner is used twice, and a collider gets
                    // 16 rays. A density of zero or less casts none, and the search fails.
                    float r = (float)j / pointDensity;
                    Sample(collider, new Vector3(x0, y, z0 + (z1 - z0) * r), Vector3.UnitX);
                    Sample(collider, new Vector3(x0 + (x1 - x0) * r, y, z1), -Vector3.UnitZ);
                    Sample(collider, new Vector3(x1, y, z1 + (z0 - z1) * r), -Vector3.UnitX);
                    Sample(collider, new Vector3(x1 + (x0 - x1) * r, y, z0), Vector3.UnitZ);
                }
            }
        }

        void Sample(Collider collider, Vector3 origin, Vector3 direction)
        {
            // A ray can miss a shape that does not fill its bounds, and then adds no point; a hit
            // is pushed out along the surface normal to leave the character room.
            if (collider.Raycast(new Ray(origin, direction), out var hit, float.PositiveInfinity))
                hidePoints.Add(hit.Point + hit.Normal * shelterOffset);
        }

        /// <summary>The point farthest from the threat (the first of equals), or zero when there is none.</summary>
        public Vector3 GetDistantPoint(List<Vector3> points)
        {
            // Zero is also a valid position, so callers must rule out an empty list first, as
            // OnUpdate does.
            if (points == null || points.Count == 0 || hideFrom == null) return Vector3.Zero;
            var from = hideFrom.Position;
            int best = 0;
            float bestD = Vector3.DistanceSquared(from, points[0]);
            for (int i = 1; i < points.Count; i++)
            {
                float d = Vector3.DistanceSquared(from, points[i]);
                if (d > bestD) { best = i; bestD = d; }
            }
            return points[best];
        }

        /// <summary>
        /// Both getters expose the live lists, which the next search clears and refills.
        /// </summary>
        public IReadOnlyList<Vector3> GetHidePoints() => hidePoints;
        public IReadOnlyList<Vector3> GetAvailablePoints() => availablePoints;
    }
}
