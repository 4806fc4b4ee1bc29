namespace Quarnfeld.Host;

/// <summary>Output format and the audio clock.</summary>
public static class AudioSettings
{
    /// <summary>Sample rate of every clip and of the mixed output, in frames per second.</summary>
    public const int OutputSampleRate = 48000;

    /// <summary>Seconds of audio mixed since start-up (or the last reset); advances with the output, not with game time.</summary>
    public static double DspTime => AudioServer.DspFrame / (double)OutputSampleRate;

    /// <summary>Most voices that sound at once; a new voice past the limit replaces the least important one.</summary>
    public static int MaxVoices
    {
        get => AudioServer.MaxVoices;
        set => AudioServer.SetMaxVoices(value);
    }
}
