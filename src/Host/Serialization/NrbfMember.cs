using System.Buffers.Binary;

namespace Quarnfeld.Host.Serialization;

/// <summary>One primitive member of an MS-NRBF class record: a name, a type and the value's bits.</summary>
public readonly record struct NrbfMember(string Name, NrbfPrimitive Type, ulong Bits)
{
    /// <summary>A Boolean member.</summary>
    public static NrbfMember Boolean(string name, bool value) => new(name, NrbfPrimitive.Boolean, value ? 1UL : 0UL);

    /// <summary>A signed 32-bit integer member.</summary>
    public static NrbfMember Int32(string name, int value) => new(name, NrbfPrimitive.Int32, (uint)value);

    /// <summary>A signed 64-bit integer member.</summary>
    public static NrbfMember Int64(string name, long value) => new(name, NrbfPrimitive.Int64, (ulong)value);

    /// <summary>A 32-bit float member.</summary>
    public static NrbfMember Single(string name, float value) => new(name, NrbfPrimitive.Single, BitConverter.SingleToUInt32Bits(value));

    /// <summary>A 64-bit float member.</summary>
    public static NrbfMember Double(string name, double value) => new(name, NrbfPrimitive.Double, BitConverter.DoubleToUInt64Bits(value));

    /// <summary>The value read as a Boolean.</summary>
    public bool AsBoolean() => Bits != 0;

    /// <summary>The value read as a signed 32-bit integer.</summary>
    public int AsInt32() => (int)(uint)Bits;

    /// <summary>The value read as a signed 64-bit integer.</summary>
    public long AsInt64() => (long)Bits;

    /// <summary>The value read as a 32-bit float.</summary>
    public float AsSingle() => BitConverter.UInt32BitsToSingle((uint)Bits);

    /// <summary>The value read as a 64-bit float.</summary>
    public double AsDouble() => BitConverter.UInt64BitsToDouble(Bits);

    /// <summary>Bytes the value takes on the wire.</summary>
    internal static int SizeOf(NrbfPrimitive type) => type switch
    {
        NrbfPrimitive.Boolean or NrbfPrimitive.Byte or NrbfPrimitive.SByte => 1,
        NrbfPrimitive.Int16 or NrbfPrimitive.UInt16 => 2,
        NrbfPrimitive.Int32 or NrbfPrimitive.UInt32 or NrbfPrimitive.Single => 4,
        NrbfPrimitive.Int64 or NrbfPrimitive.UInt64 or NrbfPrimitive.Double => 8,
        _ => 0,
    };

    // Bits hold the value zero-extended, so the low bytes in little-endian order are the wire form.
    internal void WriteValue(Stream destination)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(bytes, Bits);
        destination.Write(bytes[..SizeOf(Type)]);
    }

    // Decoded values arrive boxed as their CLR type; anything else is not this primitive.
    internal static bool TryFromValue(string name, NrbfPrimitive type, object? value, out NrbfMember member)
    {
        ulong? bits = (type, value) switch
        {
            (NrbfPrimitive.Boolean, bool v) => v ? 1UL : 0UL,
            (NrbfPrimitive.Byte, byte v) => v,
            (NrbfPrimitive.SByte, sbyte v) => (byte)v,
            (NrbfPrimitive.Int16, short v) => (ushort)v,
            (NrbfPrimitive.UInt16, ushort v) => v,
            (NrbfPrimitive.Int32, int v) => (uint)v,
            (NrbfPrimitive.UInt32, uint v) => v,
            (NrbfPrimitive.Int64, long v) => (ulong)v,
            (NrbfPrimitive.UInt64, ulong v) => v,
            (NrbfPrimitive.Single, float v) => BitConverter.SingleToUInt32Bits(v),
            (NrbfPrimitive.Double, double v) => BitConverter.DoubleToUInt64Bits(v),
            _ => null,
        };
        member = new NrbfMember(name, type, bits ?? 0);
        return bits.HasValue;
    }
}
