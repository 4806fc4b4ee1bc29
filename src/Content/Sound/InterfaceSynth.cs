/*
 * Builds the interface, pick-up and end-of-match sounds as float sample buffers. Register only
 * lists recipes; SoundLibrary.Build later calls their delegates from parallel workers and turns
 * the returned arrays into clips. Each method therefore allocates its own buffer and, where it
 * needs noise, its own fixed-seed generator, so the samples do not depend on timing. Layers are
 * summed first, then any reverb is added, and Mastering.FinishOneShot runs last to clear DC, fade
 * the edges and set the peak.
 */
using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// Interface sounds, pick-ups, notifications and the end-of-match stings; all in A, the music's key.
internal static class InterfaceSynth
{
    /// <summary>
    /// The channel count in a recipe must match the array its method returns: 1 for plain mono, 2
    /// for interleaved pairs, twice as many floats as frames.
    /// </summary>
    public static void Register(List<SoundRecipe> r)
    {
        r.Add(new(SoundNames.UiClick, 1, Click));
        r.Add(new(SoundNames.UiHover, 1, Hover));
        r.Add(new(SoundNames.HitMarker, 1, HitMarker));
        r.Add(new(SoundNames.PickupItem, 2, () => Chime([81f, 88f], 0.07f, -6f, 90)));          // A5 → E6
        r.Add(new(SoundNames.PickupWeapon, 2, PickupWeapon));
        r.Add(new(SoundNames.Notify, 2, () => Chime([76f, 81f, 84f], 0.11f, -8f, 91)));         // E5 A5 C6
        r.Add(new(SoundNames.StingVictory, 2, Victory));
        r.Add(new(SoundNames.StingDefeat, 2, Defeat));
    }

    // A soft wooden "tock": a short falling tone over a breath of noise.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Click()
    {
        var s = new float[Tone.Frames(0.09f)];
        var rng = new SynthRandom(92);
        float phase = 0f;
        var bp = Biquad.BandPass(3000f, 1.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            // Phase counts cycles, so adding frequency / rate keeps the wave continuous while the
            // pitch falls from 1400 Hz towards 900 Hz; after 6 ms it is near 900 + 500/e ≈ 1084
            // Hz.
            phase += (900f + 500f * MathF.Exp(-t / 0.006f)) / SoundLibrary.Rate;
            s[i] = Tone.Sine(phase) * Tone.AttackDecay(t, 0.0015f, 0.018f) + bp.Process(rng.Noise()) * Tone.AttackDecay(t, 0.0005f, 0.003f) * 0.4f;
        }
        Mastering.FinishOneShot(s, 1, -8f);
        return s;
    }

