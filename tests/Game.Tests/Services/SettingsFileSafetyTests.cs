/*
 * Feeds the settings store files it must refuse and checks that a bad file costs only its own
 * section. Each test plants something under the temporary Config folder, calls
 * SettingsSystem.Initialize to load it, then looks at Buffer, at the captured Warnings and at what
 * is on disk. Several go on to AddValue and Save, to show that a refused section can still be
 * written afterwards. Files must be planted before Initialize, since that call does the loading.
 * SettingsFixture supplies the folder, the path helpers and the warning list.
 */
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Services;

public class SettingsFileSafetyTests : SettingsFixture
{
    /// <summary>
    /// Each row is one first line that must be refused whole. Some name a type outside the four
    /// stored kinds, some pair a valid type with content that does not fit it (99999999999 is above
    /// the Int32 maximum of 2147483647), and the rest break the syntax or the entry shape: a bad
    /// escape, an unclosed string, a missing $type, an extra member, a nested wrapper or text after
    /// the closing brace.
    /// </summary>
    public static TheoryData<string> Crafted => new()
    {
        "{\"k\":{\"$content\":1,\"$type\":\"System.Int64\"}}",
        "{\"k\":{\"$content\":\"x\",\"$type\":\"System.Diagnostics.Process, System\"}}",
        "{\"k\":{\"$content\":1.5,\"$type\":\"System.Int32\"}}",
        "{\"k\":{\"$content\":99999999999,\"$type\":\"System.Int32\"}}",
        "{\"k\":{\"$content\":\"1\",\"$type\":\"System.Int32\"}}",
        "{\"k\":{\"$content\":1e999,\"$type\":\"System.Single\"}}",
        "{\"k\":{\"$content\":yes,\"$type\":\"System.Boolean\"}}",
        "{\"k\":{\"$content\":\"a\\qb\",\"$type\":\"System.String\"}}",
        "{\"k\":{\"$content\":\"a\\u12\",\"$type\":\"System.String\"}}",
        "{\"k\":{\"$content\":\"abc",
        "{\"k\":{\"$content\":1,\"$type\":\"System.Int32\"}",
        "{\"k\":{\"$content\":1}}",
        "{\"k\":{\"$content\":1,\"$type\":\"System.Int32\",\"extra\":2}}",
        "{\"k\":{\"$content\":{\"$content\":1,\"$type\":\"System.Int32\"},\"$type\":\"System.Int32\"}}",
        "{\"k\":1}",
        "[1,2]",
        "42",
        "{\"k\":null} trailing",
        "not json at all",
    };

    [Theory, MemberData(nameof(Crafted))]
    public void ACraftedFileLoadsEmptyWithAWarningAndStaysUntilTheNextSave(string line)
    {
        WriteFile("input", line + "\n");
        SettingsSystem.Initialize();
        // Buffer is keyed by the capitalised section name, while the file on disk is lower case.
        Assert.Empty(SettingsSystem.Buffer["Input"]);
        var warning = Assert.Single(Warnings);
        Assert.Contains("input.txt", warning);
        // Loading must leave the refused file as it was; the .bad file is a copy, not a rename.
        Assert.Equal(line + "\n", File.ReadAllText(FileOf("input")));
        Assert.True(File.Exists(FileOf("input") + ".bad"));

        // Nothing was added to the section since the refusal, so SaveAll must not replace the
        // user's text with an empty section. Only after AddValue does Save overwrite it.
        SettingsSystem.SaveAll();
        Assert.Equal(line + "\n", File.ReadAllText(FileOf("input")));
        SettingsSystem.AddValue("Input", "k", "v");
        SettingsSystem.Save("Input");
        Assert.Equal("{\"k\":{\"$content\":\"v\",\"$type\":\"System.String\"}}\n", File.ReadAllText(FileOf("input")));
    }

