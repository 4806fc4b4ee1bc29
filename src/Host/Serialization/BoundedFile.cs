using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quarnfeld.Host.Serialization;

/// <summary>Reads files the player may have replaced with anything: a pipe never blocks, a device never runs on without end.</summary>
public static partial class BoundedFile
{
    /// <summary>Opens a file for reading; an IOException when it is not a plain file (a pipe, a socket, a terminal).</summary>
    /// <remarks>Opening a named pipe blocks until someone writes to it, so on Unix the file is opened without waiting and then
    /// refused when it cannot seek, as only plain files (and some devices, read under a limit) can.</remarks>
    public static FileStream OpenRead(string path)
    {
        FileStream stream;
        int flags = OperatingSystem.IsLinux() ? 0x800 | 0x80000 : OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : -1; // O_NONBLOCK | O_CLOEXEC
        if (flags < 0) stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        else
        {
            int fd = Open(path, flags);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == 2) throw new FileNotFoundException($"Could not find file '{path}'.", path);
                if (errno == 13 || errno == 1) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                throw new IOException($"'{path}' could not be opened (error {errno}).");
            }
            stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 4096);
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new NotAPlainFileException(path);
        }
        return stream;
    }

    /// <summary>At most <paramref name="limit"/> bytes from the start of a file; <paramref name="cut"/> tells whether more followed.</summary>
    public static byte[] ReadAtMost(string path, int limit, out bool cut)
    {
        using var fs = OpenRead(path);
        return ReadAtMost(fs, limit, out cut);
    }

    static byte[] ReadAtMost(Stream fs, int limit, out bool cut)
    {
        using var copy = new MemoryStream();
        var buffer = new byte[81920];
        cut = false;
        while (true)
        {
            int want = (int)Math.Min(buffer.Length, limit - copy.Length + 1);
            int n = fs.Read(buffer, 0, want);
            if (n <= 0) break;
            if (copy.Length + n > limit) { copy.Write(buffer, 0, (int)(limit - copy.Length)); cut = true; break; }
            copy.Write(buffer, 0, n);
        }
        return copy.ToArray();
    }

    /// <summary>Keeps a copy of at most <paramref name="limit"/> bytes of a file beside it under another name, written as a new
    /// file and renamed into place, so a link at that name is replaced, never followed. False (with a warning) on failure.</summary>
    public static bool CopyAtMost(string source, string destination, int limit)
    {
        byte[] bytes;
        try { bytes = ReadAtMost(source, limit, out _); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Could not copy '{Log.Short(source)}': {Log.Short(e.Message)}");
            return false;
        }
        return AtomicFile.WriteAllBytes(destination, bytes);
    }

    /// <summary>The path names a pipe, a socket or a terminal, not a file to read.</summary>
    public sealed class NotAPlainFileException(string path) : IOException($"'{path}' is not a plain file");

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
