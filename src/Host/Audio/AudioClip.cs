namespace Quarnfeld.Host;

/// <summary>A sound held in memory as 32-bit float PCM at the output rate, mono or stereo, frames interleaved.</summary>
public sealed class AudioClip : HostObject
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels)
    {
        Name = name;
        _data = data;
        Channels = channels;
        Frames = data.Length / channels;
    }

    /// <summary>1 (mono) or 2 (stereo, left then right).</summary>
    public int Channels { get; }

    /// <summary>Length in sample frames.</summary>
    public int Frames { get; }

    /// <summary>Frames per second; always the output rate.</summary>
    public int Frequency => AudioSettings.OutputSampleRate;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)AudioSettings.OutputSampleRate;

    // Interleaved samples, read by the mixer without copying.
    internal float[] Data => _data;

    /// <summary>Makes a clip from interleaved samples (copied); null with a warning when the input is unusable.</summary>
    public static AudioClip? Create(string name, ReadOnlySpan<float> samples, int channels)
    {
        if (!CheckShape(name, samples.Length, channels)) return null;
        var data = samples.ToArray();
        Sanitise(name, data);
        return new AudioClip(name, data, channels);
    }

    /// <summary>Makes a clip of the given length whose interleaved samples a generator fills; null with a warning when unusable.</summary>
    public static AudioClip? Create(string name, int frames, int channels, Action<Span<float>> generator)
    {
        if (frames <= 0 || (channels != 1 && channels != 2))
        {
            Log.Warning($"AudioClip '{name}': {frames} frames of {channels} channels is not a clip (need frames > 0, 1 or 2 channels).");
            return null;
        }
        var data = new float[frames * channels];
        generator(data);
        Sanitise(name, data);
        return new AudioClip(name, data, channels);
    }

    /// <summary>Makes a clip that keeps the given interleaved array without copying it (the caller lets go of it); null with a warning when unusable.</summary>
    public static AudioClip? CreateOwned(string name, float[] data, int channels)
    {
        if (!CheckShape(name, data.Length, channels)) return null;
        Sanitise(name, data);
        return new AudioClip(name, data, channels);
    }

    /// <summary>Copies interleaved samples from a frame offset into a buffer; false with a warning when out of range.</summary>
    public bool GetData(Span<float> destination, int frameOffset)
    {
        if (frameOffset < 0 || frameOffset > Frames)
        {
            Log.Warning($"AudioClip '{Name}': frame offset {frameOffset} is outside 0..{Frames}.");
            return false;
        }
        var source = _data.AsSpan(frameOffset * Channels);
        int count = Math.Min(source.Length, destination.Length);
        source[..count].CopyTo(destination);
        return true;
    }

    /// <summary>Overwrites interleaved samples from a frame offset; false with a warning when they do not fit.</summary>
    public bool SetData(ReadOnlySpan<float> samples, int frameOffset)
    {
        if (frameOffset < 0 || samples.Length % Channels != 0 || frameOffset * Channels + samples.Length > _data.Length)
        {
            Log.Warning($"AudioClip '{Name}': {samples.Length} samples at frame {frameOffset} do not fit in {Frames} frames of {Channels} channels.");
            return false;
        }
        samples.CopyTo(_data.AsSpan(frameOffset * Channels));
        Sanitise(Name, _data.AsSpan(frameOffset * Channels, samples.Length));
        return true;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch)";

    private static bool CheckShape(string name, int samples, int channels)
    {
        if ((channels == 1 || channels == 2) && samples > 0 && samples % channels == 0) return true;
        Log.Warning($"AudioClip '{name}': {samples} samples of {channels} channels is not a clip (need a whole number of frames, 1 or 2 channels).");
        return false;
    }

    // A NaN or infinity would poison every mix it reaches, so it becomes silence.
    private static void Sanitise(string name, Span<float> data)
    {
        int bad = 0;
        for (int i = 0; i < data.Length; i++)
        {
            if (!float.IsFinite(data[i])) { data[i] = 0f; bad++; }
        }
        if (bad > 0) Log.Warning($"AudioClip '{name}': {bad} samples were not finite numbers and were silenced.");
    }
}
