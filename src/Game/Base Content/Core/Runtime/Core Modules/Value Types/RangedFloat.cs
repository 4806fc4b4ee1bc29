/*
 * Holds a range and its two outer limits as a mutable value type, so a copy changes independently.
 * The limits act only inside SetMin and SetMax: constructors store their arguments as given, and
 * changing a limit leaves min and max as they are. Two ranges compare equal by min and max alone.
 */
namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>A minimum and maximum kept inside two outer limits.</summary>
    [Serializable]
    public struct RangedFloat : IEquatable<RangedFloat>
    {
        public float min;
        public float max;
        public float minLimit;
        public float maxLimit;

        /// <summary>
        /// Places each limit one unit outside the range: (2, 5) gets limits 1 and 6.
        /// </summary>
        public RangedFloat(float min, float max) : this(min, max, min - 1f, max + 1f) { }

        public RangedFloat(float min, float max, float minLimit, float maxLimit)
        {
            this.min = min;
            this.max = max;
            this.minLimit = minLimit;
            this.maxLimit = maxLimit;
        }

        public readonly float GetMin() => min;
        public readonly float GetMax() => max;
        public readonly float GetMinLimit() => minLimit;
        public readonly float GetMaxLimit() => maxLimit;

        /// <summary>
        /// Bounded from below only: with minLimit 1, SetMin(0) stores 1 and SetMin(9) stores 9,
        /// whatever max is.
        /// </summary>
        public void SetMin(float value) => min = System.Math.Max(minLimit, value);
        public void SetMax(float value) => max = System.Math.Min(value, maxLimit);
        public void SetMinLimit(float value) => minLimit = value;
        public void SetMaxLimit(float value) => maxLimit = value;

        public override readonly bool Equals(object? obj) => obj is RangedFloat other && Equals(other);
        public readonly bool Equals(RangedFloat other) => min.Equals(other.min) && max.Equals(other.max);
        /// <summary>
        /// Hashes the same two fields that Equals compares, so equal ranges with different limits
        /// share a hash.
        /// </summary>
        public override readonly int GetHashCode() => HashCode.Combine(min, max);

        public static bool operator ==(RangedFloat left, RangedFloat right) => left.Equals(right);
        public static bool operator !=(RangedFloat left, RangedFloat right) => !left.Equals(right);

        public override readonly string ToString() =>
            string.Format("Min: {0}, Max: {1}, Min Limit: {2}, Max Limit: {3}", min, max, minLimit, maxLimit);
    }
}
