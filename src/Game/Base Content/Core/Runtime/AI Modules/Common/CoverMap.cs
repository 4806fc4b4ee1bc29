/*
 * Searches a list of cover points for one that is free and covers against a given transform. The
 * nearest and distant searches share Pick, while the first-available search stops at the first
 * match in array order. A search does not mark its result as occupied; that is left to the caller,
 * and ReleasePoint clears the mark again.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>The cover points of a scene area and the searches over them.</summary>
    public class CoverMap : Behaviour
    {
        public CoverPoint[] coverPoints = Array.Empty<CoverPoint>();

        bool Qualifies(CoverPoint? p, Transform relative) => p != null && !p.isOccupied && p.IsCover(relative);

        public bool TryGetNearestPoint(Transform target, Transform relative, out CoverPoint? coverPoint) => Pick(target, relative, nearest: true, out coverPoint);

        public bool TryGetDistantPoint(Transform target, Transform relative, out CoverPoint? coverPoint) => Pick(target, relative, nearest: false, out coverPoint);

        public bool TryGetFirstAvailablePoint(Transform target, Transform relative, out CoverPoint? coverPoint)
        {
            coverPoint = null;
            if (coverPoints == null) return false;
            foreach (var p in coverPoints)
                if (Qualifies(p, relative)) { coverPoint = p; return true; }
            return false;
        }

        bool Pick(Transform target, Transform relative, bool nearest, out CoverPoint? coverPoint)
        {
            coverPoint = null;
            if (coverPoints == null || target == null) return false;
            float best = 0;
            foreach (var p in coverPoints)
            {
                if (!Qualifies(p, relative)) continue;
                // The point cannot be null here, since IsCover returns false for a cover point
                // without one.
                float d = NimbrelFPSRuntime.CoreModules.Mathematics.Math.Distance2D(target.Position, p.point!.Position);
                // The first qualifying point is taken whatever its distance, so best needs no
                // special start value. Comparisons are strict, so the earlier point wins a tie:
                // distances 4, 2, 2 give the second when searching for the nearest.
                if (coverPoint == null || (nearest ? d < best : d > best)) { coverPoint = p; best = d; }
            }
            return coverPoint != null;
        }

        /// <summary>Frees the first occupied point standing on the given transform.</summary>
        public bool ReleasePoint(Transform point)
        {
            if (coverPoints == null) return false;
            // At most one point is freed per call, and false means that no occupied point matched.
            foreach (var p in coverPoints)
                if (p != null && p.isOccupied && p.point == point) { p.isOccupied = false; return true; }
            return false;
        }

        public CoverPoint[] GetCoverPoints() => coverPoints;
        public void SetCoverPoints(CoverPoint[] value) => coverPoints = value;
    }
}
