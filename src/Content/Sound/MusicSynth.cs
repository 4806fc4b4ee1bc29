/*
 * Renders the six music loops that SoundLibrary collects through Register. Each track hands
 * Compose two callbacks, one for sustained pads in a half-rate buffer and one for the other parts
 * at full rate; Compose mixes the results and Finish adds the room, removes DC and sets the level.
 * Bar b starts at b * Bar seconds and reads entry b of the chord, root or melody table, so those
 * tables need Bars entries. The tables are shared between parallel renders and only read, while
 * buffers and noise generators belong to one render.
 */
using System.Runtime.CompilerServices;

namespace Quarnfeld.Content.Sound;

// The music: loops in A minor at 96 beats a minute, eight bars each, all of one length so they play in step
// and any one can be faded up over another. Notes ringing past the end wrap to the start, so each loop is seamless.
internal static class MusicSynth
{
    public const float Bpm = 96f;
    public const int Bars = 8;
    /// <summary>
    /// A beat is 60 / 96 = 0.625 s, a bar 2.5 s and the loop 20 s. Start times are counted in beats
    /// and bars, so the parts follow a change of tempo.
    /// </summary>
    public const float Beat = 60f / Bpm;
    public const float Bar = Beat * 4f;
    public const float LoopSeconds = Bar * Bars;

    // Am | F | C | G | Am | F | Dm | E, voiced close around middle C.
    private static readonly float[][] Chords =
    [
        [57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62],
        [57, 60, 64], [53, 57, 60], [53, 57, 62], [52, 56, 59],
    ];
    /// <summary>
    /// Kept apart from the chords because a voicing need not have its root at the bottom: the third
    /// bar is C (48), but its chord starts on G (55).
    /// </summary>
    private static readonly float[] Roots = [45, 41, 48, 43, 45, 41, 38, 40];

    // A sadder walk for the lost match: Am | Dm | F | E, twice.
    private static readonly float[][] LoseChords =
    [
        [57, 60, 64], [53, 57, 62], [53, 57, 60], [52, 56, 59],
        [57, 60, 64], [53, 57, 62], [53, 57, 60], [52, 56, 59],
    ];
    private static readonly float[] LoseRoots = [45, 38, 41, 40, 45, 38, 41, 40];

    public static void Register(List<SoundRecipe> r)
    {
        r.Add(new(SoundNames.MusicBattle, 2, Battle, Loop: true));
        r.Add(new(SoundNames.MusicMenu, 2, Menu, Loop: true));
        r.Add(new(SoundNames.MusicStance, 2, Stance, Loop: true));
        r.Add(new(SoundNames.MusicTension, 2, Tension, Loop: true));
        r.Add(new(SoundNames.MusicLose, 2, Lose, Loop: true));
        r.Add(new(SoundNames.MusicPause, 2, Pause, Loop: true));
    }

    /// <summary>
    /// Rounding keeps float error from dropping a frame, and taking each track's size from here
    /// keeps the loops equal in length.
    /// </summary>
    public static int LoopFrames => (int)MathF.Round(LoopSeconds * SoundLibrary.Rate);

    private static float[] NewLoop() => new float[LoopFrames * 2];

    // Pads (half rate) and the other parts render side by side, then meet in one buffer for the room and the finish.
    private static float[] Compose(Action<float[]> pads, Action<float[]> parts, float wet, float rmsDb)
    {
        var s = NewLoop();
        var half = new float[LoopFrames];
        // The callbacks may run at the same time without a lock as long as each writes only to the
        // array it is given. Parallel.Invoke returns when both are done, so the mix below sees
        // finished buffers.
        Parallel.Invoke(() => pads(half), () => parts(s));
        Instruments.AddHalfRate(half, s, wrap: true);
        return Finish(s, wet, rmsDb);
    }

    private static float[] Stance() => Compose(
        pads => Pads(pads, Chords, 0.07f, 1300f),
        s =>
        {
            var rng = new SynthRandom(200);
            for (int b = 0; b < Bars; b++)
            {
                float at = b * Bar;
                Instruments.Bass(s, at, Beat * 1.9f, Roots[b], 0.22f, 380f, 0.5f, true);
                Instruments.Bass(s, at + Beat * 2f, Beat * 1.9f, Roots[b], 0.18f, 380f, 0.5f, true);
                Arpeggio(s, at, Chords[b], 12f, 0.16f, ref rng, every: 1);
                if (b % 2 == 0) Instruments.Bell(s, at, Chords[b][2] + 12f, 0.06f, 0.3f, 0.6f, true);
            }
        },
        wet: 0.35f, rmsDb: -19f);

