namespace Quarnfeld.Content.Sound;

/// <summary>How loud a clip sounds rather than how high it peaks: K-weighted mean square over a sliding 400 ms window, the loudest window, in LUFS-like dB.</summary>
public static class Loudness
{
    /// <summary>Length of the measuring window, seconds.</summary>
    public const float WindowSeconds = 0.4f;

    /// <summary>The loudest 400 ms of interleaved samples (channels summed in power), in dB; −inf for silence.</summary>
    public static float MomentaryMax(ReadOnlySpan<float> samples, int channels)
    {
        int frames = samples.Length / Math.Max(1, channels);
        if (frames == 0) return float.NegativeInfinity;
        var power = new double[frames];
        for (int c = 0; c < channels; c++)
        {
            // The two-stage ear weighting: a shelf lifting the presence band, then a high-pass under the bass.
            var shelf = Biquad.HighShelf(1500f, 4f);
            var low = Biquad.HighPass(38f, 0.5f);
            for (int f = 0; f < frames; f++)
            {
                float y = low.Process(shelf.Process(samples[f * channels + c]));
                power[f] += y * y;
            }
        }
        int window = Math.Max(1, (int)(WindowSeconds * SoundLibrary.Rate));
        double sum = 0, best = 0;
        // A clip shorter than the window is measured as that window with silence after it.
        for (int f = 0; f < frames; f++)
        {
            sum += power[f];
            if (f >= window) sum -= power[f - window];
            if (sum > best) best = sum;
        }
        return best <= 0 ? float.NegativeInfinity : (float)(-0.691 + 10.0 * Math.Log10(best / window));
    }

    /// <summary>The loudness of a clip of the library.</summary>
    public static float Of(Quarnfeld.Host.AudioClip clip)
    {
        var s = new float[clip.Frames * clip.Channels];
        clip.GetData(s, 0);
        return MomentaryMax(s, clip.Channels);
    }

    /// <summary>Scales a clip to a loudness, never letting its peak pass the ceiling (so a very spiky clip may stay under the target).</summary>
    internal static void Normalise(Span<float> s, int channels, float targetDb, float ceilingDbfs = -1f)
    {
        float now = MomentaryMax(s, channels);
        if (float.IsNegativeInfinity(now)) return;
        float gain = MathF.Pow(10f, (targetDb - now) / 20f);
        float peak = Mastering.Peak(s);
        float ceiling = MathF.Pow(10f, ceilingDbfs / 20f);
        if (peak * gain > ceiling) gain = ceiling / peak;
        Mastering.Scale(s, gain);
    }
}
