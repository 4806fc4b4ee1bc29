using System.Numerics;

namespace NimbrelFPSRuntime.AIModules
{
    // Fold into NimbrelFPSRuntime.CoreModules.Math once that lands; the formulas are the shared ones.
    internal static class AIMath
    {
        /// <summary>|a − b| below the tolerance.</summary>
        public static bool Approximately(float a, float b, float tolerance) => MathF.Abs(a - b) < tolerance;

        /// <summary>Horizontal distance (x and z only).</summary>
        public static float Distance2D(Vector3 a, Vector3 b)
        {
            float dx = a.X - b.X, dz = a.Z - b.Z;
            return MathF.Sqrt(dx * dx + dz * dz);
        }

        /// <summary>Unit vector, or zero when the length is 1e-5 or less.</summary>
        public static Vector3 Normalize(Vector3 v)
        {
            float m = v.Length();
            return m > 1e-5f ? v / m : Vector3.Zero;
        }

        /// <summary>Angle in degrees between two vectors; 0 when either is (near) zero.</summary>
        public static float Angle(Vector3 a, Vector3 b)
        {
            float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
            if (d < 1e-15f) return 0f;
            float c = Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f);
            return MathF.Acos(c) * (180f / MathF.PI);
        }
    }
}
