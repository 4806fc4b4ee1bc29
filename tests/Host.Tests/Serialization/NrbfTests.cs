/*
 * Checks NrbfWriter and NrbfReader against a small binary save file holding one class record.
 * Expected assembles the valid bytes by hand, so an error made alike in writer and reader cannot
 * cancel out. Mutated and OtherShapes derive damaged or differently shaped files from those bytes,
 * and the reader must refuse them with a failed result and a warning instead of an exception. The
 * last tests cover the size limit and the trip through AtomicFile and a real file.
 */
using System.Text;
using Quarnfeld.Host.Serialization;

namespace Quarnfeld.Host.Tests.Serialization;

public class NrbfTests
{
    const string Library = "Quarnfeld.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// The shape fixes the class name and the member's name and type but has no library name, which
    /// is why any library is accepted.
    /// </summary>
    static readonly NrbfShape SaveShape = new("SavedData", ("noGliderMode", NrbfPrimitive.Boolean));

    static NrbfRecord Save(bool flag) => new("SavedData", Library, [NrbfMember.Boolean("noGliderMode", flag)]);

    // The save file byte for byte, assembled from the format table rather than from the writer.
    static byte[] Expected(bool flag, string library = Library)
    {
        // These 17 bytes open the file; the offsets 17 and 23 used further down depend on that
        // length.
        var b = new List<byte> { 0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 };
        // The 2 here is the library id that the class record repeats just before the value byte,
        // so the two must agree.
        b.AddRange([0x0C, 2, 0, 0, 0]);
        b.AddRange(Prefixed(library));
        b.AddRange([0x05, 1, 0, 0, 0]);
        b.AddRange(Prefixed("SavedData"));
        b.AddRange([1, 0, 0, 0]);
        b.AddRange(Prefixed("noGliderMode"));
        b.AddRange([0x00, 0x01, 2, 0, 0, 0]);
        b.Add(flag ? (byte)1 : (byte)0);
        b.Add(0x0B);
        return [.. b];
    }