    private static float[] Tension() => Compose(
        pads => Pads(pads, Chords, 0.06f, 650f),
        s =>
        {
            var rng = new SynthRandom(201);
            for (int b = 0; b < Bars; b++)
            {
                float at = b * Bar;
                for (int e = 0; e < 8; e++)
                    Instruments.Bass(s, at + e * Beat / 2f, Beat * 0.35f, Roots[b], e % 2 == 0 ? 0.3f : 0.2f, 600f, 0.3f, true);
                // Sixteenth notes, louder at q = 2, 6, 10 and 14, halfway between the beats.
                for (int q = 0; q < 16; q++)
                    Instruments.Hat(s, at + q * Beat / 4f, q % 4 == 2 ? 0.09f : 0.045f, 0.35f, false, ref rng, true);
                // A heartbeat on the first beat.
                Instruments.Kick(s, at, 0.45f, true);
                Instruments.Kick(s, at + Beat * 0.4f, 0.3f, true);
                // Enters every second bar and lasts 4.5 s of the 5 s until its next entry; E5 in
                // the first half of the loop, F5 in the second.
                if (b % 2 == 0) Instruments.Lead(s, at, Bar * 1.8f, b < 4 ? 76f : 77f, 0.05f, -0.3f, true);
            }
        },
        wet: 0.3f, rmsDb: -18f);

    private static float[] Battle() => Compose(
        pads => Pads(pads, Chords, 0.04f, 1800f),
        s =>
        {
            var rng = new SynthRandom(202);
            for (int b = 0; b < Bars; b++)
            {
                float at = b * Bar;
                for (int e = 0; e < 8; e++)
                {
                    float t = at + e * Beat / 2f;
                    // The fourth and eighth notes of the bar jump an octave: bar 0 plays 45 45 45
                    // 57 45 45 45 57.
                    float note = Roots[b] + (e == 3 || e == 7 ? 12f : 0f);
                    Instruments.Bass(s, t, Beat * 0.42f, note, 0.32f, 900f, 0.6f, true);
                    Instruments.Hat(s, t, e % 2 == 0 ? 0.12f : 0.07f, 0.3f, e == 7, ref rng, true);
                }
                Instruments.Kick(s, at, 0.9f, true);
                Instruments.Kick(s, at + Beat * 1.5f, 0.6f, true);
                Instruments.Kick(s, at + Beat * 2f, 0.85f, true);
                Instruments.Snare(s, at + Beat, 0.5f, ref rng, true);
                Instruments.Snare(s, at + Beat * 3f, 0.5f, ref rng, true);
                // Brass stabs on the chord, pushing the second one ahead of beat three.
                foreach (float note in Chords[b])
                {
                    // Chord notes run from 52 to 64, so this pan stays within −0.75 to 0.75; a
                    // wider voicing would push it further out.
                    Instruments.Brass(s, at, Beat * 0.4f, note, 0.07f, (note - 58f) / 8f, 2400f, true);
                    Instruments.Brass(s, at + Beat * 1.5f, Beat * 0.9f, note, 0.06f, (note - 58f) / 8f, 2200f, true);
                }
                // A fill on the loop's last beat, on notes 50, 47, 44 and 41. The last starts at
                // about 19.84 s, so what rings past 20 s wraps into bar 0.
                if (b == Bars - 1)
                    for (int k = 0; k < 4; k++) Instruments.Tom(s, at + Beat * 3f + k * Beat / 4f, 50f - k * 3f, 0.4f, -0.4f + k * 0.25f, true);
            }
        },
        wet: 0.2f, rmsDb: -16f);

    private static float[] Pause() => Compose(
        pads => Pads(pads, Chords, 0.08f, 520f),
        s =>
        {
            for (int b = 0; b < Bars; b++) Instruments.Bell(s, b * Bar + Beat, Chords[b][0] + 12f, 0.04f, -0.3f, 0.5f, true);
        },
        wet: 0.45f, rmsDb: -23f);

    private static float[] Lose() => Compose(
        pads => Pads(pads, LoseChords, 0.07f, 800f),
        s =>
        {
            // E5 D5 C5 B4 | A4 … : one slow falling line over the walk.
            float[] melody = [76, 74, 72, 71, 69, 72, 71, 68];
            for (int b = 0; b < Bars; b++)
            {
                float at = b * Bar;
                Instruments.Bass(s, at, Bar * 0.95f, LoseRoots[b] - 12f, 0.25f, 250f, 0.8f, true);
                Instruments.Lead(s, at, Bar * 0.85f, melody[b], 0.09f, 0.15f, true);
            }
        },
        wet: 0.45f, rmsDb: -19f);

