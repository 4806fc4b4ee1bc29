using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// A compact stereo room: each side a damped comb bank and all-passes, the right side slightly longer for width.
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1215, 1293, 1390, 1476];
    private static readonly int[] AllPassLengths = [605, 480];
    private const int StereoSpread = 25;

    private readonly ReverbChannel _left, _right;

    public Reverb(float size, float damping)
    {
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        _left = new ReverbChannel(CombLengths, AllPassLengths, feedback, damp);
        Span<int> combs = stackalloc int[CombLengths.Length];
        Span<int> passes = stackalloc int[AllPassLengths.Length];
        for (int i = 0; i < combs.Length; i++) combs[i] = CombLengths[i] + StereoSpread;
        for (int i = 0; i < passes.Length; i++) passes[i] = AllPassLengths[i] + StereoSpread;
        _right = new ReverbChannel(combs, passes, feedback, damp);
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
        int frames = stereo.Length / 2;
        prerollFrames = Math.Min(prerollFrames, frames);
        var input = new float[frames];
        for (int i = 0; i < frames; i++) input[i] = (stereo[2 * i] + stereo[2 * i + 1]) * 0.025f;
        var outL = new float[frames];
        var outR = new float[frames];
        if (frames > SoundLibrary.Rate) Parallel.Invoke(() => Run(_left, input, outL, prerollFrames), () => Run(_right, input, outR, prerollFrames));
        else { Run(_left, input, outL, prerollFrames); Run(_right, input, outR, prerollFrames); }
        for (int i = 0; i < frames; i++)
        {
            stereo[2 * i] += outL[i] * wet;
            stereo[2 * i + 1] += outR[i] * wet;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Run(ReverbChannel side, float[] input, float[] output, int preroll)
    {
        for (int i = input.Length - preroll; i < input.Length; i++) side.Process(input[i]);
        for (int i = 0; i < input.Length; i++) output[i] = side.Process(input[i]);
    }
}
