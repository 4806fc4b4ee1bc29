/*
 * Carries the offset a camera shake adds to the camera as a pair of vectors, one for position and
 * one for Euler angles. The operators and helpers treat the two parts alike without mixing them
 * and return a new value, while the setters change the instance in place. The shakes use it to
 * shape a direction by a strength, blend between waypoints and sum noise layers.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A position offset and an Euler-angle offset (degrees) produced by a camera shake.</summary>
    [Serializable]
    public struct Displacement
    {
        public Vector3 position;
        public Vector3 eulerAngles;

        public Displacement(Vector3 position, Vector3 eulerAngles)
        {
            this.position = position;
            this.eulerAngles = eulerAngles;
        }

        public Displacement(Vector3 position) : this(position, Vector3.Zero) { }

        public static Displacement zero => new(Vector3.Zero, Vector3.Zero);

        /// <summary>
        /// Each part gets its own unit length, so position (0, 3, 4) becomes (0, 0.6, 0.8) whatever
        /// the angles are.
        /// </summary>
        public readonly Displacement Normalized => new(Normalize(position), Normalize(eulerAngles));

        static Vector3 Normalize(Vector3 v)
        {
            // Dividing a zero vector by its length would give NaN, so anything shorter than 1e-5
            // becomes zero.
            float length = v.Length();
            return length < 1e-5f ? Vector3.Zero : v / length;
        }

        public static Displacement Scale(Displacement a, Displacement b) => new(a.position * b.position, a.eulerAngles * b.eulerAngles);

        public static Displacement Lerp(Displacement a, Displacement b, float t)
        {
            // Clamping keeps the result between a and b, so a curve value of 1.2 gives b and not
            // an overshoot.
            t = FMath.Clamp01(t);
            return new Displacement(a.position + (b.position - a.position) * t, a.eulerAngles + (b.eulerAngles - a.eulerAngles) * t);
        }

        public readonly Displacement ScaledBy(float posScale, float rotScale) => new(position * posScale, eulerAngles * rotScale);

        public static Displacement InsideUnitSpheres() => new(Rng.InsideUnitSphere, Rng.InsideUnitSphere);

        public static Displacement operator +(Displacement a, Displacement b) => new(a.position + b.position, a.eulerAngles + b.eulerAngles);
        public static Displacement operator -(Displacement a, Displacement b) => new(a.position - b.position, a.eulerAngles - b.eulerAngles);
        public static Displacement operator -(Displacement a) => new(-a.position, -a.eulerAngles);
        public static Displacement operator *(Displacement a, float k) => new(a.position * k, a.eulerAngles * k);
        public static Displacement operator *(float k, Displacement a) => a * k;
        public static Displacement operator /(Displacement a, float k) => new(a.position / k, a.eulerAngles / k);

        public readonly Vector3 GetPosition() => position;
        public void SetPosition(Vector3 value) => position = value;
        public readonly Vector3 GetEulerAngles() => eulerAngles;
        public void SetEulerAngles(Vector3 value) => eulerAngles = value;
        public void SetEulerAngles(float x, float y, float z) => eulerAngles = new Vector3(x, y, z);
    }
}
