/*
 * Synthesises zombie voices from a few numbers each. Register queues recipes whose lambdas call
 * Voice or Snarl when they are run, so registering renders nothing. Voice builds a buzzing source
 * with breath noise, passes it through three parallel formant filters, drives the sum, shapes it
 * and finishes it. Snarl takes that finished buffer and sets its loudness as a last step.
 */
using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// Zombie voices: a rough, wavering throat tone shaped by three vocal formants.
internal static class CreatureSynth
{
    /// <summary>
    /// F0 values are the pitch in Hz at the start and end, F1 to F3 the formant centres. MouthMove
    /// is a fraction: 0.12 swings F1 by 12% and F2 by 6% the opposite way.
    /// </summary>
    private readonly record struct Throat(
        float Seconds, float F0Start, float F0End, float F1, float F2, float F3,
        float Rough, float Breath, float Drive, float Attack, float MouthMove, int Seed);

    public static void Register(List<SoundRecipe> r)
    {
        r.Add(new(SoundNames.ZombieIdle + 0, 1, () => Voice(new(1.7f, 86f, 70f, 520f, 980f, 2400f, 0.55f, 0.25f, 2.0f, 0.25f, 0.12f, 50))));
        r.Add(new(SoundNames.ZombieIdle + 1, 1, () => Voice(new(2.1f, 96f, 78f, 460f, 820f, 2500f, 0.6f, 0.3f, 2.2f, 0.35f, 0.18f, 51))));
        r.Add(new(SoundNames.ZombieIdle + 2, 1, () => Voice(new(1.4f, 76f, 64f, 680f, 1100f, 2450f, 0.7f, 0.2f, 2.5f, 0.2f, 0.1f, 52))));
        r.Add(new(SoundNames.ZombieAttack + 0, 1, () => Snarl(new(0.85f, 155f, 118f, 820f, 1280f, 2650f, 0.65f, 0.55f, 3.5f, 0.05f, 0.2f, 53))));
        r.Add(new(SoundNames.ZombieAttack + 1, 1, () => Snarl(new(0.65f, 175f, 132f, 760f, 1350f, 2750f, 0.55f, 0.6f, 3.8f, 0.04f, 0.25f, 54))));
        r.Add(new(SoundNames.ZombieDeath + 0, 1, () => Voice(new(1.7f, 135f, 52f, 720f, 1150f, 2500f, 0.8f, 0.35f, 2.6f, 0.04f, 0.3f, 55))));
        r.Add(new(SoundNames.ZombieDeath + 1, 1, () => Voice(new(1.35f, 118f, 48f, 600f, 1000f, 2400f, 0.85f, 0.4f, 2.8f, 0.05f, 0.35f, 56))));
    }

    // Loudness of a snarl (dB, see Loudness): above every gunshot, so an attacking zombie is heard through the player's own fire.
    internal const float SnarlDb = -9.5f;

    private static float[] Snarl(Throat p)
    {
        var s = Voice(p);
        Loudness.Normalise(s, 1, SnarlDb, -0.5f);
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Voice(Throat p)
    {
        var s = new float[Tone.Frames(p.Seconds + 0.1f)];
        var rng = new SynthRandom(p.Seed);
        // Centre over a fixed width gives the Q: 520 / 110 is about 4.7. The retuning below keeps
        // this Q while the centre moves.
        var f1 = Biquad.BandPass(p.F1, p.F1 / 110f);
        var f2 = Biquad.BandPass(p.F2, p.F2 / 130f);
        var f3 = Biquad.BandPass(p.F3, p.F3 / 180f);
        var soft = new OnePole(2800f);
        var jitter = new OnePole(12f);
        var gurgle = new OnePole(18f);
        var breathHp = Biquad.HighPass(600f);
        float phase = 0f, wobble = rng.Range(0f, 6f);
        int n = Tone.Frames(p.Seconds);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate, u = t / p.Seconds;
            // Smoothstep glide, flat at both ends: 86 to 70 Hz passes 78 Hz halfway.
            float contour = p.F0Start + (p.F0End - p.F0Start) * (u * u * (3f - 2f * u));
            float f0 = contour * (1f + 0.035f * MathF.Sin(2f * MathF.PI * 4.7f * t + wobble) + 0.6f * jitter.LowPass(rng.Noise() * 0.25f));
            // Summing f0 per sample keeps the wave continuous while the pitch moves; multiplying
            // f0 by t would make it jump.
            phase += f0 / SoundLibrary.Rate;

            // Throat: a softened saw, its every other cycle weakened for the growl.
            float src = soft.LowPass(Tone.Saw(phase));
            // At half the phase this sine spans two saw cycles, so neighbouring cycles get
            // different levels.
            float sub = 0.5f + 0.5f * Tone.Sine(phase * 0.5f);
            float rough = 1f - p.Rough * sub * (0.7f + 0.6f * MathF.Abs(gurgle.LowPass(rng.Noise() * 3f)));
            float x = src * rough + breathHp.Process(rng.Noise()) * p.Breath;

            // Filter coefficients are costly to compute, so the mouth moves once per 32 samples.
            if ((i & 31) == 0)
            {
                float mouth = 1f + p.MouthMove * MathF.Sin(2f * MathF.PI * (0.6f * t) + wobble);
                f1.SetBandPass(p.F1 * mouth, p.F1 / 110f);
                f2.SetBandPass(p.F2 * (2f - mouth) * 0.5f + p.F2 * 0.5f, p.F2 / 130f);
            }
            float y = f1.Process(x) * 1.0f + f2.Process(x) * 0.6f + f3.Process(x) * 0.25f;
            // Swell in: the drive below should bite harder as the breath grows.
            s[i] = y * 3f * (0.4f + 0.6f * MathF.Min(1f, t / (p.Attack * 2f + 0.05f)));
        }
        Mastering.Drive(s, p.Drive);
        // Shape after the drive, so the end fades rather than staying squashed flat.
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate, u = t / p.Seconds;
            // The hold and release shares add up to the full length, so the fade is over when the
            // loop ends.
            float env = Tone.AttackRelease(t, p.Attack, p.Seconds * 0.45f, p.Seconds * 0.55f);
            // Multiplying env by itself squares the curve: a level of 0.5 becomes 0.25 before the
            // tremor and the slow droop.
            env *= env * (0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 2.3f * t + wobble)) * (1f - 0.3f * u);
            s[i] *= env;
        }
        Mastering.FinishOneShot(s, 1, -3f);
        return s;
    }
}
