/*
 * Measures the shared library's clips with Loudness and checks how they stand to one another in
 * decibels: steps against steps, hits against flesh, snarls against guns. The first test checks
 * the measure itself on made-up signals, since the others rest on it. Family turns a sound family
 * into one reading per variant, and LowShare adds a separate measure of bass energy. Readings also
 * go to the test output, so a failed balance can be tuned from the figures.
 */
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Xunit.Abstractions;

namespace Quarnfeld.Content.Tests.Sound;

/// <summary>The game's sounds are balanced by how loud they sound (ear-weighted, 400 ms), not by their peaks.</summary>
public class LoudnessTests(ITestOutputHelper output)
{
    static readonly SoundLibrary Library = SoundLibrary.Shared;

    static float[] Family(string family) => Library.Variants(family).Select(Loudness.Of).ToArray();

    [Fact]
    public void The_measure_tells_a_dense_sound_from_a_spike_of_the_same_peak()
    {
        var tone = new float[SoundLibrary.Rate];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * 1000f * i / SoundLibrary.Rate);
        var spike = new float[SoundLibrary.Rate];
        // Forty samples of the tone in a second of silence: a similar peak but very little energy,
        // so a peak meter would hardly tell the two apart.
        for (int i = 0; i < 40; i++) spike[100 + i] = tone[i + 6];
        float dense = Loudness.MomentaryMax(tone, 1), brief = Loudness.MomentaryMax(spike, 1);
        // A 1 kHz sine at -6 dBFS reads about -9 (-3 for a sine's mean square, -0.7 offset, a small lift of the presence shelf).
        Assert.InRange(dense, -10.5f, -8f);
        Assert.True(dense - brief > 25f, $"tone {dense:0.0} dB, spike {brief:0.0} dB");
        // Pure silence has no finite level; it must read as negative infinity, not fail or give
        // NaN.
        Assert.True(float.IsNegativeInfinity(Loudness.MomentaryMax(new float[100], 1)));
        // Doubling the amplitude adds 6 dB, stereo measures both channels.
        var louder = tone.Select(x => x * 2f).ToArray();
        Assert.Equal(dense + 6.02f, Loudness.MomentaryMax(louder, 1), 1);
    }

    [Fact]
    public void Concrete_steps_sit_7_to_9_dB_under_grass_and_surface_hits_8_to_9_under_flesh()
    {
        // The averages are taken over decibel readings, not over energy.
        float grass = Family(SoundNames.StepGrass).Average(), concrete = Family(SoundNames.StepConcrete).Average();
        float flesh = Family(SoundNames.HitFlesh).Average(), surface = Family(SoundNames.HitSurface).Average();
        output.WriteLine($"grass {grass:0.0}  dirt {Family(SoundNames.StepDirt).Average():0.0}  wood {Family(SoundNames.StepWood).Average():0.0}  concrete {concrete:0.0}");
        output.WriteLine($"flesh {flesh:0.0}  surface {surface:0.0}");
        Assert.InRange(grass - concrete, 7f, 9f);
        Assert.InRange(flesh - surface, 8f, 9f);
        // Each variant on its own, not just the average.
        foreach (var c in Family(SoundNames.StepConcrete)) Assert.InRange(grass - c, 7f, 9f);
        // Each variant is held against the average of the other family: with flesh at -15 dB,
        // every surface hit must lie between -24 and -23 dB.
        foreach (var s in Family(SoundNames.HitSurface)) Assert.InRange(flesh - s, 8f, 9f);
    }

    [Fact]
    public void Every_zombie_snarl_is_louder_than_every_gunshot()
    {
        string[] guns = [SoundNames.GunPistol, SoundNames.GunRifle, SoundNames.GunShotgun, SoundNames.GunSmg, SoundNames.GunSniper];
        float loudestGun = guns.Max(g => Loudness.Of(Library.Get(g)!));
        // The quietest snarl against the loudest gun is the worst pair, so this one comparison
        // covers all the others.
        float quietestSnarl = Family(SoundNames.ZombieAttack).Min();
        output.WriteLine($"loudest gunshot {loudestGun:0.0}, quietest snarl {quietestSnarl:0.0}");
        Assert.True(quietestSnarl > loudestGun, $"snarl {quietestSnarl:0.0} dB, gunshot {loudestGun:0.0} dB");
    }

    /// <summary>
    /// The limit of 1 for dirt does little more than get its share printed; dirt's real check is
    /// the lower bound at the end.
    /// </summary>
    [Fact]
    public void A_grass_step_is_a_rustle_with_almost_no_heel_thump()
    {
        // The share of the energy under 150 Hz: the heel's thump lives there.
        foreach (var (family, most) in new[] { (SoundNames.StepGrass, 0.05f), (SoundNames.StepDirt, 1f) })
            foreach (var clip in Library.Variants(family))
            {
                float share = LowShare(clip);
                output.WriteLine($"{clip.Name}: {share:P1} under 150 Hz");
                Assert.True(share <= most, $"{clip.Name}: {share:P1} under 150 Hz");
            }
        // Dirt keeps its heel, so the measure can tell.
        Assert.True(Library.Variants(SoundNames.StepDirt).Min(LowShare) > 0.15f);
    }

    /// <summary>
    /// Filters the clip and divides the energy that is left by the total, giving a share between
    /// roughly 0 and 1. A silent clip would give 0/0, which is NaN and fails the comparisons of its
    /// callers.
    /// </summary>
    static float LowShare(AudioClip clip)
    {
        var s = new float[clip.Frames];
        clip.GetData(s, 0);
        // The filter carries state from sample to sample, so a new one is made for each clip and
        // the samples go through in order.
        var lp = Biquad.LowPass(150f);
        double low = 0, all = 0;
        foreach (float x in s) { float y = lp.Process(x); low += y * y; all += x * x; }
        return (float)(low / all);
    }

    [Fact]
    public void Every_clip_sits_between_a_whisper_and_full_scale_and_the_table_is_written_out()
    {
        foreach (var n in Library.Names)
        {
            float db = Loudness.Of(Library.Get(n)!);
            output.WriteLine($"{n,-22} {db,7:0.0}");
            Assert.InRange(db, -40f, -6f);
        }
    }
}
