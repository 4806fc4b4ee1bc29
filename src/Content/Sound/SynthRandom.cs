namespace Quarnfeld.Content.Sound;

// Small seeded generator so every synthesised clip is the same on every run and machine.
internal struct SynthRandom
{
    private uint _state;

    public SynthRandom(int seed) => _state = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    // Uniform in [-1, 1).
    public float Noise() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    // Uniform in [min, max).
    public float Range(float min, float max) => min + (NextUInt() >> 8) * (1f / 16777216f) * (max - min);
}