    // Melody of the menu, as (bar, beat, length in beats, note).
    private static readonly (int Bar, float Beat, float Len, float Note)[] MenuTune =
    [
        (0, 0, 2, 76), (0, 2, 1, 72), (0, 3, 1, 74), (1, 0, 2, 72), (1, 2, 2, 69),
        (2, 0, 1, 67), (2, 1, 1, 72), (2, 2, 2, 76), (3, 0, 3, 74), (3, 3, 1, 71),
        (4, 0, 2, 72), (4, 2, 1, 76), (4, 3, 1, 81), (5, 0, 2, 79), (5, 2, 1, 77), (5, 3, 1, 76),
        (6, 0, 2, 77), (6, 2, 1, 74), (6, 3, 1, 69), (7, 0, 2, 68), (7, 2, 1, 71), (7, 3, 1, 76),
    ];

    private static float[] Menu() => Compose(
        pads => Pads(pads, Chords, 0.06f, 1500f),
        s =>
        {
            var rng = new SynthRandom(203);
            for (int b = 0; b < Bars; b++)
            {
                float at = b * Bar;
                Instruments.Bass(s, at, Beat * 1.8f, Roots[b], 0.22f, 450f, 0.5f, true);
                Instruments.Bass(s, at + Beat * 2f, Beat * 1.8f, Roots[b] + 7f, 0.16f, 450f, 0.5f, true);
                Arpeggio(s, at, Chords[b], 12f, 0.1f, ref rng, every: 2);
                Instruments.Kick(s, at, 0.35f, true);
                Instruments.Kick(s, at + Beat * 2f, 0.25f, true);
                for (int e = 0; e < 4; e++) Instruments.Hat(s, at + e * Beat + Beat / 2f, 0.04f, 0.4f, false, ref rng, true);
            }
            // Turns bars and beats into seconds: (4, 3, 1, 81) starts at 4 × 2.5 + 3 × 0.625 =
            // 11.875 s and lasts 0.5625 s, the 0.9 leaving a small gap.
            foreach (var n in MenuTune) Instruments.Lead(s, n.Bar * Bar + n.Beat * Beat, n.Len * Beat * 0.9f, n.Note, 0.11f, -0.1f, true);
        },
        wet: 0.32f, rmsDb: -17f);

    /// <summary>
    /// The pan (k - 1) * 0.5 gives −0.5, 0 and 0.5, so it assumes three notes a chord.
    /// </summary>
    private static void Pads(float[] half, float[][] chords, float gain, float cutoff)
    {
        for (int b = 0; b < Bars; b++)
            for (int k = 0; k < chords[b].Length; k++)
                Instruments.Pad(half, b * Bar, Bar - 0.1f, chords[b][k], gain, (k - 1) * 0.5f, cutoff, true);
    }

    // Plucked chord tones climbing and falling in eighth notes (every = 2 plays quarter notes).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Arpeggio(float[] s, float at, float[] chord, float up, float gain, ref SynthRandom rng, int every)
    {
        ReadOnlySpan<int> order = [0, 1, 2, 3, 2, 1, 2, 3];
        for (int e = 0; e < 8; e += every)
        {
            // Index 3 means the lowest chord note an octave higher. Am (57, 60, 64) with up = 12
            // and every = 1 gives 69 72 76 81 76 72 76 81. An every of 0 would never end the loop.
            int k = order[e];
            float note = k == 3 ? chord[0] + 12f + up : chord[k] + up;
            Instruments.Pluck(s, at + e * Beat / 2f, note, gain, e % 2 == 0 ? -0.4f : 0.4f, 1.4f, 3200f, ref rng, true);
        }
    }

    /// <summary>
    /// The order matters. The room hears the last 3.5 s first, so its tail already sounds at the
    /// start; the DC filter then shifts levels a little, so the RMS step comes last and its −1.5 dB
    /// ceiling holds for the final samples. Bending peaks under that ceiling can leave the loop
    /// slightly below rmsDb.
    /// </summary>
    private static float[] Finish(float[] s, float wet, float rmsDb)
    {
        new Reverb(0.82f, 0.45f).AddToStereoLoop(s, wet, (int)(3.5f * SoundLibrary.Rate));
        Mastering.RemoveDcLoop(s, 2);
        Mastering.NormaliseRms(s, rmsDb, -1.5f);
        return s;
    }
}