    [Fact]
    public void AHugeFirstLineIsRefusedWithoutReadingItWhole()
    {
        var path = FileOf("video");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var w = new StreamWriter(path))
        {
            w.Write("{\"k\":{\"$content\":\"");
            // The filler alone exceeds MaxLineLength by 10, so the line is too long whatever the
            // wrapper around it adds. The JSON is otherwise valid, which leaves length as the sole
            // reason to refuse it.
            w.Write(new string('x', SettingsSerializer.MaxLineLength + 10));
            w.Write("\",\"$type\":\"System.String\"}}\n");
        }
        SettingsSystem.Initialize();
        Assert.Empty(SettingsSystem.Buffer["Video"]);
        Assert.Contains("longer", Assert.Single(Warnings));
    }

    [Fact]
    public void BytesThatAreNotUtf8AreRefused()
    {
        Directory.CreateDirectory(Path.Combine(Root, "Config"));
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one, so a strict decoder
        // fails here where a lenient one would substitute a character and carry on.
        File.WriteAllBytes(FileOf("general"), [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x7D, 0x0A]);
        SettingsSystem.Initialize();
        Assert.Empty(SettingsSystem.Buffer["General"]);
        Assert.Contains("UTF-8", Assert.Single(Warnings));
    }

    [Fact]
    public void TheMembersMayComeInEitherOrderAndTheReaderToleratesSpaces()
    {
        // The writer puts $content first and adds no spaces, so this line can only come from
        // outside. With $type first, the reader cannot rely on having seen the content before the
        // type.
        WriteFile("general", "{ \"k\" : { \"$type\" : \"System.Single\" , \"$content\" : 2.5 } }\n");
        SettingsSystem.Initialize();
        Assert.True(SettingsSystem.TryGetValue("General", "k", out var v));
        Assert.Equal(2.5f, v);
    }

    [Fact]
    public void AKeyWithAQuoteIsEscapedSoTheLineStaysReadable()
    {
        SettingsSystem.Initialize();
        SettingsSystem.AddValue("General", "say \"hi\"", 1);
        SettingsSystem.Save("General");
        // Reset drops the values in memory, so the lookup below can succeed only through the
        // escaped line on disk.
        SettingsSystem.Reset();
        SettingsSystem.Initialize();
        Assert.True(SettingsSystem.TryGetValue("General", "say \"hi\"", out var v));
        Assert.Equal(1, v);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void SavesLeaveNoTemporaryFileAndAFailedWriteIsReported()
    {
        SettingsSystem.Initialize();
        SettingsSystem.AddValue("Audio", "a", 1);
        SettingsSystem.Save("Audio");
        Assert.True(SettingsSystem.Config.LastSaveSucceeded);
        Assert.Equal(["audio.txt"], Directory.GetFiles(Path.Combine(Root, "Config")).Select(Path.GetFileName));

        // A folder with something in it where the file goes makes the write fail, and the caller can tell.
        File.Delete(FileOf("audio"));
        Directory.CreateDirectory(FileOf("audio"));
        File.WriteAllText(Path.Combine(FileOf("audio"), "inside"), "x");
        SettingsSystem.AddValue("Audio", "a", 2);
        SettingsSystem.Save("Audio");
        Assert.False(SettingsSystem.Config.LastSaveSucceeded);
        Assert.Contains(Warnings, w => w.Contains("could not write"));
        // GetFileSystemEntries is used because audio.txt is a folder by now, which GetFiles would
        // not list. The single entry also proves that the failed save removed its temporary file.
        Assert.Equal(["audio.txt"], Directory.GetFileSystemEntries(Path.Combine(Root, "Config")).Select(Path.GetFileName));
    }

    // A rejected file is copied aside only as far as the reader looks: an 8 GB sparse file or a link to an endless device
    // would otherwise fill the disk.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCopyOfARejectedFileIsBounded(bool linkToDevice)
    {
        var path = FileOf("input");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Neither source holds a line break: SetLength gives 64 MiB (67,108,864 bytes) that read
        // as zeros, and /dev/zero never ends. The reader has to stop by count, not by end of line
        // or file.
        if (linkToDevice) File.CreateSymbolicLink(path, "/dev/zero");
        else using (var fs = new FileStream(path, FileMode.CreateNew)) fs.SetLength(64L << 20);
        SettingsSystem.Initialize();
        Assert.Empty(SettingsSystem.Buffer["Input"]);
        var bad = new FileInfo(path + ".bad");
        Assert.True(bad.Exists);
        // The lower bound of 1 rules out an empty copy; the upper bound is the same limit that
        // applies to a line being read.
        Assert.InRange(bad.Length, 1, SettingsSerializer.MaxLineLength);
    }

    // Links planted at every name the game writes besides its files point outside the data folder; none is written through.
    [Fact]
    public void LinksAtTemporaryAndCopyNamesAreNeverFollowed()
    {
        // Placed beside Root rather than in it, so the fixture's folder clean-up does not remove
        // it and the finally block must.
        var victim = Path.Combine(Root, "..", "qf-victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(victim, "keep");
        try
        {
            var config = Path.Combine(Root, "Config");
            Directory.CreateDirectory(config);
            foreach (var name in new[] { "general.txt.tmp", "input.txt.tmp", "input.txt.bad" })
                File.CreateSymbolicLink(Path.Combine(config, name), victim);
            // The last name contains the id of the running process, so it has to be built here
            // rather than written as a constant.
            foreach (var name in new[] { "preferences.json.tmp", "preferences.json.corrupt", $".write-check-{Environment.ProcessId}.tmp" })
                File.CreateSymbolicLink(Path.Combine(Root, name), victim);
            // Both files must be invalid, because the copies to input.txt.bad and
            // preferences.json.corrupt are attempted only for content that is refused.
            WriteFile("input", "not a settings line\n");
            File.WriteAllText(Path.Combine(Root, "preferences.json"), "not json");

            SettingsSystem.Initialize();
            // A value in each of the two sections makes SaveAll write both files, and so pass both
            // planted .txt.tmp names.
            SettingsSystem.AddValue("General", "k", 1);
            SettingsSystem.AddValue("Input", "k", "v");
            SettingsSystem.SaveAll();
            Preferences.Reload();
            Preferences.SetInt("k", 2);
            Preferences.Save();
            Assert.True(Application.CheckPersistentDataPath(out _));

            Assert.Equal("keep", File.ReadAllText(victim));
            Assert.True(SettingsSystem.Config.LastSaveSucceeded);
            // The rejected text is readable at the .bad name while the victim still says "keep",
            // so the link itself was replaced by a real file.
            Assert.Equal("not a settings line\n", File.ReadAllText(FileOf("input") + ".bad"));
            Assert.Contains("\"k\": 2", File.ReadAllText(Path.Combine(Root, "preferences.json")));
        }
        finally
        {
            File.Delete(victim);
            Preferences.Reload();
        }
    }

    // A named pipe in a file's place once blocked the start for ever.
    [Fact]
    public void APipeInPlaceOfAFileIsRefusedAtOnce()
    {
        var path = FileOf("input");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The pipe must exist before Initialize looks at the path, hence the wait for mkfifo to
        // exit.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [path])) mk.WaitForExit();
        SettingsSystem.Initialize();
        Assert.Empty(SettingsSystem.Buffer["Input"]);
        Assert.Contains("not a plain file", Assert.Single(Warnings));
        SettingsSystem.AddValue("Input", "k", "v");
        SettingsSystem.Save("Input");
        // Reading a pipe with no writer would hang, so getting the key back shows that the save
        // put a plain file in its place.
        Assert.Contains("\"k\"", File.ReadAllText(path));
    }

    // Temporary files of a killed save are removed at the next start; another instance's save in progress is left alone.
    [Fact]
    public void LeftoverTemporaryFilesGoAtTheNextStart()
    {
        Directory.CreateDirectory(Path.Combine(Root, "Config"));
        var stale = FileOf("video") + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var live = FileOf("video") + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllText(stale, "{");
        // Age is the only difference between the two files: their names follow the same pattern
        // and their content is equal.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-1));
        File.WriteAllText(live, "{");
        SettingsSystem.Initialize();
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(live));
    }
}
