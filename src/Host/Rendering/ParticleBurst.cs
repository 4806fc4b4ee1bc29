namespace Quarnfeld.Host.Rendering;

/// <summary>A number of particles emitted at once at a time in each cycle, repeated Cycles times Interval apart.</summary>
[Serializable]
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public int Cycles;
    public float Interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time; Count = count; Cycles = cycles; Interval = interval;
    }
}
