namespace Quarnfeld.Host;

// One playing (or scheduled, or fading-out) instance of a clip in the mixer.
internal struct AudioVoice
{
    public bool Active;
    public AudioClip? Clip;
    public int Source;             // slot index
    public int SourceGeneration;
    public bool OneShot;
    public float VolumeScale;
    public double Position;        // frames into the clip, fractional under pitch
    public long StartFrame;        // audio-clock frame at which it starts sounding
    public bool Started;           // has produced samples (a stop then fades instead of cutting)
    public bool Releasing;         // fading out after a stop or a steal
    public int ReleaseLeft;
    public float GainLeft;
    public float GainRight;
    public float Audibility;       // last block's louder channel gain, for voice stealing
    public long Serial;            // play order, oldest first
}
