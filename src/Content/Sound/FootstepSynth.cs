/*
 * Renders footsteps for four grounds and for a zombie, several variants of each. Register queues
 * the recipes, and each lambda calls one ground's method with its own seed. Such a method layers
 * Foley sounds with the local Grains and Swish into one buffer, most of them once at the heel and
 * again at a random toe time. It then finishes the buffer and normalises it last, so the ground's
 * loudness constant decides the final level.
 */
using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// Footsteps: a heel strike and a toe roll, dressed for each ground.
internal static class FootstepSynth
{
    /// <summary>
    /// Seeds are spaced 100 apart per ground, so the ranges stay separate up to 100 variants.
    /// </summary>
    public const int Variants = 4;

    // Loudness of each ground's steps (dB, see Loudness): hard ground rings less than it peaks, so concrete sits 8 dB under grass.
    internal const float GrassDb = -22.5f, DirtDb = -24f, ConcreteDb = -30.5f, WoodDb = -26.5f, ZombieDb = -25f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Register(List<SoundRecipe> r)
    {
        for (int i = 0; i < Variants; i++)
        {
            // The lambdas run later and would share the one loop variable; without this copy they
            // would see its final value, 4, and all the grass steps would use seed 104.
            int v = i;
            r.Add(new(SoundNames.StepGrass + v, 1, () => Grass(100 + v)));
            r.Add(new(SoundNames.StepDirt + v, 1, () => Dirt(200 + v)));
            r.Add(new(SoundNames.StepConcrete + v, 1, () => Concrete(300 + v)));
            r.Add(new(SoundNames.StepWood + v, 1, () => Wood(400 + v)));
            r.Add(new(SoundNames.StepZombie + v, 1, () => Zombie(500 + v)));
        }
    }

    private static float[] Grass(int seed)
    {
        var s = new float[Tone.Frames(0.34f)];
        var rng = new SynthRandom(seed);
        // The seed's draws are consumed in order, so adding or moving one changes everything drawn
        // after it.
        float toe = rng.Range(0.07f, 0.1f);
        // Hardly any heel on soft ground: the step is the blades brushing and snapping.
        Foley.Thud(s, 0f, 0.04f, rng.Range(80f, 95f), 0.02f);
        Swish(s, 0f, 0.16f, 0.5f, rng.Range(3200f, 4200f), ref rng);
        Grains(s, 0.005f, 0.2f, 900f, 0.5f, rng.Range(3500f, 5500f), 1.2f, ref rng);
        Grains(s, toe, 0.15f, 700f, 0.35f, rng.Range(4500f, 6500f), 1.2f, ref rng);
        Mastering.FinishOneShot(s, 1, -6f);
        Loudness.Normalise(s, 1, GrassDb);
        return s;
    }

    private static float[] Dirt(int seed)
    {
        var s = new float[Tone.Frames(0.3f)];
        var rng = new SynthRandom(seed);
        float toe = rng.Range(0.06f, 0.09f);
        Foley.Thud(s, 0f, 0.7f, rng.Range(95f, 115f), 0.025f);
        Swish(s, 0f, 0.06f, 0.35f, 700f, ref rng);
        Grains(s, 0.0f, 0.12f, 1400f, 0.9f, rng.Range(1500f, 2300f), 1.5f, ref rng);
        // The toe begins at 0.09 s at the latest and lasts 0.1 s, which fits well inside the 0.3 s
        // buffer.
        Grains(s, toe, 0.1f, 1000f, 0.6f, rng.Range(2000f, 3000f), 1.5f, ref rng);
        Mastering.FinishOneShot(s, 1, -6f);
        Loudness.Normalise(s, 1, DirtDb);
        return s;
    }

    private static float[] Concrete(int seed)
    {
        var s = new float[Tone.Frames(0.32f)];
        var rng = new SynthRandom(seed);
        float toe = rng.Range(0.05f, 0.08f);
        Foley.Thud(s, 0f, 0.6f, rng.Range(110f, 130f), 0.015f);
        Foley.Click(s, 0f, 0.9f, rng.Range(2200f, 2800f), 1.4f, ref rng);
        // This brighter click comes 3 ms after the first and overlaps it, so the two are heard as
        // one hard contact.
        Foley.Click(s, 0.003f, 0.5f, rng.Range(4500f, 5500f), 1.2f, ref rng);
        Swish(s, toe, 0.05f, 0.25f, rng.Range(5000f, 6500f), ref rng);
        Foley.Click(s, toe, 0.35f, rng.Range(3000f, 3600f), 1.5f, ref rng);
        Mastering.FinishOneShot(s, 1, -6f);
        Loudness.Normalise(s, 1, ConcreteDb);
        return s;
    }

