using System.Text;

namespace Quarnfeld.Host.Serialization;

/// <summary>Replaces a file's contents all at once: writes a temporary file beside it, then renames it over the old one.</summary>
public static class AtomicFile
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; false (with a warning, old file intact) on failure.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        return Write(path, s => s.Write(copy));
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>Lets <paramref name="write"/> fill the new contents; the file is replaced only if it returns normally.</summary>
    public static bool Write(string path, Action<Stream> write)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            RemoveOrphans(full);
            // Same folder as the target, so the rename never crosses file systems.
            temp = $"{full}.{Guid.NewGuid():N}.tmp";
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Could not write '{Log.Short(path)}': {Log.Short(e.Message)}");
            return false;
        }
        finally
        {
            if (temp is not null) TryDelete(temp);
        }
    }

    static readonly DateTime ProcessStart = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();

    /// <summary>Removes the temporary files that writes of <paramref name="path"/> left behind when a process was killed mid-way:
    /// every one made before this process started, or older than a minute, is gone for good. A live one (another instance's
    /// write) exists for milliseconds only.</summary>
    public static void RemoveLeftovers(string path)
    {
        try { RemoveOrphans(Path.GetFullPath(path)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException) { }
    }

    static void RemoveOrphans(string full)
    {
        var folder = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(name)) return;
        try
        {
            var stale = DateTime.UtcNow - TimeSpan.FromMinutes(1);
            foreach (var file in Directory.EnumerateFiles(folder, name + ".*.tmp"))
            {
                if (!IsOurTemp(Path.GetFileName(file), name)) continue;
                var written = File.GetLastWriteTimeUtc(file);
                if (written < ProcessStart || written < stale) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // "<name>.<32 hex digits>.tmp", as Write names them.
    static bool IsOurTemp(string file, string name)
    {
        if (file.Length != name.Length + 1 + 32 + 4 || !file.StartsWith(name + ".", StringComparison.Ordinal)) return false;
        for (int i = name.Length + 1; i < name.Length + 33; i++) if (!Uri.IsHexDigit(file[i])) return false;
        return file.EndsWith(".tmp", StringComparison.Ordinal);
    }

    static void TryDelete(string temp)
    {
        try { File.Delete(temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
