/*
 * Holds the ordered points that a patrol reads by index, with thin accessors over one list.
 * Indices are not checked here, so callers must stay below GetPointCount.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>An ordered list of way points walked by patrols.</summary>
    public class WayPointMap : Behaviour
    {
        public List<Transform> wayPoints = new();

        public void Add(Transform point) => wayPoints.Add(point);
        public bool Remove(Transform point) => wayPoints.Remove(point);
        public void Remove(int index) => wayPoints.RemoveAt(index);
        public Transform GetPoint(int index) => wayPoints[index];
        public void SetPoint(int index, Transform point) => wayPoints[index] = point;
        public Vector3 GetPointPosition(int index) => wayPoints[index].Position;
        /// <summary>
        /// Hands out the live list, so edits by the caller change the route itself.
        /// </summary>
        public List<Transform> GetPoints() => wayPoints;
        public void SetPoints(List<Transform> value) => wayPoints = value;
        public int GetPointCount() => wayPoints.Count;
    }
}
