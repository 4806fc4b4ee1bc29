using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Rendering;
using NimbrelFPSRuntime.CoreModules.ValueTypes;

namespace NimbrelFPSRuntime.CoreModules.Mathematics
{
    /// <summary>Numeric and spatial helpers shared by cameras, controllers, weapons and the interface.</summary>
    public static class Math
    {
        /// <summary>Clamps the pitch of a rotation to [min, max] degrees; the result is not re-normalised.</summary>
        public static Quaternion ClampRotation(Quaternion q, float min, float max)
        {
            // A half turn has w = 0 and no finite tangent form: leave such a rotation as it is.
            if (q.W == 0f || !float.IsFinite(q.W)) return q;
            q.X /= q.W;
            q.Y /= q.W;
            q.Z /= q.W;
            q.W = 1f;
            float angle = 2f * FMath.Rad2Deg * MathF.Atan(q.X);
            angle = FMath.Clamp(angle, min, max);
            q.X = MathF.Tan(0.5f * FMath.Deg2Rad * angle);
            return q;
        }

        public static Vector3 NormalizeAngle(Vector3 angles)
        {
            angles.X = NormalizeOnce(angles.X);
            angles.Y = NormalizeOnce(angles.Y);
            angles.Z = NormalizeOnce(angles.Z);
            return angles;
        }

        static float NormalizeOnce(float a) => a > 180f ? a - 360f : a < -180f ? a + 360f : a;

        public static Vector3 Difference(Vector3 a, Vector3 b) => b - a;

        /// <summary>Distance on the ground plane; height ignored.</summary>
        public static float Distance2D(Vector3 a, Vector3 b)
        {
            float dx = b.X - a.X, dz = b.Z - a.Z;
            return MathF.Sqrt(dx * dx + dz * dz);
        }

        public static void SetActiveChildren(GameObject? gameObject, bool value)
        {
            if (gameObject == null) return;
            var t = gameObject.Transform;
            for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(value);
        }

        /// <summary>Wraps into [-360, 360] by whole turns (360 stays 360), then clamps.</summary>
        public static float ClampAngle(float angle, float min, float max)
        {
            // A remainder in place of repeated subtraction: the loop never ends for infinities and
            // stalls on large values, where subtracting 360 no longer changes the float.
            if (float.IsFinite(angle))
            {
                if (angle > 360f) { angle %= 360f; if (angle <= 0f) angle += 360f; }
                else if (angle < -360f) { angle %= 360f; if (angle >= 0f) angle -= 360f; }
            }
            return FMath.Clamp(angle, min, max);
        }

        /// <summary>The corners of the camera's near plane placed around <paramref name="position"/>, widened by the margin.</summary>
        public static ClipPlanePoints NearClipPlanePoints(Camera camera, Vector3 position, float clipPlaneMargin)
        {
            var points = new ClipPlanePoints();
            if (camera == null) return points;
            var t = camera.Transform;
            float n = camera.NearClipPlane;
            float h = n * MathF.Tan(camera.FieldOfView * 0.5f * FMath.Deg2Rad);
            float w = h * camera.Aspect;
            h *= 1f + clipPlaneMargin;
            w *= 1f + clipPlaneMargin;
            Vector3 r = t.Right, u = t.Up, f = t.Forward * n;
            points.UpperLeft = position - r * w + u * h + f;
            points.UpperRight = position + r * w + u * h + f;
            points.LowerLeft = position - r * w - u * h + f;
            points.LowerRight = position + r * w - u * h + f;
            return points;
        }

        public static Vector3 CenterOfVectors(Vector3[]? points) => Mean(points, false);
        public static Vector3 CenterOfVectors(List<Vector3>? points) => Mean(points, false);
        public static Vector3 CenterOfVectors(Transform[]? points) => Mean(points, false);
        public static Vector3 CenterOfVectors(List<Transform>? points) => Mean(points, false);
        public static Vector3 HorizontalCenterOfVectors(Vector3[]? points) => Mean(points, true);
        public static Vector3 HorizontalCenterOfVectors(List<Vector3>? points) => Mean(points, true);
        public static Vector3 HorizontalCenterOfVectors(Transform[]? points) => Mean(points, true);
        public static Vector3 HorizontalCenterOfVectors(List<Transform>? points) => Mean(points, true);

