/*
 * Synthesises a looping stereo wind and two mono one-shots, a parachute opening and a car repair,
 * and lists them as recipes that compute their samples only when Make is called. Wind and
 * parachute filter noise sample by sample, while the repair is assembled from Ratchet and Clank.
 * Fixed seeds make the results repeatable. The helpers take the generator by ref, because a copied
 * struct would replay the same draws in the next call.
 */
using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// Glider wind, the parachute and the car repair.
internal static class WorldSynth
{
    public static void Register(List<SoundRecipe> r)
    {
        r.Add(new(SoundNames.GliderWind, 2, Wind, Loop: true));
        r.Add(new(SoundNames.ParachuteOpen, 1, Parachute));
        r.Add(new(SoundNames.CarRepair, 1, CarRepair));
    }

    // Rushing air whose pitch and strength drift slowly; every drift completes whole cycles so the loop is seamless.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Wind()
    {
        const float seconds = 8f;
        int frames = Tone.Frames(seconds);
        var s = new float[frames * 2];
        for (int side = 0; side < 2; side++)
        {
            var low = Biquad.BandPass(400f, 0.7f);
            var whistle = Biquad.BandPass(1200f, 4f);
            // Two passes over the same noise: the first leaves the filters as the loop's end does, so the start follows it.
            for (int pass = 0; pass < 2; pass++)
            {
                // Reseeded in each pass so that both hear identical noise, which the seamless join
                // depends on. The side offset gives left and right different noise and so a wide
                // sound.
                var rng = new SynthRandom(120 + side);
                for (int i = 0; i < frames; i++)
                {
                    float u = i / (float)frames;
                    // The sines make 2 and 5 whole cycles over the clip, so the gust ends where it
                    // began; a fractional count would jump at the loop point. The result stays
                    // between 0.3 and 1.
                    float gust = 0.65f + 0.25f * MathF.Sin(2f * MathF.PI * (2f * u + side * 0.1f)) + 0.1f * MathF.Sin(2f * MathF.PI * 5f * u);
                    if ((i & 63) == 0)
                    {
                        low.SetBandPass(300f + 250f * gust, 0.7f);
                        whistle.SetBandPass(900f + 700f * gust + 120f * MathF.Sin(2f * MathF.PI * 3f * u), 4f);
                    }
                    float n = rng.Noise();
                    float y = (low.Process(n) * 1.0f + whistle.Process(n) * 0.35f) * gust;
                    // Only the second pass is kept, interleaved as left, right.
                    if (pass == 1) s[2 * i + side] = y;
                }
            }
        }
        Mastering.RemoveDcLoop(s, 2);
        Mastering.NormaliseRms(s, -18f, -3f);
        return s;
    }

    // A rising whoosh, fabric flapping open and a taut snap as the lines take the weight.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Parachute()
    {
        var s = new float[Tone.Frames(1.4f)];
        var rng = new SynthRandom(122);
        var bp = Biquad.BandPass(300f, 1.2f);
        var flap = new OnePole(25f);
        // The whoosh envelope reaches zero at 0.5 + 0.6 = 1.1 s, so 1.2 s of noise covers it, and
        // the rest of the buffer stays empty for the impact to ring out.
        int n = Tone.Frames(1.2f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            if ((i & 31) == 0) bp.SetBandPass(250f + 900f * MathF.Min(1f, t / 0.5f), 1.2f);
            float whoosh = bp.Process(rng.Noise()) * Tone.AttackRelease(t, 0.45f, 0.5f, 0.6f);
            // Between 0.35 and 0.95 s the gain swings at about 22 Hz between 0.6 and 1.4, with
            // filtered noise jittering the phase so the flapping is not mechanical.
            float flutter = t > 0.35f && t < 0.95f ? 0.5f + 0.5f * Tone.Sine(t * 22f + flap.LowPass(rng.Noise())) : 0f;
            s[i] = whoosh * (0.6f + 0.8f * flutter);
        }
        // Has to follow the loop, which assigns its samples and would overwrite the snap.
        Foley.Thud(s, 0.52f, 0.9f, 75f, 0.06f);
        Foley.Click(s, 0.52f, 0.6f, 900f, 1f, ref rng);
        Mastering.FinishOneShot(s, 1, -2f);
        return s;
    }

    // Ratchet turns and wrench knocks on metal.
    private static float[] CarRepair()
    {
        var s = new float[Tone.Frames(2.2f)];
        var rng = new SynthRandom(123);
        Ratchet(s, 0.0f, 7, ref rng);
        Clank(s, 0.55f, 1f, ref rng);
        // Nine teeth 0.055 s apart put the last click at 0.8 + 8 * 0.055 = 1.24 s, before the next
        // clank at 1.4 s.
        Ratchet(s, 0.8f, 9, ref rng);
        Clank(s, 1.4f, 0.8f, ref rng);
        Clank(s, 1.62f, 1f, ref rng);
        Mastering.FinishOneShot(s, 1, -3f);
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Ratchet(float[] s, float at, int teeth, ref SynthRandom rng)
    {
        for (int k = 0; k < teeth; k++)
        {
            float t = at + k * 0.055f;
            Foley.Click(s, t, 0.5f, rng.Range(3000f, 3400f), 4f, ref rng);
            Foley.Ring(s, t, 0.08f, [2440f, 4810f], 0.01f);
        }
    }

    private static void Clank(float[] s, float at, float gain, ref SynthRandom rng)
    {
        Foley.Click(s, at, gain, 1700f, 1.5f, ref rng);
        Foley.Thud(s, at, 0.4f * gain, 150f, 0.03f);
        // The partials are drawn anew per call, so repeated knocks differ slightly in pitch.
        Foley.Ring(s, at, 0.35f * gain, [rng.Range(410f, 440f), rng.Range(1110f, 1160f), rng.Range(2180f, 2250f), rng.Range(3560f, 3700f)], 0.12f);
    }
}
