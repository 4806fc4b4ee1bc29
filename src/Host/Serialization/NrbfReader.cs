using System.Formats.Nrbf;
using System.Text;

namespace Quarnfeld.Host.Serialization;

/// <summary>Reads one expected class record from an MS-NRBF stream; never creates a type the stream names.</summary>
public static class NrbfReader
{
    /// <summary>Streams longer than this are refused unread; the records we keep are a few hundred bytes.</summary>
    public const int DefaultMaxBytes = 64 * 1024;

    // Header (17 bytes), then the library record's type byte and id: its name starts here.
    const int LibraryNameOffset = 22;

    /// <summary>Reads the file at <paramref name="path"/>; any failure is logged as a warning and returned.</summary>
    public static NrbfReadResult ReadFile(string path, NrbfShape shape, int maxBytes = DefaultMaxBytes)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Read(file, shape, path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(path, $"cannot open the file ({e.Message})");
        }
    }

    /// <summary>Reads <paramref name="stream"/> to its end; <paramref name="source"/> names it in warnings.</summary>
    public static NrbfReadResult Read(Stream stream, NrbfShape shape, string source, int maxBytes = DefaultMaxBytes)
    {
        byte[] data;
        try
        {
            using var copy = new MemoryStream();
            var buffer = new byte[4096];
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (copy.Length + n > maxBytes) return Refuse(source, $"longer than {maxBytes} bytes");
                copy.Write(buffer, 0, n);
            }
            data = copy.ToArray();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            return Refuse(source, $"read failed ({e.Message})");
        }
        return Read(data, shape, source);
    }

    /// <summary>Reads a whole stream held in memory; <paramref name="source"/> names it in warnings.</summary>
    public static NrbfReadResult Read(byte[] data, NrbfShape shape, string source)
    {
        if (data.Length == 0) return Refuse(source, "empty");
        if (!NrbfDecoder.StartsWithPayloadHeader(data)) return Refuse(source, "no MS-NRBF header");

        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(new MemoryStream(data, writable: false), leaveOpen: false);
        }
        catch (Exception e)
        {
            // The decoder reports damaged input with several exception types; all of them mean "not this record".
            return Refuse(source, $"not a valid stream ({e.GetType().Name}: {e.Message})");
        }

        if (root.RecordType != SerializationRecordType.ClassWithMembersAndTypes || root is not ClassRecord cls)
            return Refuse(source, $"root record is {root.RecordType}, expected a class with members and types");
        if (cls.TypeName.FullName != shape.ClassName)
            return Refuse(source, $"class '{cls.TypeName.FullName}', expected '{shape.ClassName}'");

        var names = cls.MemberNames.ToArray();
        if (names.Length != shape.Members.Count)
            return Refuse(source, $"{names.Length} members, expected {shape.Members.Count}");

        var members = new NrbfMember[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var (name, type) = shape.Members[i];
            if (names[i] != name)
                return Refuse(source, $"member {i} is '{names[i]}', expected '{name}'");
            object? raw;
            try { raw = cls.GetRawValue(name); }
            catch (Exception e) { return Refuse(source, $"member '{name}' unreadable ({e.Message})"); }
            if (!NrbfMember.TryFromValue(name, type, raw, out members[i]))
                return Refuse(source, $"member '{name}' is not a {type}");
        }

        // The decoder hides how a value was encoded (an object-typed member, a Boolean byte of 2, extra records,
        // trailing bytes); the one accepted form is the one our writer produces for the same library name.
        if (!TryReadLibraryName(data, out string library))
            return Refuse(source, "library record is not where the expected layout puts it");
        var record = new NrbfRecord(shape.ClassName, library, members);
        var canonical = NrbfWriter.ToArray(record);
        if (canonical is null || !canonical.AsSpan().SequenceEqual(data))
            return Refuse(source, "records or encodings other than the expected ones");
        return NrbfReadResult.Ok(record);
    }

    static bool TryReadLibraryName(byte[] data, out string name)
    {
        name = "";
        if (data.Length <= LibraryNameOffset || data[17] != 12) return false;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(data, LibraryNameOffset, data.Length - LibraryNameOffset), Encoding.UTF8);
            name = reader.ReadString();
            return name.Length > 0;
        }
        catch (Exception e) when (e is IOException or FormatException or DecoderFallbackException)
        {
            return false;
        }
    }

    static NrbfReadResult Refuse(string source, string why)
    {
        var text = $"Save data '{Log.Short(source)}' refused: {Log.Short(why)}.";
        Log.Warning(text);
        return NrbfReadResult.Fail(text);
    }
}
