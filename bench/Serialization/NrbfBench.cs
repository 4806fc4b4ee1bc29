/*
 * Measures time and allocations for writing a one-boolean record to NRBF bytes and for reading
 * such bytes back against a matching shape.
 */
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host.Serialization;

namespace Quarnfeld.Bench.Serialization;

[MemoryDiagnoser]
public class NrbfBench
{
    static readonly NrbfShape Shape = new("SavedData", ("noGliderMode", NrbfPrimitive.Boolean));
    readonly NrbfRecord _record = new("SavedData", "Quarnfeld.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
        [NrbfMember.Boolean("noGliderMode", true)]);
    byte[] _bytes = [];

    [GlobalSetup]
    public void Setup() => _bytes = NrbfWriter.ToArray(_record)!;

    [Benchmark]
    public byte[]? Write() => NrbfWriter.ToArray(_record);

    /// <summary>
    /// Returning Success hands the result to BenchmarkDotNet, which keeps the read from being
    /// optimised away.
    /// </summary>
    [Benchmark]
    public bool Read() => NrbfReader.Read(_bytes, Shape, "bench").Success;
}
