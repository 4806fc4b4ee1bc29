using System.Text;

namespace Quarnfeld.Host.Serialization;

/// <summary>Writes one class record with primitive members as an MS-NRBF stream.</summary>
public static class NrbfWriter
{
    const int RootId = 1;
    const int LibraryId = 2;

    /// <summary>Writes <paramref name="record"/> to <paramref name="stream"/>; false (with a warning) for a record that cannot be written.</summary>
    public static bool Write(Stream stream, NrbfRecord record)
    {
        if (!Validate(record, out string? problem))
        {
            Log.Warning($"NRBF writer: record '{record.ClassName}' not written: {problem}.");
            return false;
        }
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

        // Serialization header: root id, header id -1, version 1.0.
        w.Write((byte)0);
        w.Write(RootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write((byte)12);
        w.Write(LibraryId);
        w.Write(record.LibraryName); // 7-bit length prefix, then UTF-8

        // Class with members and types: class info, then member type info, then library id.
        w.Write((byte)5);
        w.Write(RootId);
        w.Write(record.ClassName);
        w.Write(record.Members.Count);
        foreach (var m in record.Members) w.Write(m.Name);
        foreach (var _ in record.Members) w.Write((byte)0); // binary type Primitive
        foreach (var m in record.Members) w.Write((byte)m.Type);
        w.Write(LibraryId);
        w.Flush();

        foreach (var m in record.Members) m.WriteValue(stream);

        stream.WriteByte(11); // message end
        return true;
    }

    /// <summary>The stream bytes of <paramref name="record"/>, or null (with a warning) when it cannot be written.</summary>
    public static byte[]? ToArray(NrbfRecord record)
    {
        using var ms = new MemoryStream();
        return Write(ms, record) ? ms.ToArray() : null;
    }

    static bool Validate(NrbfRecord record, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(record.ClassName)) problem = "empty class name";
        else if (string.IsNullOrEmpty(record.LibraryName)) problem = "empty library name";
        else
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var m in record.Members)
            {
                if (string.IsNullOrEmpty(m.Name)) { problem = "a member without a name"; break; }
                if (!seen.Add(m.Name)) { problem = $"member '{m.Name}' appears twice"; break; }
                if (NrbfMember.SizeOf(m.Type) == 0) { problem = $"member '{m.Name}' has unsupported type {(int)m.Type}"; break; }
            }
        }
        return problem is null;
    }
}
