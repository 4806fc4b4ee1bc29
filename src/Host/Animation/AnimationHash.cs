/*
 * Hashes names with a table-driven CRC-32, walking the string once and passing each UTF-8 byte to
 * Step, with a table that is filled at type initialisation and only read afterwards.
 */
namespace Quarnfeld.Host.Animation;

/// <summary>The animation system's stable string-to-int hash (CRC-32 of the UTF-8 text).</summary>
public static class AnimationHash
{
    static readonly uint[] Table = BuildTable();

    static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            // Each pass shifts out one bit and mixes in the polynomial if that bit was 1. Entry
            // 128 shifts down to 1 in seven passes, and the eighth turns it into 0xEDB88320.
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }

    /// <summary>Hashes a name; the same text gives the same value in every process. Null hashes as empty.</summary>
    public static int Of(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        uint crc = 0xFFFFFFFFu;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // A surrogate pair becomes one code point and four bytes; a lone surrogate keeps its
            // own value and takes the three-byte branch.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            // Encode UTF-8 inline so hashing never allocates.
            if (cp < 0x80) crc = Step(crc, (byte)cp);
            else if (cp < 0x800)
            {
                // For example U+00E9 gives 0xC3 (0xC0 | 3), then 0xA9 (0x80 | 0x29).
                crc = Step(crc, (byte)(0xC0 | (cp >> 6)));
                crc = Step(crc, (byte)(0x80 | (cp & 0x3F)));
            }
            else if (cp < 0x10000)
            {
                crc = Step(crc, (byte)(0xE0 | (cp >> 12)));
                crc = Step(crc, (byte)(0x80 | ((cp >> 6) & 0x3F)));
                crc = Step(crc, (byte)(0x80 | (cp & 0x3F)));
            }
            else
            {
                crc = Step(crc, (byte)(0xF0 | (cp >> 18)));
                crc = Step(crc, (byte)(0x80 | ((cp >> 12) & 0x3F)));
                crc = Step(crc, (byte)(0x80 | ((cp >> 6) & 0x3F)));
                crc = Step(crc, (byte)(0x80 | (cp & 0x3F)));
            }
        }
        return unchecked((int)(crc ^ 0xFFFFFFFFu));
    }

    static uint Step(uint crc, byte b) => Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
}
