/*
 * Turns one input sample into one sample of reverberation per Process call. Delay lines, positions
 * and filter memory carry over between calls, so samples must arrive in order. Reverb gives each
 * side its own instance, which lets both run in parallel.
 */
using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// One side of the room: four damped combs in parallel into two all-passes in series.
internal sealed class ReverbChannel
{
    private readonly float[][] _comb;
    private readonly int[] _combPos = new int[4];
    private readonly float[] _combFilter = new float[4];
    private readonly float[][] _allPass;
    private readonly int[] _allPassPos = new int[2];
    private readonly float _feedback, _damp;

    /// <summary>
    /// Process walks four combs and two all-passes, so pass exactly that many lengths, each above
    /// zero.
    /// </summary>
    public ReverbChannel(ReadOnlySpan<int> combLengths, ReadOnlySpan<int> allPassLengths, float feedback, float damp)
    {
        _comb = new float[combLengths.Length][];
        for (int i = 0; i < combLengths.Length; i++) _comb[i] = new float[combLengths[i]];
        _allPass = new float[allPassLengths.Length][];
        for (int i = 0; i < allPassLengths.Length; i++) _allPass[i] = new float[allPassLengths[i]];
        _feedback = feedback;
        _damp = damp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float sum = 0f;
        for (int c = 0; c < 4; c++)
        {
            var buf = _comb[c];
            int p = _combPos[c];
            float y = buf[p];
            // Smoothing the feedback makes highs die sooner. With _damp 0.2 and _feedback 0.84, a
            // first echo of 1 is fed back as 0.8 × 0.84 = 0.672.
            float f = y + (_combFilter[c] - y) * _damp;
            _combFilter[c] = f;
            buf[p] = x + f * _feedback;
            _combPos[c] = p + 1 == buf.Length ? 0 : p + 1;
            sum += y;
        }
        for (int a = 0; a < 2; a++)
        {
            var buf = _allPass[a];
            int p = _allPassPos[a];
            float b = buf[p];
            buf[p] = sum + b * 0.5f;
            sum = b - sum;
            _allPassPos[a] = p + 1 == buf.Length ? 0 : p + 1;
        }
        return sum;
    }
}
