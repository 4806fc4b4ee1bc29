/*
 * Synthesises the mono one-shot clips of the weapons as sample buffers and lists them as recipes.
 * Register only stores delegates, so a clip is computed when its recipe's Make is called. Each
 * generator allocates a buffer of fixed length, creates its own SynthRandom from a fixed seed,
 * mixes its layers in and ends with Mastering.FinishOneShot. Gunshots are built sample by sample
 * and then get echoes and a noise tail. The other clips place Foley clicks, scrapes, thuds and
 * rings at times in seconds from the start of the buffer. No state is shared between clips, so
 * they can be made in any order.
 */
using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// Gunshots, the empty click, reload mechanics and falling casings.
internal static class WeaponSynth
{
    // Character of a gunshot: crack length, body pitch and decay, brightness, tail length and darkness, drive.
    private readonly record struct ShotShape(float CrackTau, float BodyHz, float BodyTau, float Bright, float TailSeconds, float TailHz, float Drive, int Seed);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Register(List<SoundRecipe> r)
    {
        // The shape arguments follow the order of ShotShape. Heavier guns get a lower body and a
        // longer tail: the shotgun sits at 72 Hz with 1.5 s, the sub-machine gun at 150 Hz with
        // 0.6 s. Each shot has its own seed, so no two share the same noise.
        r.Add(new(SoundNames.GunPistol, 1, () => Gunshot(new(0.0012f, 140f, 0.045f, 5200f, 0.9f, 2600f, 1.6f, 11))));
        r.Add(new(SoundNames.GunRifle, 1, () => Gunshot(new(0.0009f, 110f, 0.060f, 7000f, 1.3f, 3000f, 2.0f, 12))));
        r.Add(new(SoundNames.GunShotgun, 1, () => Gunshot(new(0.0016f, 72f, 0.095f, 3800f, 1.5f, 1900f, 2.4f, 13))));
        r.Add(new(SoundNames.GunSmg, 1, () => Gunshot(new(0.0010f, 150f, 0.035f, 6000f, 0.6f, 2800f, 1.5f, 14))));
        r.Add(new(SoundNames.GunSniper, 1, () => Gunshot(new(0.0008f, 95f, 0.075f, 8000f, 2.0f, 2400f, 2.2f, 15))));
        r.Add(new(SoundNames.DryFire, 1, DryFire));
        r.Add(new(SoundNames.ReloadMagOut, 1, MagOut));
        r.Add(new(SoundNames.ReloadMagIn, 1, MagIn));
        r.Add(new(SoundNames.ReloadSlide, 1, () => Rack(0.09f, 1.0f, 21)));
        r.Add(new(SoundNames.ReloadBolt, 1, () => Rack(0.14f, 0.8f, 22)));
        r.Add(new(SoundNames.ReloadPump, 1, Pump));
        r.Add(new(SoundNames.ReloadShell, 1, ShellInsert));
        for (int i = 0; i < 3; i++)
        {
            // The lambda runs after the loop has ended and would then see i as 3 in all three
            // recipes. The copy keeps 0, 1 and 2, giving seeds 30, 31 and 32 under the names
            // "shell.brass.0" to "shell.brass.2".
            int v = i;
            r.Add(new(SoundNames.ShellBrass + v, 1, () => Casing(30 + v, brass: true)));
        }
        r.Add(new(SoundNames.ShellShotgun, 1, () => Casing(40, brass: false)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Gunshot(ShotShape p)
    {
        // The extra 0.15 s lets the tail die out before the buffer ends: a pistol with a 0.9 s
        // tail gets 1.05 s, by which time the wash has fallen to about 0.002 of its peak.
        int n = Tone.Frames(p.TailSeconds + 0.15f);
        var dry = new float[n];
        var rng = new SynthRandom(p.Seed);
        var crackHp = Biquad.HighPass(1800f);
        var blastLp = Biquad.LowPass(p.Bright);
        var thumpLp = new OnePole(400f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            // One noise value feeds both the crack and the blast, so the two layers start as a
            // single burst and differ only in filter and envelope.
            float noise = rng.Noise();
            // Supersonic crack: a very short, bright burst.
            float crack = crackHp.Process(noise) * Tone.AttackDecay(t, 0.0002f, p.CrackTau) * 1.4f;
            // Muzzle blast: noise that darkens as it dies.
            if ((i & 31) == 0) blastLp.SetLowPass(300f + p.Bright * MathF.Exp(-t / 0.025f));
            float blast = blastLp.Process(noise) * Tone.AttackDecay(t, 0.0005f, p.BodyTau);
            // Body: a falling low thump that gives weight.
            float hz = p.BodyHz * (1f + 1.8f * MathF.Exp(-t / 0.012f));
            // The pitch changes with every sample, so the phase is summed in cycles; computing it
            // as hz times t would bend the pitch wrongly. For the pistol hz starts at 140 * 2.8 =
            // 392 and settles at 140.
            phase += hz / SoundLibrary.Rate;
            float thump = thumpLp.LowPass(Tone.Sine(phase)) * Tone.AttackDecay(t, 0.001f, p.BodyTau * 1.6f) * 1.2f;
            dry[i] = crack + blast + thump;
        }
        // Driven before the tail exists, so the echoes copy the driven shot while the noise wash
        // stays undriven.
        Mastering.Drive(dry, p.Drive);

        // Tail: the shot answered by the surroundings, a few early echoes and a long, darkening wash.
        var tail = new float[n];
        var tailLp = Biquad.LowPass(p.TailHz);
        var tailHp = Biquad.HighPass(90f);
        float tailTau = p.TailSeconds / 5.5f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            // The wash stays silent for 12 ms and then fades in over 20 ms, which keeps the first
            // crack clear of it.
            float env = t < 0.012f ? 0f : Tone.AttackDecay(t - 0.012f, 0.02f, tailTau);
            // The cutoff starts at TailHz and sinks towards 35 % of it, for the pistol from 2600
            // Hz towards 910 Hz. It is refreshed once every 64 samples, not at each one.
            if ((i & 63) == 0) tailLp.SetLowPass(p.TailHz * (0.35f + 0.65f * MathF.Exp(-t / (tailTau * 1.5f))));
            tail[i] = tailHp.Process(tailLp.Process(rng.Noise())) * env * 0.22f;
        }
        // The echoes read the dry shot and write to the tail, so they must be added before the two
        // are summed; otherwise they would repeat the wash as well. No echo feeds another.
        AddEcho(dry, tail, 0.067f, 0.32f, 2400f);
        AddEcho(dry, tail, 0.118f, 0.22f, 1800f);
        AddEcho(dry, tail, 0.205f, 0.14f, 1300f);

        for (int i = 0; i < n; i++) dry[i] += tail[i];
        Mastering.FinishOneShot(dry, 1, -1f);
        return dry;
    }

    // Adds a delayed, darkened copy of a sound into a buffer.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddEcho(ReadOnlySpan<float> source, Span<float> into, float delay, float gain, float hz)
    {
        // Frames returns at least 1, and the loop starts at d, so source[i - d] starts at index 0.
        // The source must hold at least into.Length - d samples; a delay longer than the target
        // adds nothing.
        int d = Tone.Frames(delay);
        var lp = Biquad.LowPass(hz);
        for (int i = d; i < into.Length; i++) into[i] += lp.Process(source[i - d]) * gain;
    }

    private static float[] DryFire()
    {
        var s = new float[Tone.Frames(0.18f)];
        var rng = new SynthRandom(20);
        Foley.Click(s, 0f, 0.7f, 3800f, 6f, ref rng);
        Foley.Ring(s, 0f, 0.35f, [2650f, 4130f, 6020f], 0.018f);
        // A second, softer click 32 ms after the first makes two distinct clicks; each ring starts
        // with its click so both are heard as one contact.
        Foley.Click(s, 0.032f, 0.45f, 2900f, 5f, ref rng);
        Foley.Ring(s, 0.032f, 0.2f, [1980f, 3350f], 0.014f);
        Mastering.FinishOneShot(s, 1, -3f);
        return s;
    }

    private static float[] MagOut()
    {
        var s = new float[Tone.Frames(0.45f)];
        var rng = new SynthRandom(23);
        Foley.Click(s, 0.0f, 0.8f, 2400f, 4f, ref rng);                // release button
        // The scrape runs from 0.03 to 0.19 s, just ahead of the click at 0.2 s; moving one means
        // moving the other.
        Foley.Scrape(s, 0.03f, 0.16f, 0.3f, 1600f, 3200f, ref rng);     // magazine sliding out
        Foley.Click(s, 0.2f, 0.35f, 1500f, 3f, ref rng);
        Foley.Ring(s, 0.2f, 0.12f, [980f, 2210f], 0.05f);
        Mastering.FinishOneShot(s, 1, -3f);
        return s;
    }

    private static float[] MagIn()
    {
        var s = new float[Tone.Frames(0.4f)];
        var rng = new SynthRandom(24);
        Foley.Scrape(s, 0.0f, 0.09f, 0.25f, 1400f, 2600f, ref rng);
        Foley.Click(s, 0.1f, 1.0f, 2000f, 3f, ref rng);                 // seats with a firm clack
        Foley.Thud(s, 0.1f, 0.5f, 180f, 0.03f);
        Foley.Ring(s, 0.1f, 0.18f, [1230f, 2890f, 4470f], 0.04f);
        Mastering.FinishOneShot(s, 1, -2f);
        return s;
    }

    // Slide or bolt: pulled back against a spring, then snapped forward.
    private static float[] Rack(float travel, float weight, int seed)
    {
        var s = new float[Tone.Frames(0.55f)];
        var rng = new SynthRandom(seed);
        Foley.Click(s, 0.0f, 0.6f, 2600f, 4f, ref rng);
        Foley.Scrape(s, 0.005f, travel, 0.28f, 1800f, 4200f, ref rng);
        Foley.Click(s, travel + 0.01f, 0.7f * weight, 2200f, 3f, ref rng);
        // Every later time derives from travel. With 0.09 the rear stop clicks at 0.10 s, the
        // forward stroke starts at 0.18 s and lands at 0.225 s; with 0.14 it lands at 0.30 s. The
        // landing, at 1.5 * travel + 0.09, has to leave room for its ring within the 0.55 s
        // buffer.
        float forward = travel + 0.09f;
        Foley.Scrape(s, forward, travel * 0.5f, 0.3f, 2200f, 4800f, ref rng);
        Foley.Click(s, forward + travel * 0.5f, 1.0f, 1900f, 2.5f, ref rng);
        Foley.Thud(s, forward + travel * 0.5f, 0.45f * weight, 160f, 0.035f);
        Foley.Ring(s, forward + travel * 0.5f, 0.15f, [1460f, 3120f, 5200f], 0.05f);
        Mastering.FinishOneShot(s, 1, -2f);
        return s;
    }

    private static float[] Pump()
    {
        var s = new float[Tone.Frames(0.6f)];
        var rng = new SynthRandom(25);
        Foley.Scrape(s, 0.0f, 0.11f, 0.35f, 900f, 2400f, ref rng);      // back: "ka"
        Foley.Click(s, 0.11f, 0.9f, 1500f, 2.5f, ref rng);
        Foley.Thud(s, 0.11f, 0.6f, 120f, 0.04f);
        // Starts 0.11 s after the rear stop and lasts 0.09 s, so it ends exactly at the 0.31 s
        // impact.
        Foley.Scrape(s, 0.22f, 0.09f, 0.35f, 1100f, 2800f, ref rng);    // forward: "chunk"
        Foley.Click(s, 0.31f, 1.0f, 1700f, 2.5f, ref rng);
        Foley.Thud(s, 0.31f, 0.7f, 110f, 0.05f);
        Foley.Ring(s, 0.31f, 0.12f, [840f, 1910f], 0.06f);
        Mastering.FinishOneShot(s, 1, -2f);
        return s;
    }

    private static float[] ShellInsert()
    {
        var s = new float[Tone.Frames(0.3f)];
        var rng = new SynthRandom(26);
        Foley.Scrape(s, 0.0f, 0.05f, 0.3f, 1200f, 2000f, ref rng);
        Foley.Click(s, 0.055f, 0.8f, 1300f, 3f, ref rng);
        Foley.Thud(s, 0.055f, 0.35f, 210f, 0.025f);
        Mastering.FinishOneShot(s, 1, -4f);
        return s;
    }

    // A casing hitting the ground and bouncing a few times, each bounce quieter and sooner.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Casing(int seed, bool brass)
    {
        var s = new float[Tone.Frames(0.9f)];
        var rng = new SynthRandom(seed);
        // Drawn once per casing, so all its bounces ring at the same pitches, while another seed
        // gives a slightly different casing.
        float[] modes = brass
            ? [rng.Range(3900f, 4300f), rng.Range(6100f, 6700f), rng.Range(8900f, 9600f), rng.Range(11800f, 12500f)]
            : [rng.Range(700f, 820f), rng.Range(1500f, 1700f), rng.Range(2600f, 2900f)];
        // Even with the largest draws, the fifth bounce falls at 0.15 * (1 + 0.65 + 0.4225 +
        // 0.2746), about 0.35 s, well inside the 0.9 s buffer. Its level is then between 0.04 and
        // 0.13 of the first.
        float t = 0f, gap = rng.Range(0.11f, 0.15f), level = 1f;
        for (int b = 0; b < 5; b++)
        {
            Foley.Click(s, t, level * 0.5f, brass ? 5000f : 1800f, 4f, ref rng);
            // A brass ring shortens with the level, from 0.11 on the first bounce towards 0.02,
            // while the hull keeps a short, dull 0.025.
            Foley.Ring(s, t, level * (brass ? 0.5f : 0.35f), modes, brass ? 0.09f * level + 0.02f : 0.025f);
            t += gap;
            gap *= rng.Range(0.5f, 0.65f);
            level *= rng.Range(0.45f, 0.6f);
        }
        Mastering.FinishOneShot(s, 1, brass ? -6f : -5f);
        return s;
    }
}
