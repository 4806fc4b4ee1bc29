/// <summary>Curve functions for tuning the match: distributions, normalisation and interpolation.</summary>
/// <remarks>A zero divisor (scale, interval, length, or equal ceiling and floor) gives the nearest sensible end
/// instead of NaN or infinity: 0 for the density and ratios, numBase for the growth and line.</remarks>
public static class MathFuncs
{
    public static float WeibullFunc(float shape, float scale, float x)
    {
        if (shape < 0 || scale < 0 || x < 0 || scale == 0) return 0f;
        float r = x / scale;
        float v = shape / scale * MathF.Pow(r, shape - 1f) * MathF.Exp(-MathF.Pow(r, shape));
        return float.IsFinite(v) ? v : 0f;
    }

    public static float NormalizedPoint(float ceiling, float floor, float actualPoint)
    {
        if (floor == ceiling) return 0f;
        return Math.Clamp((actualPoint - ceiling) / (floor - ceiling), 0f, 1f);
    }

    public static float NormalizedInversePoint(float ceiling, float floor, float y) => 1f - NormalizedPoint(ceiling, floor, y);

    public static bool IsInThere(float leastOpenV, float greatClosedV, float theV) => leastOpenV < theV && theV <= greatClosedV;

    public static int AgnessiFunc(float topLevel, float maxPoints, int actualX)
    {
        float a = maxPoints / 2f;
        float d = actualX - topLevel;
        float denom = 4f * a * a + d * d;
        if (denom == 0f) return 0;
        return (int)MathF.Round(8f * a * a * a / denom, MidpointRounding.ToEven);
    }

    public static float FloatEulerFunc(float numBase, float numTope, int x, int interval)
    {
        if (interval == 0 || numBase == 0f) return numBase;
        float v = numBase * MathF.Exp(MathF.Log(numTope / numBase) / interval * x);
        return float.IsFinite(v) ? v : numBase;
    }

    public static float Part(float numBase, float numTope, int length, int x) =>
        length == 0 ? numBase : (numTope - numBase) / length * x + numBase;
}