    private static float[] Wood(int seed)
    {
        var s = new float[Tone.Frames(0.35f)];
        var rng = new SynthRandom(seed);
        float toe = rng.Range(0.06f, 0.09f);
        // One factor shifts the clicks and ring modes together by up to 8%, so the board changes
        // pitch but keeps the ratios between its modes.
        float tune = rng.Range(0.92f, 1.08f);
        Foley.Click(s, 0f, 0.6f, 1800f * tune, 1.5f, ref rng);
        Foley.Ring(s, 0f, 0.7f, [185f * tune, 410f * tune, 790f * tune, 1330f * tune], 0.04f);
        Foley.Thud(s, 0f, 0.5f, 95f, 0.03f);
        Foley.Click(s, toe, 0.35f, 1500f * tune, 1.5f, ref rng);
        Foley.Ring(s, toe, 0.3f, [205f * tune, 455f * tune, 870f * tune], 0.03f);
        Mastering.FinishOneShot(s, 1, -6f);
        Loudness.Normalise(s, 1, WoodDb);
        return s;
    }

    // A dead foot: a flat, heavy heel and the sole dragged on after it.
    private static float[] Zombie(int seed)
    {
        var s = new float[Tone.Frames(0.5f)];
        var rng = new SynthRandom(seed);
        Foley.Thud(s, 0f, 0.8f, rng.Range(70f, 85f), 0.035f);
        Swish(s, 0.02f, 0.09f, 0.3f, 600f, ref rng);
        // Arguments are evaluated left to right, so start, length and both pitches are drawn
        // before Scrape uses the generator for its noise.
        Foley.Scrape(s, rng.Range(0.06f, 0.1f), rng.Range(0.25f, 0.34f), 0.45f, rng.Range(1300f, 1700f), rng.Range(700f, 900f), ref rng);
        Grains(s, 0.08f, 0.3f, 600f, 0.4f, rng.Range(1200f, 2000f), 1.4f, ref rng);
        Mastering.FinishOneShot(s, 1, -6f);
        Loudness.Normalise(s, 1, ZombieDb);
        return s;
    }

    // Sparse crackles: leaves, grit and twigs under the sole.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Grains(Span<float> s, float at, float length, float perSecond, float gain, float hz, float q, ref SynthRandom rng)
    {
        // The window is clipped to the buffer, and a start past the end gives no grains.
        int start = Tone.Frames(at), n = Math.Min(s.Length - start, Tone.Frames(length));
        var bp = Biquad.BandPass(hz, q);
        float chance = perSecond / SoundLibrary.Rate;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            // The square root puts the peak early, at a quarter of the length, where sqrt(0.25) =
            // 0.5 and the sine is 1.
            float density = MathF.Sin(MathF.PI * MathF.Sqrt(u));
            // The density averages about 0.64, so with the factor 2 a rate of 900 over 0.2 s gives
            // some 229 grains, not 180.
            float impulse = rng.Range(0f, 1f) < chance * density * 2f ? rng.Noise() * 4f : 0f;
            // The filter also runs on the zeros between impulses, which lets each grain ring out.
            s[start + i] += bp.Process(impulse) * gain;
        }
    }

    // Soft brushed noise under the crackles.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Swish(Span<float> s, float at, float length, float gain, float hz, ref SynthRandom rng)
    {
        int start = Tone.Frames(at), n = Math.Min(s.Length - start, Tone.Frames(length));
        var bp = Biquad.BandPass(hz, 0.9f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            // The decay constant follows the length, so a longer swish also fades more slowly.
            s[start + i] += bp.Process(rng.Noise()) * Tone.AttackDecay(t, 0.004f, length * 0.3f) * gain;
        }
    }
}
