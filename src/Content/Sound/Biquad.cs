/*
 * Filters audio samples one at a time, using the last two inputs and outputs as memory. The
 * factory methods all go through Make, which turns a frequency, a width and a gain into five
 * coefficients; Process applies them and the Set methods swap them mid-stream. As a mutable
 * struct, a copy carries its own history, so one stream must keep using the same variable.
 */
using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// Second-order filter (direct form I) with the usual low-pass, high-pass, band-pass and peak shapes.
internal struct Biquad
{
    /// <summary>
    /// Already divided by a0, which is why Process has no division. A default instance has all
    /// zeros and outputs silence.
    /// </summary>
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float hz, float q = 0.7071f) => Make(0, hz, q, 0f);

    public static Biquad HighPass(float hz, float q = 0.7071f) => Make(1, hz, q, 0f);

    // Band-pass with 0 dB at the centre.
    public static Biquad BandPass(float hz, float q) => Make(2, hz, q, 0f);

    public static Biquad Peak(float hz, float q, float gainDb) => Make(3, hz, q, gainDb);

    // High shelf (shelf slope 1): lifts or cuts everything above the corner.
    public static Biquad HighShelf(float hz, float gainDb) => Make(4, hz, 0.7071f, gainDb);

    // Retunes without clearing the state, for sweeps.
    public void SetLowPass(float hz, float q = 0.7071f) => Retune(Make(0, hz, q, 0f));

    public void SetBandPass(float hz, float q) => Retune(Make(2, hz, q, 0f));

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older values shift first; storing x before this line would lose the previous input.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    /// <summary>
    /// Works in place and keeps its history between calls, so a long sound can be filtered in
    /// consecutive blocks.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>
    /// Copies coefficients only. Assigning the whole struct would zero the history and cause a jump
    /// in the output.
    /// </summary>
    private void Retune(Biquad c)
    {
        _b0 = c._b0; _b1 = c._b1; _b2 = c._b2; _a1 = c._a1; _a2 = c._a2;
    }

    private static Biquad Make(int kind, float hz, float q, float gainDb)
    {
        // The cap keeps w at or below 0.9 pi, short of half the sample rate, so the sine stays
        // positive. q must be above zero because alpha divides by it.
        hz = Math.Clamp(hz, 10f, SoundLibrary.Rate * 0.45f);
        float w = 2f * MathF.PI * hz / SoundLibrary.Rate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
        float b0, b1, b2, a0, a1, a2;
        switch (kind)
        {
            case 0: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
            case 1: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
            case 2: b0 = alpha; b1 = 0; b2 = -alpha; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
            case 4:
            {
                // Dividing by 40 gives the square root of the gain, and the shelf reaches g
                // squared: 12 dB gives g of about 2 and a lift of about 4 times.
                float g = MathF.Pow(10f, gainDb / 40f), sq = 2f * MathF.Sqrt(g) * alpha;
                b0 = g * ((g + 1) + (g - 1) * cos + sq); b1 = -2 * g * ((g - 1) + (g + 1) * cos); b2 = g * ((g + 1) + (g - 1) * cos - sq);
                a0 = (g + 1) - (g - 1) * cos + sq; a1 = 2 * ((g - 1) - (g + 1) * cos); a2 = (g + 1) - (g - 1) * cos - sq;
                break;
            }
            // Peak, kind 3, lands here. At 0 dB a is 1, numerator and denominator match, and the
            // signal passes unchanged.
            default:
                float a = MathF.Pow(10f, gainDb / 40f);
                b0 = 1 + alpha * a; b1 = -2 * cos; b2 = 1 - alpha * a; a0 = 1 + alpha / a; a1 = -2 * cos; a2 = 1 - alpha / a;
                break;
        }
        return new Biquad { _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0 };
    }
}
