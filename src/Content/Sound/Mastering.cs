using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// Final touches every clip gets: no DC, no clicks at the edges, a set peak, nothing over full scale.
internal static class Mastering
{
    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    // Scales so the loudest sample sits at the given dBFS.
    public static void NormalisePeak(Span<float> s, float dbfs)
    {
        float p = Peak(s);
        if (p <= 1e-9f) return;
        Scale(s, MathF.Pow(10f, dbfs / 20f) / p);
    }

    // Scales to a loudness (RMS dBFS), then bends any peak over the ceiling back under it.
    public static void NormaliseRms(Span<float> s, float rmsDbfs, float ceilingDbfs = -1f)
    {
        float r = Rms(s);
        if (r <= 1e-9f) return;
        Scale(s, MathF.Pow(10f, rmsDbfs / 20f) / r);
        SoftCeiling(s, MathF.Pow(10f, ceilingDbfs / 20f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
    }

    // Smooth saturation that leaves quiet material untouched and never exceeds the ceiling.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftCeiling(Span<float> s, float ceiling)
    {
        float knee = ceiling * 0.7f, room = ceiling - knee;
        for (int i = 0; i < s.Length; i++)
        {
            float a = MathF.Abs(s[i]);
            if (a <= knee) continue;
            float y = knee + room * MathF.Tanh((a - knee) / room);
            s[i] = s[i] < 0f ? -y : y;
        }
    }

    // Warm drive: tanh with the gain compensated so a small signal keeps its level.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Drive(Span<float> s, float amount)
    {
        if (amount <= 0f) return;
        float norm = 1f / MathF.Tanh(amount);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * amount) * norm;
    }

    // 20 Hz high-pass per channel; a one-shot starts from silence so the filter starts at rest.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(Span<float> s, int channels)
    {
        for (int c = 0; c < channels; c++)
        {
            var hp = Biquad.HighPass(20f);
            for (int i = c; i < s.Length; i += channels) s[i] = hp.Process(s[i]);
        }
    }

    // As RemoveDc, but for a loop: the filter runs over the end first so the wrap has no step.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDcLoop(Span<float> s, int channels)
    {
        int frames = s.Length / channels, preroll = Math.Min(frames, SoundLibrary.Rate);
        for (int c = 0; c < channels; c++)
        {
            var hp = Biquad.HighPass(20f);
            for (int f = frames - preroll; f < frames; f++) hp.Process(s[f * channels + c]);
            for (int i = c; i < s.Length; i += channels) s[i] = hp.Process(s[i]);
        }
        // What a high-pass leaves of an offset is a slow decay; subtract the exact mean as well.
        for (int c = 0; c < channels; c++)
        {
            double mean = 0;
            for (int i = c; i < s.Length; i += channels) mean += s[i];
            float m = (float)(mean / frames);
            for (int i = c; i < s.Length; i += channels) s[i] -= m;
        }
    }

    // Short raised-cosine fades at both ends so a one-shot starts and stops on zero.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEdges(Span<float> s, int channels, float inSeconds = 0.001f, float outSeconds = 0.01f)
    {
        int frames = s.Length / channels;
        int fin = Math.Min(frames / 2, (int)(inSeconds * SoundLibrary.Rate));
        int fout = Math.Min(frames / 2, (int)(outSeconds * SoundLibrary.Rate));
        for (int f = 0; f < fin; f++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * f / fin);
            for (int c = 0; c < channels; c++) s[f * channels + c] *= g;
        }
        for (int f = 0; f < fout; f++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * f / fout);
            int frame = frames - 1 - f;
            for (int c = 0; c < channels; c++) s[frame * channels + c] *= g;
        }
    }

    // The usual chain for a one-shot: DC out, edges faded, peak set.
    public static void FinishOneShot(Span<float> s, int channels, float peakDbfs)
    {
        RemoveDc(s, channels);
        FadeEdges(s, channels);
        NormalisePeak(s, peakDbfs);
    }
}
