using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Audio;

// Small fixtures for mixer tests: constant clips make every mixed sample predictable.
internal static class AudioTestKit
{
    public static AudioClip Dc(float value, int frames = 4800, int channels = 1) =>
        AudioClip.Create("dc", frames, channels, s => s.Fill(value))!;

    public static AudioClip Ramp(int frames)
    {
        return AudioClip.Create("ramp", frames, 1, s =>
        {
            for (int i = 0; i < s.Length; i++) s[i] = i / (float)frames;
        })!;
    }

    public static float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        AudioServer.Render(buffer);
        return buffer;
    }

    public static AudioHandle Source(AudioClip clip, Action<AudioServerSourceSetup>? setup = null)
    {
        var h = AudioServer.CreateSource();
        AudioServer.SetClip(h, clip);
        setup?.Invoke(new AudioServerSourceSetup(h));
        return h;
    }
}

// Lets a test write source settings through a lambda (a ref cannot be captured).
internal readonly struct AudioServerSourceSetup(AudioHandle handle)
{
    public ref AudioSourceState State => ref AudioServer.Source(handle);
}
