using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.Sound;

// Writes a clip as 32-bit float WAV so it can be listened to and measured with ordinary tools.
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        var data = new float[clip.Frames * clip.Channels];
        clip.GetData(data, 0);
        using var w = new BinaryWriter(File.Create(path));
        int bytes = data.Length * 4;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)3);                                  // IEEE float
        w.Write((short)clip.Channels);
        w.Write(clip.Frequency);
        w.Write(clip.Frequency * clip.Channels * 4);
        w.Write((short)(clip.Channels * 4));
        w.Write((short)32);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (float x in data) w.Write(x);
    }
}
