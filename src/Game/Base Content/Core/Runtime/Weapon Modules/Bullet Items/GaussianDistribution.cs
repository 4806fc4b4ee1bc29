using Quarnfeld.Host;

namespace NimbrelFPSRuntime
{
    /// <summary>Standard normal values by the polar method, drawn in pairs from the shared random source.</summary>
    public class GaussianDistribution
    {
        // Rejection sampling of a range the distribution barely reaches must still end.
        const int MaxTruncatedDraws = 100000;

        float _spareResult;
        bool _nextResultReady;

        public float Next()
        {
            if (_nextResultReady)
            {
                _nextResultReady = false;
                return _spareResult;
            }
            float u, v, s;
            do
            {
                u = 2 * Rng.Value - 1;
                v = 2 * Rng.Value - 1;
                s = u * u + v * v;
            } while (s >= 1 || s == 0);
            float m = MathF.Sqrt(-2 * MathF.Log(s) / s);
            _spareResult = v * m;
            _nextResultReady = true;
            return u * m;
        }

        public float Next(float mean, float sigma) => Next() * sigma + mean;

        /// <summary>A draw of Next(mean, sigma) inside [min, max]; outside draws are thrown away, not clamped.</summary>
        public float Next(float mean, float sigma, float min, float max)
        {
            if (!(min <= max))
            {
                Log.Warning($"GaussianDistribution: empty range [{min}, {max}]; the mean is used.");
                return mean;
            }
            // A range of one value has one answer; drawing for it would reject almost every time.
            if (min == max) return min;
            for (int i = 0; i < MaxTruncatedDraws; i++)
            {
                float x = Next(mean, sigma);
                if (x >= min && x <= max) return x;
            }
            // Unreachable range (for instance a point far in the tail): the nearest bound keeps the caller going.
            return Math.Clamp(mean, min, max);
        }
    }
}
