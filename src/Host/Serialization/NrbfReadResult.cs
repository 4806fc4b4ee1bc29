using System.Diagnostics.CodeAnalysis;

namespace Quarnfeld.Host.Serialization;

/// <summary>Outcome of reading an MS-NRBF stream: the record, or why it was refused.</summary>
public sealed class NrbfReadResult
{
    NrbfReadResult(NrbfRecord? record, string? error)
    {
        Record = record;
        Error = error;
    }

    /// <summary>The record read; set only on success.</summary>
    public NrbfRecord? Record { get; }

    /// <summary>Why the stream was refused; null on success.</summary>
    public string? Error { get; }

    /// <summary>Whether the stream held exactly the expected record.</summary>
    [MemberNotNullWhen(true, nameof(Record))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Success => Record is not null;

    internal static NrbfReadResult Ok(NrbfRecord record) => new(record, null);

    internal static NrbfReadResult Fail(string error) => new(null, error);
}
