/*
 * Checks that AtomicFile replaces a file whole or leaves it alone, and that Preferences loads and
 * saves its JSON file with limits and merging. Both classes work on real files in a temporary
 * folder made per test and deleted in Dispose. Failures that are part of normal use show up as a
 * false result or a fallback value plus a warning, which LogCapture collects. Preferences keeps
 * static state, so its tests call Reload to make the next read come from the file on disk.
 */
using Quarnfeld.Host.Serialization;

namespace Quarnfeld.Host.Tests.Serialization;

public sealed class AtomicFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("qf-atomic").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Replaces_contents_creates_missing_folders_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(folder, "a", "b", "data.json");
        Assert.True(AtomicFile.WriteAllText(path, "first é"));
        Assert.True(AtomicFile.WriteAllText(path, "second"));
        Assert.Equal("second", File.ReadAllText(path));
        // A failed write yields an empty array here, so the comparison fails instead of reading
        // the older contents.
        Assert.Equal([(byte)'x'], (AtomicFile.WriteAllBytes(path, [(byte)'x']) ? File.ReadAllBytes(path) : []));
        // Only the target may remain in its folder; a leftover temporary file would make two.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Text_is_written_without_a_byte_order_mark()
    {
        var path = Path.Combine(folder, "t.txt");
        AtomicFile.WriteAllText(path, "é");
        // These two bytes are é in UTF-8. A byte order mark would put three more in front, which
        // ReadAllText would hide, hence the comparison of raw bytes.
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_failing_writer_keeps_the_old_file()
    {
        var path = Path.Combine(folder, "keep.txt");
        AtomicFile.WriteAllText(path, "old");
        // The writer fails after one byte is already out, so the old text survives only if that
        // byte went somewhere other than the target. The caller's own exception comes through
        // instead of becoming false.
        Assert.Throws<InvalidOperationException>(() =>
            AtomicFile.Write(path, s => { s.WriteByte(1); throw new InvalidOperationException("caller fault"); }));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_path_that_cannot_be_written_gives_false_and_a_warning()
    {
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "x");
        using var log = new LogCapture();
        // The parent of this path is a regular file, so no folder can be created there and the
        // write has to fail.
        Assert.False(AtomicFile.WriteAllText(Path.Combine(blocker, "child.txt"), "y"));
        Assert.Single(log.Warnings);
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_write_are_removed_by_the_next_write()
    {
        var path = Path.Combine(folder, "data.json");
        // The name pattern is target name, a GUID as 32 hex digits, then .tmp. The cleanup
        // recognises its own leftovers by it, so this helper must change along with AtomicFile.
        string Temp(string name) => Path.Combine(folder, $"{name}.{Guid.NewGuid():N}.tmp");
        var orphans = new[] { Temp("data.json"), Temp("data.json") };
        var live = Temp("data.json");
        var otherTarget = Temp("other.json");
        var unrelated = Path.Combine(folder, "data.json.backup.tmp");
        foreach (var f in orphans.Append(live).Append(otherTarget).Append(unrelated)) File.WriteAllText(f, "x");
        // All but the live file are dated an hour back. That separates the two conditions for
        // removal: the name must belong to this target and the file must be old.
        foreach (var f in orphans.Append(otherTarget).Append(unrelated)) File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddHours(-1));

        Assert.True(AtomicFile.WriteAllText(path, "new"));

        Assert.All(orphans, f => Assert.False(File.Exists(f)));
        Assert.True(File.Exists(live));        // made by this run moments ago: may still be in use
        Assert.True(File.Exists(otherTarget)); // another file's business
        Assert.True(File.Exists(unrelated));
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void A_huge_path_is_shortened_in_the_warning()
    {
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "x");
        using var log = new LogCapture();
        // The name alone has 100,000 characters, so the warning can stay under 1000 only if the
        // path is cut.
        Assert.False(AtomicFile.WriteAllText(Path.Combine(blocker, new string('p', 100_000)), "y"));
        var warning = Assert.Single(log.Warnings);
        Assert.True(warning.Length < 1000, $"{warning.Length} characters");
        Assert.Contains("100", warning); // the full length is named
    }
}

public sealed class PreferencesFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("qf-prefs").FullName;

    public PreferencesFileTests()
    {
        // The engine is reset before the data path is set, so that each test starts with its own
        // folder.
        Engine.Reset();
        Application.SetPersistentDataPath(folder);
    }

    public void Dispose()
    {
        // Reload drops the values held from this test's file, since the static Preferences
        // outlives the folder.
        Preferences.Reload();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void An_oversized_file_is_refused_by_its_length_without_being_read()
    {
        var path = Path.Combine(folder, "preferences.json");
        using (var fs = File.Create(path)) fs.SetLength(100L * 1024 * 1024); // sparse: no 100 MB on disk
        using var log = new LogCapture();
        // Held exclusively: any attempt to read it fails, so only a length check can give the size reason.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal(7, Preferences.GetInt("volume", 7));
        Assert.Contains(log.Warnings, w => w.Contains("larger than 4 MiB"));
    }

    [Fact]
    public void A_small_file_still_reads()
    {
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{\"volume\": 3}");
        Preferences.Reload();
        Assert.Equal(3, Preferences.GetInt("volume", 7));
    }

    [Fact]
    public void A_save_keeps_what_another_instance_wrote_since_the_start_and_lays_this_ones_changes_over_it()
    {
        var path = Path.Combine(folder, "preferences.json");
        File.WriteAllText(path, "{\"volume\": 3, \"shared\": 1, \"gone\": 5}");
        Preferences.Reload();
        Assert.Equal(3, Preferences.GetInt("volume"));
        // From here both instances hold changes. Save must reread the file and apply only this
        // instance's edits: volume was merely read, so the other's 9 wins; theirs is kept; shared
        // becomes 2; gone is removed although the file still lists it.
        Preferences.SetInt("shared", 2);
        Preferences.DeleteKey("gone");
        // The other instance saves in between: a new key and a new volume.
        File.WriteAllText(path, "{\"volume\": 9, \"shared\": 1, \"gone\": 5, \"theirs\": 4}");
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(9, Preferences.GetInt("volume"));
        Assert.Equal(4, Preferences.GetInt("theirs"));
        Assert.Equal(2, Preferences.GetInt("shared"));
        Assert.False(Preferences.HasKey("gone"));
    }

    [Fact]
    public void Delete_all_then_save_writes_only_what_was_set_after_it()
    {
        var path = Path.Combine(folder, "preferences.json");
        File.WriteAllText(path, "{\"volume\": 3}");
        Preferences.Reload();
        // DeleteAll has to cover keys that are still in the file, or the merge in Save would bring
        // volume back.
        Preferences.DeleteAll();
        Preferences.SetInt("fresh", 1);
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("volume"));
        Assert.Equal(1, Preferences.GetInt("fresh"));
    }
}
