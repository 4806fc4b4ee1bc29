using Raylib_cs;

namespace Quarnfeld.Host.Desktop;

/// <summary>Sound output on the desktop: opens the device and feeds it the host's software mix from the main thread.</summary>
/// <remarks>Call <see cref="Start"/> once after the window opens (it hooks itself to the frame loop); without a device the game runs silent with one warning.</remarks>
public static class DesktopAudio
{
    // Frames per device buffer: about 43 ms at 48 kHz, enough to ride over a slow frame.
    private const int BufferFrames = 2048;

    private static AudioStream _stream;
    private static float[] _buffer = [];
    private static bool _hooked;

    /// <summary>True while the device is open and pulling the mix.</summary>
    public static bool IsRunning { get; private set; }

    /// <summary>Opens the sound device and starts the output stream; false (one warning, silence) when no device opens.</summary>
    public static bool Start()
    {
        if (IsRunning) return true;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No sound device could be opened; the game runs without sound.");
                return false;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream((uint)AudioSettings.OutputSampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Raylib.CloseAudioDevice();
                Log.Warning("The sound device refused a 48 kHz float stereo stream; the game runs without sound.");
                return false;
            }
            _buffer = new float[BufferFrames * 2];
            Raylib.PlayAudioStream(_stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Sound output is not available ({e.Message}); the game runs without sound.");
            return false;
        }

        IsRunning = true;
        AudioServer.OutputAttached = true;
        if (!_hooked)
        {
            _hooked = true;
            DesktopHost.AfterFrame += Pump;
            DesktopHost.Closing += Stop;
        }
        Pump();
        return true;
    }

    /// <summary>Refills the device buffers that have played out; called after every frame (Start hooks it to the loop).</summary>
    public static unsafe void Pump()
    {
        if (!IsRunning) return;
        // Two buffers at most: the device double-buffers.
        for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(_stream); k++)
        {
            AudioServer.Render(_buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    /// <summary>Stops the stream and closes the device; the mix goes back to advancing with the frame time.</summary>
    public static void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        AudioServer.OutputAttached = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
