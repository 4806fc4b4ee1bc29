namespace Quarnfeld.Content.Sound;

// A compact stereo room: four damped combs and two all-passes per side, slightly detuned between sides.
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1215, 1293, 1390, 1476];
    private static readonly int[] AllPassLengths = [605, 480];
    private const int StereoSpread = 25;

    private readonly float[][] _comb = new float[8][];
    private readonly int[] _combPos = new int[8];
    private readonly float[] _combFilter = new float[8];
    private readonly float[][] _allPass = new float[4][];
    private readonly int[] _allPassPos = new int[4];
    private readonly float _feedback, _damp;

    public Reverb(float size, float damping, float scale = 1f)
    {
        _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        for (int side = 0; side < 2; side++)
        {
            for (int i = 0; i < 4; i++) _comb[side * 4 + i] = new float[(int)((CombLengths[i] + side * StereoSpread) * scale)];
            for (int i = 0; i < 2; i++) _allPass[side * 2 + i] = new float[(int)((AllPassLengths[i] + side * StereoSpread) * scale)];
        }
    }

    // Adds the room's answer to a mono input into an interleaved stereo output.
    public void AddMonoToStereo(ReadOnlySpan<float> input, Span<float> stereo, float wet)
    {
        int frames = Math.Min(input.Length, stereo.Length / 2);
        for (int i = 0; i < frames; i++)
        {
            float x = input[i] * 0.05f;
            stereo[2 * i] += Side(0, x) * wet;
            stereo[2 * i + 1] += Side(1, x) * wet;
        }
    }

    // Adds the room in place to an interleaved stereo buffer that loops: the end's tail is fed in first, so the wrap is seamless.
    public void AddToStereoLoop(Span<float> stereo, float wet, int prerollFrames)
    {
        int frames = stereo.Length / 2;
        prerollFrames = Math.Min(prerollFrames, frames);
        for (int i = frames - prerollFrames; i < frames; i++)
        {
            float x = (stereo[2 * i] + stereo[2 * i + 1]) * 0.025f;
            Side(0, x);
            Side(1, x);
        }
        for (int i = 0; i < frames; i++)
        {
            float x = (stereo[2 * i] + stereo[2 * i + 1]) * 0.025f;
            stereo[2 * i] += Side(0, x) * wet;
            stereo[2 * i + 1] += Side(1, x) * wet;
        }
    }

    private float Side(int side, float x)
    {
        float sum = 0f;
        for (int c = side * 4; c < side * 4 + 4; c++)
        {
            var buf = _comb[c];
            int p = _combPos[c];
            float y = buf[p];
            _combFilter[c] = y + (_combFilter[c] - y) * _damp;
            buf[p] = x + _combFilter[c] * _feedback;
            _combPos[c] = p + 1 == buf.Length ? 0 : p + 1;
            sum += y;
        }
        for (int a = side * 2; a < side * 2 + 2; a++)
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
