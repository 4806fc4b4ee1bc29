using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarnfeld.Host;

namespace Quarnfeld.Bench.Audio;

/// <summary>Mixing cost: one second of output with 64 voices playing (a mix of 2-D and 3-D, mono and stereo, pitched).</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private readonly float[] _second = new float[AudioSettings.OutputSampleRate * 2];
    private readonly float[] _block = new float[2048 * 2];

    [Params(64)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        AudioServer.Reset();
        AudioSettings.MaxVoices = Voices;
        var mono = AudioClip.Create("mono", AudioSettings.OutputSampleRate * 3, 1, s => Fill(s, 1))!;
        var stereo = AudioClip.Create("stereo", AudioSettings.OutputSampleRate * 3, 2, s => Fill(s, 2))!;
        for (int i = 0; i < Voices; i++)
        {
            var h = AudioServer.CreateSource();
            AudioServer.SetClip(h, i % 4 == 0 ? stereo : mono);
            ref var s = ref AudioServer.Source(h);
            s.Loop = true;
            s.Volume = 0.05f;
            s.Pitch = i % 3 == 0 ? 1f : 0.8f + i * 0.01f;
            s.SpatialBlend = i % 2;
            s.Position = new Vector3(MathF.Sin(i) * 20f, 0f, MathF.Cos(i) * 20f);
            AudioServer.Play(h, 0);
        }
    }

    private static void Fill(Span<float> s, int channels)
    {
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(i * 0.01f * (1 + i % channels));
    }

    /// <summary>One second of audio in device-sized pulls; the time taken over one second is the share of a core.</summary>
    [Benchmark]
    public void MixOneSecondInDeviceBlocks()
    {
        for (int done = 0; done < AudioSettings.OutputSampleRate; done += 2048) AudioServer.Render(_block);
    }

    /// <summary>One second of audio in a single call.</summary>
    [Benchmark]
    public void MixOneSecond() => AudioServer.Render(_second);
}
