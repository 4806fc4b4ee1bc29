namespace Quarnfeld.Host.Serialization;

/// <summary>Primitive member types of an MS-NRBF class record, with their wire codes.</summary>
public enum NrbfPrimitive : byte
{
    /// <summary>One byte, 0 or 1.</summary>
    Boolean = 1,
    /// <summary>Unsigned 8-bit integer.</summary>
    Byte = 2,
    /// <summary>64-bit float.</summary>
    Double = 6,
    /// <summary>Signed 16-bit integer.</summary>
    Int16 = 7,
    /// <summary>Signed 32-bit integer.</summary>
    Int32 = 8,
    /// <summary>Signed 64-bit integer.</summary>
    Int64 = 9,
    /// <summary>Signed 8-bit integer.</summary>
    SByte = 10,
    /// <summary>32-bit float.</summary>
    Single = 11,
    /// <summary>Unsigned 16-bit integer.</summary>
    UInt16 = 14,
    /// <summary>Unsigned 32-bit integer.</summary>
    UInt32 = 15,
    /// <summary>Unsigned 64-bit integer.</summary>
    UInt64 = 16,
}
