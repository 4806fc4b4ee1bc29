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
        Assert.Equal([(byte)'x'], (AtomicFile.WriteAllBytes(path, [(byte)'x']) ? File.ReadAllBytes(path) : []));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Text_is_written_without_a_byte_order_mark()
    {
        var path = Path.Combine(folder, "t.txt");
        AtomicFile.WriteAllText(path, "é");
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_failing_writer_keeps_the_old_file()
    {
        var path = Path.Combine(folder, "keep.txt");
        AtomicFile.WriteAllText(path, "old");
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
        Assert.False(AtomicFile.WriteAllText(Path.Combine(blocker, "child.txt"), "y"));
        Assert.Single(log.Warnings);
        Assert.Equal("x", File.ReadAllText(blocker));
    }
}
