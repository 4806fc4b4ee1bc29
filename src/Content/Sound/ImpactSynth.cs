/*
 * Renders bullet hits on bodies and surfaces and one explosion, each as a mono buffer. Register
 * queues the recipes: three flesh and two surface variants that differ by seed, and a single
 * explosion with a fixed seed. The hits mix Foley sounds with their own filtered noise and end
 * with a loudness step. The explosion computes its layers sample by sample, adds a reverb tail and
 * takes its level from FinishOneShot alone.
 */
using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// Bullet hits on bodies and surfaces, and explosions.
internal static class ImpactSynth
{
    // Loudness (dB, see Loudness): a hit on the ground or a wall stays 8.5 dB under a hit on a body, so hits that count stand out.
    internal const float FleshDb = -21f, SurfaceDb = -29.5f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Register(List<SoundRecipe> r)
    {
        for (int i = 0; i < 3; i++)
        {
            // Each lambda needs its own copy, because the loop variable is shared and has reached
            // 3 by the time the recipes run.
            int v = i;
            r.Add(new(SoundNames.HitFlesh + v, 1, () => Flesh(60 + v)));
        }
        for (int i = 0; i < 2; i++)
        {
            int v = i;
            r.Add(new(SoundNames.HitSurface + v, 1, () => Surface(70 + v)));
        }
        r.Add(new(SoundNames.Explosion, 1, Explosion));
    }

    // A wet, low smack: a thump with a short squelch sweeping down.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Flesh(int seed)
    {
        var s = new float[Tone.Frames(0.3f)];
        var rng = new SynthRandom(seed);
        Foley.Thud(s, 0f, 0.9f, rng.Range(85f, 110f), 0.03f);
        var bp = Biquad.BandPass(1400f, 1.8f);
        // The loop writes to s without a bounds check of its own, so this window must stay shorter
        // than the buffer.
        int n = Tone.Frames(0.16f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            // The band falls from 2200 Hz towards 400, passing about 1060 after 30 ms. It is set
            // at sample 0, so the 1400 above is never heard.
            if ((i & 31) == 0) bp.SetBandPass(400f + 1800f * MathF.Exp(-t / 0.03f), 1.8f);
            s[i] += bp.Process(rng.Noise()) * Tone.AttackDecay(t, 0.002f, 0.035f) * 1.2f;
        }
        Foley.Click(s, 0f, 0.4f, 2400f, 1.2f, ref rng);
        Mastering.Drive(s, 1.5f);
        Mastering.FinishOneShot(s, 1, -3f);
        Loudness.Normalise(s, 1, FleshDb);
        return s;
    }

    // A sharp dusty impact with a little debris.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Surface(int seed)
    {
        var s = new float[Tone.Frames(0.5f)];
        var rng = new SynthRandom(seed);
        Foley.Click(s, 0f, 1f, rng.Range(2800f, 3600f), 1f, ref rng);
        Foley.Thud(s, 0f, 0.45f, 140f, 0.015f);
        var lp = Biquad.LowPass(3500f);
        int n = Tone.Frames(0.4f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            float debris = rng.Range(0f, 1f) < 0.004f * Tone.Decay(t, 0.08f) ? rng.Noise() * 3f : 0f;
            // Debris goes through the same low-pass as the dust, which dulls its single-sample
            // spikes into soft ticks.
            s[i] += lp.Process(rng.Noise() * 0.35f * Tone.AttackDecay(t, 0.001f, 0.05f) + debris);
        }
        Mastering.FinishOneShot(s, 1, -3f);
        Loudness.Normalise(s, 1, SurfaceDb);
        return s;
    }

    // A deep boom: a falling sub thump, a darkening blast of noise, crackle and a long rolling rumble.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Explosion()
    {
        int n = Tone.Frames(3.2f);
        var s = new float[n];
        var rng = new SynthRandom(80);
        var blastLp = Biquad.LowPass(4000f);
        var rumbleLp = Biquad.LowPass(220f);
        var rumbleWobble = new OnePole(3f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            // Blast and rumble filter the same noise sample, so the rumble grows out of the blast
            // instead of sounding like a separate source.
            float noise = rng.Noise();
            // The thump drops from 128 Hz to 38, with about 71 left after 60 ms.
            phase += (38f + 90f * MathF.Exp(-t / 0.06f)) / SoundLibrary.Rate;
            float sub = Tone.Sine(phase) * Tone.AttackDecay(t, 0.004f, 0.35f) * 1.3f;
            // The cutoff closes from 5250 Hz towards 250, which darkens the blast as it fades.
            if ((i & 31) == 0) blastLp.SetLowPass(250f + 5000f * MathF.Exp(-t / 0.09f));
            float blast = blastLp.Process(noise) * Tone.AttackDecay(t, 0.002f, 0.25f) * 1.6f;
            float rumble = rumbleLp.Process(noise) * Tone.AttackDecay(t, 0.08f, 0.9f) * (1f + 3f * MathF.Abs(rumbleWobble.LowPass(rng.Noise() * 4f))) * 2.2f;
            float crackle = rng.Range(0f, 1f) < 0.002f * Tone.Decay(t, 0.6f) ? rng.Noise() * 1.5f : 0f;
            s[i] = sub + blast + rumble + crackle;
        }
        Mastering.Drive(s, 2.2f);
        var tail = new float[n * 2];
        // The reverb is fed after the drive, so the tail itself is not distorted.
        new Reverb(0.85f, 0.6f).AddMonoToStereo(s, tail, 0.6f);
        // Left and right are averaged back into the mono buffer; the tail stops at its 3.2 s end.
        for (int i = 0; i < n; i++) s[i] += (tail[2 * i] + tail[2 * i + 1]) * 0.5f;
        Mastering.FinishOneShot(s, 1, -1f);
        return s;
    }
}
