using BenchmarkDotNet.Attributes;
using Quarnfeld.Content.Sound;

namespace Quarnfeld.Bench.Audio;

/// <summary>Start-up cost of synthesising every clip of the game.</summary>
[MemoryDiagnoser]
public class SoundLibraryBenchmarks
{
    [Benchmark]
    public int BuildAllClips() => SoundLibrary.Build().Count;
}
