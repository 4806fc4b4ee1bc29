/*
 * Checks the synthesised sound library sample by sample: levels, silent ends, seamless loops,
 * music timing, repeatable synthesis, name lookup and WAV export. The tests share one library and
 * read clips by copying their samples into a buffer, where the channels are interleaved. A second
 * library is built where two results must be compared. The export test goes through WavFile, whose
 * header and sample size decide the expected file length.
 */
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.Sound;

public class SoundLibraryTests
{
    private static readonly SoundLibrary Library = SoundLibrary.Shared;

    /// <summary>
    /// Names come from the recipes and not from the built library, so a recipe that yields no clip
    /// gives a failing case instead of being left out.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var r in SoundLibrary.Recipes()) data.Add(r.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_clean(string name)
    {
        var clip = Library.Get(name)!;
        Assert.NotNull(clip);
        var s = new float[clip.Frames * clip.Channels];
        clip.GetData(s, 0);
        float peak = 0f;
        double sum = 0;
        foreach (float x in s) { peak = MathF.Max(peak, MathF.Abs(x)); sum += x; }
        Assert.InRange(peak, 0.05f, 0.99f);                           // audible, never at full scale
        Assert.True(Math.Abs(sum / s.Length) < 0.002, $"{name}: DC offset {sum / s.Length}");
        if (!Library.IsLoop(name))
        {
            // One-shots start and end on silence.
            for (int c = 0; c < clip.Channels; c++)
            {
                Assert.True(MathF.Abs(s[c]) < 0.01f, $"{name}: starts at {s[c]}");
                // Counts from the end of the buffer: in a stereo clip, c = 0 reads the last right
                // sample and c = 1 the last left one, so the whole final frame is covered.
                Assert.True(MathF.Abs(s[^(c + 1)]) < 0.001f, $"{name}: ends at {s[^(c + 1)]}");
            }
        }
    }

    [Fact]
    public void Loops_join_without_a_step()
    {
        foreach (var name in Library.Names.Where(Library.IsLoop))
        {
            var clip = Library.Get(name)!;
            // Two samples per frame: this test takes the loops to be stereo.
            var s = new float[clip.Frames * 2];
            clip.GetData(s, 0);
            // The step across the wrap must look like any other step between neighbouring samples.
            float typical = 0f;
            // Neighbours within one channel lie two places apart, so i and i - 2 compare left with
            // left and right with right.
            for (int i = 2; i < s.Length; i += 2) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 2]));
            for (int c = 0; c < 2; c++)
            {
                // Compares the first frame with the last, channel by channel. With 1000 samples, c
                // = 0 pairs index 0 with 998 and c = 1 pairs 1 with 999.
                float wrap = MathF.Abs(s[c] - s[s.Length - 2 + c]);
                Assert.True(wrap <= typical * 0.5f, $"{name}: step {wrap} at the wrap, largest step inside {typical}");
            }
        }
    }

    [Fact]
    public void Match_music_layers_share_length_and_tempo()
    {
        string[] layers = [SoundNames.MusicStance, SoundNames.MusicTension, SoundNames.MusicBattle, SoundNames.MusicPause, SoundNames.MusicLose, SoundNames.MusicMenu];
        // Four beats to the bar, in seconds: a tempo of 120 would give 2. Layers of equal length
        // in whole bars stay in step when they loop together.
        float bar = 4f * 60f / SoundLibrary.MusicTempo;
        foreach (var name in layers)
        {
            var clip = Library.Get(name)!;
            Assert.True(Library.IsLoop(name));
            Assert.Equal(2, clip.Channels);
            Assert.Equal(SoundLibrary.MusicLoopSeconds, clip.Length, 4);
            Assert.Equal(0f, clip.Length % bar, 3);                   // whole bars
        }
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        // Builds a second library from scratch, so equal samples mean that synthesis depends on
        // nothing that changes between builds.
        var again = SoundLibrary.Build();
        Assert.Equal(Library.Names, again.Names);
        // A number appended to a family name gives the name of one variant.
        foreach (var name in new[] { SoundNames.GunRifle, SoundNames.ZombieIdle + 1, SoundNames.MusicBattle, SoundNames.StepGrass + 3 })
        {
            var a = new float[Library.Get(name)!.Frames];
            var b = new float[again.Get(name)!.Frames];
            Library.Get(name)!.GetData(a, 0);
            again.Get(name)!.GetData(b, 0);
            Assert.Equal(a, b);
        }
    }

    [Fact]
    public void Families_give_their_variants_and_a_missing_name_warns()
    {
        Assert.Equal(4, Library.Variants(SoundNames.StepConcrete).Length);
        Assert.Equal(3, Library.Variants(SoundNames.ZombieIdle).Length);
        Assert.Empty(Library.Variants("nothing."));
        var warnings = new List<string>();
        void Capture(LogLevel level, string text, string _) { if (level == LogLevel.Warning) warnings.Add(text); }
        // The log event is static and outlives the test, so the handler is removed in the finally
        // block even if the assertion fails.
        Log.MessageLogged += Capture;
        try { Assert.Null(Library.Get("no.such.clip")); }
        finally { Log.MessageLogged -= Capture; }
        Assert.Contains(warnings, w => w.Contains("no.such.clip"));
    }

    [Fact]
    public void Clips_export_as_wav()
    {
        // QF_SOUND_DUMP=/some/folder writes every clip there for listening; otherwise one goes to a temp folder.
        string? dump = Environment.GetEnvironmentVariable("QF_SOUND_DUMP");
        // The process id keeps test runs that overlap from writing to the same temp folder.
        string folder = dump ?? Path.Combine(Path.GetTempPath(), "qf-sound-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var names = dump is null ? [SoundNames.GunPistol] : Library.Names.ToArray();
        foreach (var name in names)
        {
            var clip = Library.Get(name)!;
            string path = Path.Combine(folder, name + ".wav");
            WavFile.Write(path, clip);
            // A 44-byte header plus four bytes per sample: 1000 stereo frames make 44 + 8000 =
            // 8044 bytes.
            Assert.Equal(44 + clip.Frames * clip.Channels * 4, new FileInfo(path).Length);
        }
        // Removes the temp folder but leaves a folder the user asked for.
        if (dump is null) Directory.Delete(folder, true);
    }
}
