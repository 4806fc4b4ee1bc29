/*
 * Adds short mechanical noises into a buffer the caller owns, on top of what is already there, so
 * calls can be layered in one buffer. Times are in seconds from the buffer's start, and a sound
 * that would run past the end is cut there. The noise-based methods take the generator by
 * reference, so each call moves the caller's random sequence on and the order of calls shapes the
 * result.
 */
using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// Small mechanical and material sounds that the generators lay into their buffers.
internal static class Foley
{
    // A tiny band-passed noise tick: metal parts meeting.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Click(Span<float> s, float at, float gain, float hz, float q, ref SynthRandom rng)
    {
        // A start beyond the buffer makes n negative, and the loop then does not run.
        int start = Tone.Frames(at), n = Math.Min(s.Length - start, Tone.Frames(0.012f));
        var bp = Biquad.BandPass(hz, q);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            s[start + i] += bp.Process(rng.Noise()) * Tone.AttackDecay(t, 0.0002f, 0.0018f) * gain * 3f;
        }
    }

    // Decaying inharmonic partials: the ring of a struck metal part.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ring(Span<float> s, float at, float gain, ReadOnlySpan<float> modes, float tau)
    {
        // Seven time constants of the slowest mode cover the faster ones too: mode 1 has 1/1.35 of
        // tau and 1/1.6 of the gain.
        int start = Tone.Frames(at), n = Math.Min(s.Length - start, Tone.Frames(tau * 7f));
        for (int m = 0; m < modes.Length; m++)
        {
            float w = 2f * MathF.PI * modes[m] / SoundLibrary.Rate;
            float amp = gain / (1f + m * 0.6f), mt = tau / (1f + m * 0.35f);
            var env = new DecayEnvelope(0.0004f, mt);
            // A rotating phasor instead of a sine per sample.
            float c = MathF.Cos(w), sn = MathF.Sin(w), re = 1f, im = 0f;
            for (int i = 0; i < n; i++)
            {
                // im begins at 0, so each mode starts like a sine, without a step.
                s[start + i] += im * env.Next() * amp;
                float r2 = re * c - im * sn;
                im = re * sn + im * c;
                re = r2;
                // Rounding slowly changes the phasor's length, which would change the loudness;
                // every 1024 samples it is scaled back to 1.
                if ((i & 1023) == 1023)
                {
                    float norm = 1f / MathF.Sqrt(re * re + im * im);
                    re *= norm;
                    im *= norm;
                }
            }
        }
    }

    // Friction of a part sliding: band-passed noise with a rough, swelling envelope.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scrape(Span<float> s, float at, float length, float gain, float fromHz, float toHz, ref SynthRandom rng)
    {
        int start = Tone.Frames(at), n = Math.Min(s.Length - start, Tone.Frames(length));
        var bp = Biquad.BandPass(fromHz, 2.5f);
        var grit = new OnePole(60f);
        for (int i = 0; i < n; i++)
        {
            // u runs over the clipped n, so a scrape cut short by the buffer still swells and
            // fades completely.
            float u = i / (float)n;
            if ((i & 31) == 0) bp.SetBandPass(fromHz + (toHz - fromHz) * u, 2.5f);
            float rough = 0.6f + 0.8f * MathF.Abs(grit.LowPass(rng.Noise() * 8f));
            float env = MathF.Sin(MathF.PI * u);
            s[start + i] += bp.Process(rng.Noise()) * env * rough * gain;
        }
    }

    // A soft low knock that gives a mechanism weight.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thud(Span<float> s, float at, float gain, float hz, float tau)
    {
        int start = Tone.Frames(at), n = Math.Min(s.Length - start, Tone.Frames(tau * 6f));
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            // The knock starts at 1.6 times hz and falls to hz: for 100 Hz, 160 at first and about
            // 122 after 8 ms.
            phase += hz * (1f + 0.6f * MathF.Exp(-t / 0.008f)) / SoundLibrary.Rate;
            s[start + i] += Tone.Sine(phase) * Tone.AttackDecay(t, 0.0008f, tau) * gain;
        }
    }
}
