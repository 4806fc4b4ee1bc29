/*
 * Evaluates a piecewise cubic curve from a list of keys sorted by time. Evaluate first maps a time
 * outside the keys back into range with Wrap, then finds the two neighbouring keys and lets
 * Segment interpolate between them. Segment uses the Hermite form for plain tangents and solves a
 * Bézier curve when a facing tangent is weighted. The search relies on ascending key times, which
 * the constructor and AddKey restore by sorting.
 */
namespace Quarnfeld.Host;

/// <summary>What a curve does before its first or after its last key.</summary>
public enum WrapMode { Clamp, Loop, PingPong }

/// <summary>Which tangents of a key carry weights.</summary>
[Flags]
public enum WeightedMode { None = 0, In = 1, Out = 2, Both = 3 }

/// <summary>One key of a curve: time, value, tangents (slopes) and optional tangent weights.</summary>
[Serializable]
public struct CurveKey
{
    public float Time, Value, InTangent, OutTangent;
    public float InWeight, OutWeight;
    /// <summary>
    /// Segment reads just the Out flag of the left key and the In flag of the right key; a weight
    /// whose flag is missing is ignored.
    /// </summary>
    public WeightedMode WeightedMode;

    public CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
        // One third is the handle length at which the Bézier form equals the Hermite form, so
        // these weights are neutral.
        InWeight = OutWeight = 1f / 3f; WeightedMode = WeightedMode.None;
    }

    public CurveKey(float time, float value, float inTangent, float outTangent, float inWeight, float outWeight)
        : this(time, value, inTangent, outTangent)
    {
        InWeight = inWeight; OutWeight = outWeight; WeightedMode = WeightedMode.Both;
    }
}

/// <summary>A piecewise cubic curve over keys, with wrap modes outside the keys.</summary>
[Serializable]
public sealed class Curve
{
    /// <summary>
    /// Code that edits this list directly, or changes a key's Time, must keep it in ascending time
    /// order, since Evaluate does not sort.
    /// </summary>
    public List<CurveKey> Keys = new();
    public WrapMode PreWrapMode = WrapMode.Clamp;
    public WrapMode PostWrapMode = WrapMode.Clamp;

    public Curve() { }
    public Curve(params CurveKey[] keys) { Keys.AddRange(keys); Sort(); }

    /// <summary>A straight line between two points.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        // Two keys at the same time have no slope, so 0 avoids a division by zero. The
        // outward-facing tangents can stay 0 because Segment never reads them.
        float s = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new CurveKey(t0, v0, 0, s), new CurveKey(t1, v1, s, 0));
    }

    /// <summary>A smooth S-curve between two points with flat ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0, 0, 0), new CurveKey(t1, v1, 0, 0));

    public static Curve Constant(float t0, float t1, float v) => new(new CurveKey(t0, v), new CurveKey(t1, v));

    public int Length => Keys.Count;

    /// <summary>
    /// Adds a key with flat tangents; an existing key at the same time is kept, not replaced.
    /// </summary>
    public void AddKey(float time, float value) { Keys.Add(new CurveKey(time, value)); Sort(); }
    public void AddKey(CurveKey k) { Keys.Add(k); Sort(); }

    void Sort() => Keys.Sort((a, b) => a.Time.CompareTo(b.Time));

    /// <summary>Value at a time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        int n = Keys.Count;
        if (n == 0) return 0f;
        if (n == 1) return Keys[0].Value;
        float t0 = Keys[0].Time, t1 = Keys[n - 1].Time, len = t1 - t0;
        // Times on or between the end keys skip wrapping. With keys spanning 0 to 2, time 5
        // becomes 1 under Loop, and time 3 becomes 1 under PingPong.
        if (time < t0) time = Wrap(time, t0, len, PreWrapMode);
        else if (time > t1) time = Wrap(time, t0, len, PostWrapMode);
        // Stopping at n − 2 keeps i + 1 a valid index. A time exactly on an inner key belongs to
        // the segment that ends there.
        int i = 0;
        while (i < n - 2 && time > Keys[i + 1].Time) i++;
        return Segment(Keys[i], Keys[i + 1], time);
    }

    static float Wrap(float time, float start, float len, WrapMode mode)
    {
        // A zero-length range would make Repeat divide by zero.
        if (len <= 0f) return start;
        return mode switch
        {
            WrapMode.Loop => start + FMath.Repeat(time - start, len),
            WrapMode.PingPong => start + FMath.PingPong(time - start, len),
            _ => FMath.Clamp(time, start, start + len),
        };
    }

    static float Segment(CurveKey a, CurveKey b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // An infinite slope times a zero basis weight would give NaN, so the left value is held
        // instead.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value; // stepped key
        bool wOut = (a.WeightedMode & WeightedMode.Out) != 0, wIn = (b.WeightedMode & WeightedMode.In) != 0;
        if (!wOut && !wIn)
        {
            float t = (time - a.Time) / dt, t2 = t * t, t3 = t2 * t;
            // Slopes are per unit of time but t runs from 0 to 1, hence the factor dt. Flat keys
            // (0, 0) and (2, 4) at time 1 give t = 0.5 and value 2.
            float m0 = a.OutTangent * dt, m1 = b.InTangent * dt;
            return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * m1;
        }
        float ow = wOut ? a.OutWeight : 1f / 3f, iw = wIn ? b.InWeight : 1f / 3f;
        // Each handle lies along its key's tangent, at a distance of weight times dt in time. A
        // key at (0, 0) with slope 1, weight 0.5 and dt 2 has its handle at (1, 1).
        float x1 = a.Time + ow * dt, y1 = a.Value + ow * dt * a.OutTangent;
        float x2 = b.Time - iw * dt, y2 = b.Value - iw * dt * b.InTangent;
        // Solve x(s) = time on the cubic Bézier by bisection (x is monotone for weights in [0, 1]).
        float lo = 0f, hi = 1f, s = 0.5f;
        // Forty halvings shrink the bracket beyond float precision near 1, so no tolerance test is
        // needed.
        for (int k = 0; k < 40; k++)
        {
            s = (lo + hi) * 0.5f;
            float x = Bez(a.Time, x1, x2, b.Time, s);
            if (x < time) lo = s; else hi = s;
        }
        return Bez(a.Value, y1, y2, b.Value, s);
    }

    static float Bez(float p0, float p1, float p2, float p3, float s)
    {
        float u = 1 - s;
        return u * u * u * p0 + 3 * u * u * s * p1 + 3 * u * s * s * p2 + s * s * s * p3;
    }
}