    /// <summary>
    /// Puts the UTF-8 byte count in front of the text, seven bits per byte with the lowest first,
    /// and the high bit set while more follow. A count of 69 is the single byte 45 in hex; 217
    /// becomes D9 01.
    /// </summary>
    static byte[] Prefixed(string s)
    {
        var utf8 = Encoding.UTF8.GetBytes(s);
        var len = new List<byte>();
        uint n = (uint)utf8.Length;
        while (n >= 0x80) { len.Add((byte)(n | 0x80)); n >>= 7; }
        len.Add((byte)n);
        return [.. len, .. utf8];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Writer_produces_the_save_file_bytes_and_reader_reads_them_back(bool flag)
    {
        var bytes = NrbfWriter.ToArray(Save(flag));
        // The exact comparison comes before the read, so a pass means the reader was given the
        // hand-built layout.
        Assert.Equal(Expected(flag), bytes);

        var result = NrbfReader.Read(bytes!, SaveShape, "test");
        Assert.True(result.Success, result.Error);
        Assert.Equal(flag, result.Record.Members[0].AsBoolean());
        Assert.Equal(Library, result.Record.LibraryName);
    }

    [Fact]
    public void Reader_accepts_any_library_name_including_a_long_one()
    {
        // 200 bytes needs a two-byte length prefix.
        var library = new string('L', 200) + ", Version=1.2.3.4";
        var result = NrbfReader.Read(Expected(true, library), SaveShape, "test");
        Assert.True(result.Success, result.Error);
        Assert.Equal(library, result.Record.LibraryName);
    }

    [Fact]
    public void Writer_round_trips_every_supported_primitive()
    {
        NrbfMember[] members =
        [
            NrbfMember.Int32("i", -7), NrbfMember.Int64("l", long.MinValue),
            NrbfMember.Single("f", 0.1f), NrbfMember.Double("d", -2.5), NrbfMember.Boolean("b", true),
            new("u8", NrbfPrimitive.Byte, 200), new("s16", NrbfPrimitive.Int16, 0xFFFE),
        ];
        // The shape is taken from the members themselves, so names, types and order agree by
        // construction.
        var shape = new NrbfShape("Ns.Record", [.. members.Select(m => (m.Name, m.Type))]);
        var bytes = NrbfWriter.ToArray(new NrbfRecord("Ns.Record", "Lib", members))!;

        var result = NrbfReader.Read(bytes, shape, "test");
        Assert.True(result.Success, result.Error);
        // The members are compared as stored. FFFE is the bit pattern of the Int16 value -2 and
        // must come back in the form it was given, not sign-extended.
        Assert.Equal(members, result.Record.Members);
        Assert.Equal(0.1f, result.Record.Members[2].AsSingle());
        Assert.True(result.Record.TryGetMember("l", out var l) && l.AsInt64() == long.MinValue);
    }

    [Fact]
    public void Writer_refuses_records_it_cannot_write()
    {
        // The three refusals are an empty class name, a repeated member name and an unsupported
        // member type. Each returns null and logs one warning.
        using var log = new LogCapture();
        Assert.Null(NrbfWriter.ToArray(new NrbfRecord("", Library, [])));
        Assert.Null(NrbfWriter.ToArray(new NrbfRecord("A", Library, [NrbfMember.Boolean("x", true), NrbfMember.Boolean("x", false)])));
        Assert.Null(NrbfWriter.ToArray(new NrbfRecord("A", Library, [new NrbfMember("x", (NrbfPrimitive)3, 0)])));
        Assert.Equal(3, log.Warnings.Count);
    }

    /// <summary>
    /// Each call starts from a fresh copy of the valid file, so one case's edits cannot reach
    /// another.
    /// </summary>
    static byte[] Mutated(Func<List<byte>, List<byte>> change) => [.. change([.. Expected(true)])];

    public static TheoryData<string, byte[]> OtherShapes()
    {
        // Counted from the end, the file closes with the type code, four bytes of library id, the
        // value and one final byte. That puts the value at length - 2 and the type code five
        // before it, whatever the library name's length.
        int valueAt = Expected(true).Length - 2;
        int typeCodeAt = valueAt - 5;
        return new()
        {
            { "empty", [] },
            { "no header", Mutated(b => { b[0] = 0x05; return b; }) },
            { "other class name", NrbfWriter.ToArray(new NrbfRecord("SavedDatb", Library, [NrbfMember.Boolean("noGliderMode", true)]))! },
            { "namespaced class", NrbfWriter.ToArray(new NrbfRecord("Game.SavedData", Library, [NrbfMember.Boolean("noGliderMode", true)]))! },
            { "other member name", NrbfWriter.ToArray(new NrbfRecord("SavedData", Library, [NrbfMember.Boolean("noGliderMod3", true)]))! },
            { "Int32 member", NrbfWriter.ToArray(new NrbfRecord("SavedData", Library, [NrbfMember.Int32("noGliderMode", 1)]))! },
            { "no members", NrbfWriter.ToArray(new NrbfRecord("SavedData", Library, []))! },
            { "two members", NrbfWriter.ToArray(new NrbfRecord("SavedData", Library, [NrbfMember.Boolean("noGliderMode", true), NrbfMember.Boolean("extra", true)]))! },
            { "Boolean byte 2", Mutated(b => { b[valueAt] = 2; return b; }) },
            { "trailing byte", Mutated(b => { b.Add(0); return b; }) },
            { "member typed as object with an inline primitive", Mutated(b =>
                {
                    b.RemoveAt(typeCodeAt);           // no primitive type code for an object member
                    b[typeCodeAt - 1] = 2;            // binary type Object
                    // Removing the type code moved the value down by one, so the insertion point
                    // is valueAt - 1, directly before the value.
                    b.InsertRange(valueAt - 1, [0x08, 0x01]); // member primitive typed: Boolean
                    return b;
                }) },
            { "system class record", Mutated(b =>
                {
                    // The class record starts after the 17 opening bytes, the library record's 5
                    // fixed bytes and its prefixed name.
                    int at = 17 + 5 + Prefixed(Library).Length;
                    b[at] = 0x04;
                    // The last six bytes are the library id, the value and the end byte, so this
                    // takes out just the id. The edits run from the back of the list to the front,
                    // which keeps the offset in at valid.
                    b.RemoveRange(b.Count - 6, 4); // system classes carry no library id
                    b.RemoveRange(17, at - 17);     // and need no library record
                    return b;
                }) },
        };
    }

    [Theory]
    [MemberData(nameof(OtherShapes))]
    public void Reader_refuses_every_other_shape_with_a_warning(string label, byte[] data)
    {
        using var log = new LogCapture();
        var result = NrbfReader.Read(data, SaveShape, label);
        Assert.False(result.Success);
        // The label passed to Read must appear in the error, so that a warning tells which input
        // was refused.
        Assert.Contains(label, result.Error);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Every_truncation_and_every_single_byte_change_fails_without_throwing()
    {
        // Starting from false leaves the value byte one valid change, from 0 to 1.
        var good = Expected(false);
        using var log = new LogCapture();
        for (int len = 0; len < good.Length; len++)
            Assert.False(NrbfReader.Read(good[..len], SaveShape, "cut").Success);

        for (int i = 0; i < good.Length; i++)
        {
            foreach (byte v in new byte[] { 0x00, 0x01, 0x7F, 0x80, 0xFF })
            {
                // Writing the same value would leave the file valid, and its success would be
                // mistaken for an accepted change.
                if (good[i] == v) continue;
                var bad = (byte[])good.Clone();
                bad[i] = v;
                // The library name starts at byte 23, after 17 opening bytes, 5 fixed ones and a
                // single length byte, since its 69 characters stay below 128. The check below
                // limits which changes may succeed; it does not require them to.
                var result = NrbfReader.Read(bad, SaveShape, "flip");
                // The only accepted changes are the value byte turning true and the library name's letters.
                if (result.Success)
                    Assert.True(i == good.Length - 2 && v == 1 || i > 22 && i < 23 + Library.Length, $"byte {i} = {v:X2} accepted");
            }
        }
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void Oversized_stream_is_refused_before_decoding()
    {
        using var log = new LogCapture();
        // One byte above the limit is the smallest stream that must be refused. Its zeros would
        // fail decoding too, so the error text is checked to show that the length was the reason.
        var huge = new MemoryStream(new byte[NrbfReader.DefaultMaxBytes + 1]);
        var result = NrbfReader.Read(huge, SaveShape, "huge");
        Assert.False(result.Success);
        Assert.Contains("longer than", result.Error);
    }

    [Fact]
    public void Reading_a_missing_file_fails_quietly_and_a_written_file_reads_back()
    {
        var folder = Directory.CreateTempSubdirectory("qf-nrbf").FullName;
        try
        {
            var path = Path.Combine(folder, "Quarnfeld.sav");
            // A missing file gives a failed result, not an exception.
            using (new LogCapture()) Assert.False(NrbfReader.ReadFile(path, SaveShape).Success);

            // The writer fills the stream AtomicFile provides, so the save appears under its name
            // only once it is complete.
            Assert.True(AtomicFile.Write(path, s => NrbfWriter.Write(s, Save(true))));
            var result = NrbfReader.ReadFile(path, SaveShape);
            Assert.True(result.Success, result.Error);
            Assert.True(result.Record.Members[0].AsBoolean());
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