    // A faint, rounded blip.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Hover()
    {
        var s = new float[Tone.Frames(0.07f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SoundLibrary.Rate;
            phase += 1760f / SoundLibrary.Rate;
            s[i] = Tone.Sine(phase) * Tone.AttackDecay(t, 0.004f, 0.014f);
        }
        Mastering.FinishOneShot(s, 1, -18f);
        return s;
    }

    // A crisp, short tick that reads over gunfire without stinging the ear.
    private static float[] HitMarker()
    {
        var s = new float[Tone.Frames(0.1f)];
        var rng = new SynthRandom(93);
        Foley.Click(s, 0f, 0.5f, 4200f, 2f, ref rng);
        Foley.Ring(s, 0f, 0.6f, [1975f, 2960f], 0.02f);                                      // B6 and a fifth above
        // The peak is set last, so the gains above only balance click against ring; −6 dB decides
        // the level.
        Mastering.FinishOneShot(s, 1, -6f);
        return s;
    }

    /// <summary>
    /// Notes start spacing seconds apart, with 1.2 s added for the ring: three at 0.11 s give 1.53
    /// s. Their pans spread evenly, here −0.2, 0 and 0.2; Math.Max keeps a single note from
    /// dividing by zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Chime(float[] notes, float spacing, float peakDb, int seed)
    {
        var s = new float[Tone.Frames(spacing * notes.Length + 1.2f) * 2];
        for (int k = 0; k < notes.Length; k++)
            Instruments.Bell(s, k * spacing, notes[k], 0.5f, -0.2f + 0.4f * k / Math.Max(1, notes.Length - 1), 0.22f, wrap: false);
        // A preroll of 0 starts the room empty; a loop's preroll would put the end's tail under
        // the first note.
        new Reverb(0.5f, 0.5f).AddToStereoLoop(s, 0.18f, 0);
        Mastering.FinishOneShot(s, 2, peakDb);
        return s;
    }

    // Metal handled: a mechanical clack with a low chime under it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] PickupWeapon()
    {
        int frames = Tone.Frames(0.9f);
        var mono = new float[frames];
        var rng = new SynthRandom(94);
        Foley.Scrape(mono, 0f, 0.07f, 0.25f, 1500f, 3000f, ref rng);
        Foley.Click(mono, 0.07f, 0.9f, 2000f, 3f, ref rng);
        Foley.Ring(mono, 0.07f, 0.2f, [1210f, 2870f], 0.05f);
        var s = new float[frames * 2];
        // The mono metal parts go to both channels before the bells are added, because this
        // assignment overwrites whatever s holds.
        for (int i = 0; i < frames; i++) s[2 * i] = s[2 * i + 1] = mono[i];
        Instruments.Bell(s, 0.08f, 69f, 0.25f, 0f, 0.25f, wrap: false);                        // A4
        Instruments.Bell(s, 0.08f, 76f, 0.15f, 0.2f, 0.2f, wrap: false);                       // E5
        Mastering.FinishOneShot(s, 2, -5f);
        return s;
    }

    // A rising fanfare resolving on A major.
    private static float[] Victory()
    {
        // Two brass pairs lead into the chord at 0.5 s, which is held until 2.7 s and leaves 1.5 s
        // of buffer for the tail.
        var s = new float[Tone.Frames(4.2f) * 2];
        Instruments.Brass(s, 0.00f, 0.22f, 57f, 0.3f, -0.3f, 1800f, false);                   // A3
        Instruments.Brass(s, 0.00f, 0.22f, 64f, 0.25f, 0.3f, 1800f, false);                   // E4
        Instruments.Brass(s, 0.25f, 0.22f, 61f, 0.3f, -0.3f, 2000f, false);                   // C#4
        Instruments.Brass(s, 0.25f, 0.22f, 69f, 0.25f, 0.3f, 2000f, false);                   // A4
        foreach (var (note, pan) in new[] { (45f, 0f), (57f, -0.4f), (61f, 0.4f), (64f, -0.2f), (69f, 0.2f), (73f, 0f) })
            Instruments.Brass(s, 0.5f, 2.2f, note, 0.22f, pan, 2600f, false);
        Instruments.Bell(s, 0.5f, 81f, 0.2f, 0.3f, 0.5f, false);
        var rng = new SynthRandom(95);
        Instruments.Kick(s, 0.5f, 0.6f, false);
        Instruments.Hat(s, 0.5f, 0.25f, 0.2f, true, ref rng, false);
        new Reverb(0.8f, 0.4f).AddToStereoLoop(s, 0.35f, 0);
        Mastering.FinishOneShot(s, 2, -2f);
        return s;
    }

    // A falling line settling on a dark A minor with a low gong.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Defeat()
    {
        int frames = Tone.Frames(4.6f);
        var s = new float[frames * 2];
        Instruments.Brass(s, 0.0f, 0.4f, 64f, 0.3f, 0f, 1100f, false);                        // E4
        Instruments.Brass(s, 0.45f, 0.4f, 62f, 0.3f, 0f, 1000f, false);                       // D4
        Instruments.Brass(s, 0.9f, 0.4f, 60f, 0.3f, 0f, 900f, false);                         // C4
        // Half-rate stereo needs frames / 2 pairs, so the same number of floats as full-rate mono.
        // The chord and gong enter at 1.35 s, the next 0.45 s step after the three brass notes.
        var pads = new float[frames];
        foreach (var (note, pan) in new[] { (33f, 0f), (45f, -0.3f), (52f, 0.3f), (57f, -0.2f), (60f, 0.2f) })
            Instruments.Pad(pads, 1.35f, 2.2f, note, 0.3f, pan, 900f, false);
        Instruments.AddHalfRate(pads, s, wrap: false);
        var gong = new float[frames];
        Foley.Ring(gong, 1.35f, 0.6f, [55f, 131f, 207f, 298f], 0.7f);
        for (int i = 0; i < frames; i++) { s[2 * i] += gong[i]; s[2 * i + 1] += gong[i]; }
        new Reverb(0.85f, 0.5f).AddToStereoLoop(s, 0.4f, 0);
        Mastering.FinishOneShot(s, 2, -2f);
        return s;
    }
}