        static Vector3 Mean(IReadOnlyList<Vector3>? points, bool flat)
        {
            if (points == null || points.Count == 0) return Vector3.Zero;
            var sum = Vector3.Zero;
            for (int i = 0; i < points.Count; i++) sum += points[i];
            sum /= points.Count;
            if (flat) sum.Y = 0f;
            return sum;
        }

        static Vector3 Mean(IReadOnlyList<Transform>? points, bool flat)
        {
            if (points == null || points.Count == 0) return Vector3.Zero;
            var sum = Vector3.Zero;
            for (int i = 0; i < points.Count; i++) sum += points[i].Position;
            sum /= points.Count;
            if (flat) sum.Y = 0f;
            return sum;
        }

        public static Vector3 GetNearestVector(Vector3 center, Vector3[]? points) => Nearest(center, points);
        public static Vector3 GetNearestVector(Vector3 center, List<Vector3>? points) => Nearest(center, points);

        static Vector3 Nearest(Vector3 center, IReadOnlyList<Vector3>? points)
        {
            if (points == null || points.Count == 0) return Vector3.Zero;
            var best = points[0];
            float bestDistance = Vector3.DistanceSquared(center, best);
            for (int i = 1; i < points.Count; i++)
            {
                float d = Vector3.DistanceSquared(center, points[i]);
                if (d < bestDistance) { bestDistance = d; best = points[i]; }
            }
            return best;
        }

        public static Transform? GetNearestTransform(Vector3 center, Transform[]? transforms) => Nearest(center, transforms);
        public static Transform? GetNearestTransform(Vector3 center, List<Transform>? transforms) => Nearest(center, transforms);

        static Transform? Nearest(Vector3 center, IReadOnlyList<Transform>? transforms)
        {
            if (transforms == null || transforms.Count == 0) return null;
            Transform? best = null;
            float bestDistance = float.PositiveInfinity;
            for (int i = 0; i < transforms.Count; i++)
            {
                var t = transforms[i];
                if (t == null) continue;
                float d = Vector3.DistanceSquared(center, t.Position);
                if (best == null || d < bestDistance) { bestDistance = d; best = t; }
            }
            return best;
        }

        /// <summary>Casts toward the four near-plane corners (lower ones first); true with the first hit.</summary>
        public static bool CullingRayCast(Vector3 from, ClipPlanePoints to, out RaycastHit hit, float distance, int cullingLayer, Color color)
        {
            if (Cast(from, to.LowerLeft, out hit, distance, cullingLayer)) return true;
            if (Cast(from, to.LowerRight, out hit, distance, cullingLayer)) return true;
            if (Cast(from, to.UpperLeft, out hit, distance, cullingLayer)) return true;
            return Cast(from, to.UpperRight, out hit, distance, cullingLayer);
        }

        static bool Cast(Vector3 from, Vector3 to, out RaycastHit hit, float distance, int mask) =>
            Physics.Raycast(from, to - from, out hit, distance, mask, QueryTriggerInteraction.Ignore);

        public static Vector3 RandomPositionInCircle(Vector3 center, float radius)
        {
            var u = Rng.InsideUnitCircle;
            return center + new Vector3(u.X * radius, 0f, u.Y * radius);
        }

        public static Vector3 RandomPositionInRectangle(Vector3 center, float length, float weight)
        {
            float x = Rng.Range(center.X - weight / 2f, center.X + weight / 2f);
            float z = Rng.Range(center.Z - length / 2f, center.Z + length / 2f);
            return new Vector3(x, center.Y, z);
        }

