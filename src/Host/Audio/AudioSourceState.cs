using System.Numerics;

namespace Quarnfeld.Host;

// Settings of one source as the mixer reads them each block.
internal struct AudioSourceState
{
    public int Generation;
    public bool Alive;
    public bool AutoRelease;       // made for a clip played at a point: freed with its last voice
    public AudioClip? Clip;
    public AudioMixerGroup? Group;
    public float Volume;
    public float Pitch;
    public bool Loop;
    public bool Mute;
    public bool Paused;
    public int Priority;           // 0 most important .. 256 least
    public float SpatialBlend;     // 0 flat .. 1 positional
    public AudioRolloffMode Rolloff;
    public float MinDistance;
    public float MaxDistance;
    public float Spread;           // degrees
    public float DopplerLevel;
    public Vector3 Position;
    public Vector3 Velocity;
    public int MainVoice;          // voice index of Play, or -1
    public int VoiceCount;         // voices (main and one-shots) reading this slot
    public double PendingOffset;   // frames to start the next Play from

    public void SetDefaults(int generation)
    {
        this = default;
        Generation = generation;
        Alive = true;
        Volume = 1f;
        Pitch = 1f;
        Priority = 128;
        Rolloff = AudioRolloffMode.Logarithmic;
        MinDistance = 1f;
        MaxDistance = 500f;
        DopplerLevel = 1f;
        MainVoice = -1;
    }
}
