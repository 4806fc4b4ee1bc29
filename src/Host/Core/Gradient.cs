/*
 * Evaluates a colour ramp by finding the pair of neighbouring keys around a time and blending
 * between them. Colour and alpha are kept in separate key lists, so Evaluate makes two searches
 * and joins their results. Both searches stop at the first key whose time is not below the
 * requested one, so they rely on keys being in ascending time order; nothing here sorts them.
 */
namespace Quarnfeld.Host;

/// <summary>A colour ramp of colour keys and alpha keys over [0, 1].</summary>
[Serializable]
public sealed class Gradient
{
    [Serializable]
    public struct ColorKey { public Color Color; public float Time; public ColorKey(Color c, float t) { Color = c; Time = t; } }
    [Serializable]
    public struct AlphaKey { public float Alpha; public float Time; public AlphaKey(float a, float t) { Alpha = a; Time = t; } }

    public List<ColorKey> ColorKeys = new() { new ColorKey(Color.White, 0f), new ColorKey(Color.White, 1f) };
    public List<AlphaKey> AlphaKeys = new() { new AlphaKey(1f, 0f), new AlphaKey(1f, 1f) };
    /// <summary>When true the colour steps from key to key instead of blending.</summary>
    public bool Fixed;

    public Gradient() { }

    public Gradient(Color from, Color to)
    {
        ColorKeys = new() { new ColorKey(from, 0f), new ColorKey(to, 1f) };
        AlphaKeys = new() { new AlphaKey(from.A, 0f), new AlphaKey(to.A, 1f) };
    }

    public Color Evaluate(float t)
    {
        // Times outside the ramp take the value at its nearer end.
        t = FMath.Clamp01(t);
        var c = EvalColor(t);
        // The alpha list decides the final alpha, replacing whatever the colour keys carried.
        c.A = EvalAlpha(t);
        return c;
    }

    Color EvalColor(float t)
    {
        if (ColorKeys.Count == 0) return Color.White;
        var keys = ColorKeys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 0; i < keys.Count - 1; i++)
        {
            var a = keys[i]; var b = keys[i + 1];
            if (t <= b.Time)
            {
                // A stepped ramp takes the later key of the pair: with keys at 0, 0.5 and 1, a
                // time of 0.3 gives the colour at 0.5.
                if (Fixed) return b.Color;
                float f = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
                return Color.LerpUnclamped(a.Color, b.Color, f);
            }
        }
        return keys[^1].Color;
    }

    float EvalAlpha(float t)
    {
        if (AlphaKeys.Count == 0) return 1f;
        var keys = AlphaKeys;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 0; i < keys.Count - 1; i++)
        {
            var a = keys[i]; var b = keys[i + 1];
            if (t <= b.Time)
            {
                // Fixed makes alpha step in the same way as colour.
                if (Fixed) return b.Alpha;
                float f = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
                return a.Alpha + (b.Alpha - a.Alpha) * f;
            }
        }
        return keys[^1].Alpha;
    }
}