        /// <summary>The navigation mesh's nearest point to a random point within maxDistance of center.</summary>
        public static Vector3 GetRandomDestination(Vector3 center, float maxDistance)
        {
            var point = center + Rng.InsideUnitSphere * maxDistance;
            NavMesh.SamplePosition(point, out var hit, maxDistance, NavMesh.AllAreas);
            return hit.Position;
        }

        /// <summary>A uniform draw in [min, max] at least tollerance away from value; value itself when tollerance ≤ 0.</summary>
        /// <remarks>Draws straight from the admissible part of the range, so it always returns; when no part is
        /// admissible it answers the end of the range farthest from value.</remarks>
        public static float RandomValue(float value, float min, float max, float tollerance)
        {
            if (!(tollerance > 0f)) return value;
            float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
            if (float.IsNaN(value)) return Rng.Range(lo, hi);
            float below = value - tollerance, above = value + tollerance;
            float lowLength = below >= lo ? MathF.Min(below, hi) - lo : -1f;
            float highLength = above <= hi ? hi - MathF.Max(above, lo) : -1f;
            if (lowLength < 0f && highLength < 0f)
                return MathF.Abs(lo - value) >= MathF.Abs(hi - value) ? lo : hi;
            if (lowLength < 0f) return Rng.Range(MathF.Max(above, lo), hi);
            if (highLength < 0f) return Rng.Range(lo, MathF.Min(below, hi));
            float u = Rng.Range(0f, lowLength + highLength);
            return u <= lowLength ? lo + u : MathF.Max(above, lo) + (u - lowLength);
        }

        /// <summary>An integer in [min, max) other than value; min when min = max or when no other integer is there.</summary>
        public static int RandomValue(int value, int min, int max)
        {
            if (min == max) return min;
            long count = (long)max - min;
            bool valueInside = value >= min && value < max;
            // Without a second candidate the draw could never differ from value.
            if (count <= 0 || (count == 1 && valueInside)) return min;
            int draw;
            do draw = Rng.Range(min, max); while (draw == value);
            return draw;
        }

        public static bool Approximately(float a, float b, float tolerance) => MathF.Abs(a - b) < tolerance;

        public static float Clamp(float value, RangedFloat range) => FMath.Clamp(value, range.GetMin(), range.GetMax());
        public static float Clamp(float value, Vector2 range) => FMath.Clamp(value, range.X, range.Y);

        /// <summary>value as a percentage of maxValue (infinite or NaN when maxValue is 0).</summary>
        public static float GetPersent(float value, float maxValue) => 100f / maxValue * value;

        /// <summary>value as a whole percentage of maxValue, in exact decimal arithmetic, halves to even; 0 when maxValue is 0.</summary>
        public static int GetPersent(int value, int maxValue)
        {
            if (maxValue == 0) return 0;
            var percent = decimal.Round((decimal)value / maxValue * 100m, MidpointRounding.ToEven);
            return percent >= int.MaxValue ? int.MaxValue : percent <= int.MinValue ? int.MinValue : (int)percent;
        }

        public static float Loop(float value, float min, float max) => value < min ? max : value > max ? min : value;
        public static int Loop(int value, int min, int max) => value < min ? max : value > max ? min : value;

        /// <summary>value snapped to a multiple of 1 / part (halves to even); value itself when part is 0.</summary>
        public static float AllocatePart(float value, float part)
        {
            if (part == 0f) return value;
            return MathF.Round(value * part, MidpointRounding.ToEven) / part;
        }

        public static bool InRange(float value, float min, float max) => min <= value && value <= max;
        public static bool InRange(int value, int min, int max) => min <= value && value <= max;
        public static bool InRange(float value, Vector2 range) => range.X <= value && value <= range.Y;

        public static bool IsDivisble(int x, int n)
        {
            if (n == 0) return x == 0;
            if (n == -1) return true; // int.MinValue % -1 overflows
            return x % n == 0;
        }

        public static int GetSettedBitCount(long value) => System.Numerics.BitOperations.PopCount((ulong)value);
    }
}
