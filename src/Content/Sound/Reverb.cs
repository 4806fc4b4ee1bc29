using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// A compact stereo room: each side a damped comb bank and all-passes, the right side slightly longer for width.
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1215, 1293, 1390, 1476];
    private static readonly int[] AllPassLengths = [605, 480];
    private const int StereoSpread = 25;

    private readonly ReverbChannel _left, _right;
    private readonly ReverbChannel _halfLeft, _halfRight;

    public Reverb(float size, float damping)
    {
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        _left = Channel(1, 0, feedback, damp);
        _right = Channel(1, StereoSpread, feedback, damp);
        // The loop room runs at half rate: its tail is dark, and music loops are long.
        _halfLeft = Channel(2, 0, feedback, damp);
        _halfRight = Channel(2, StereoSpread, feedback, damp);
    }

    private static ReverbChannel Channel(int divide, int spread, float feedback, float damp)
    {
        Span<int> combs = stackalloc int[CombLengths.Length];
        Span<int> passes = stackalloc int[AllPassLengths.Length];
        for (int i = 0; i < combs.Length; i++) combs[i] = (CombLengths[i] + spread) / divide;
        for (int i = 0; i < passes.Length; i++) passes[i] = (AllPassLengths[i] + spread) / divide;
        return new ReverbChannel(combs, passes, feedback, damp);
    }

    // Adds the room's answer to a mono input into an interleaved stereo output.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddMonoToStereo(ReadOnlySpan<float> input, Span<float> stereo, float wet)
    {
        int frames = Math.Min(input.Length, stereo.Length / 2);
        for (int i = 0; i < frames; i++)
        {
            float x = input[i] * 0.05f;
            stereo[2 * i] += _left.Process(x) * wet;
            stereo[2 * i + 1] += _right.Process(x) * wet;
        }
    }

    // Adds the room in place to an interleaved stereo buffer that loops: the end's tail is fed in first, so the wrap is seamless.
    // The two sides share only their input, so they run side by side.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddToStereoLoop(Span<float> stereo, float wet, int prerollFrames)
    {
        int frames = stereo.Length / 2, half = frames / 2;
        prerollFrames = Math.Min(prerollFrames / 2, half);
        var input = new float[half];
        for (int i = 0; i < half; i++)
            input[i] = (stereo[4 * i] + stereo[4 * i + 1] + stereo[4 * i + 2] + stereo[4 * i + 3]) * 0.0125f;
        var outL = new float[half];
        var outR = new float[half];
        if (frames > SoundLibrary.Rate) Parallel.Invoke(() => Run(_halfLeft, input, outL, prerollFrames), () => Run(_halfRight, input, outR, prerollFrames));
        else { Run(_halfLeft, input, outL, prerollFrames); Run(_halfRight, input, outR, prerollFrames); }
        for (int i = 0; i < half; i++)
        {
            int j = i + 1 < half ? i + 1 : 0;
            stereo[4 * i] += outL[i] * wet;
            stereo[4 * i + 1] += outR[i] * wet;
            stereo[4 * i + 2] += 0.5f * (outL[i] + outL[j]) * wet;
            stereo[4 * i + 3] += 0.5f * (outR[i] + outR[j]) * wet;
        }
    }

    private static void Run(ReverbChannel side, float[] input, float[] output, int preroll)
    {
        for (int i = input.Length - preroll; i < input.Length; i++) side.Process(input[i]);
        for (int i = 0; i < input.Length; i++) output[i] = side.Process(input[i]);
    }
}
