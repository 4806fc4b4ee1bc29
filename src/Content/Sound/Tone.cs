namespace Quarnfeld.Content.Sound;

// Pitch, envelope and oscillator helpers shared by the generators.
internal static class Tone
{
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    // Exponential decay reaching 1/e after tau seconds.
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    // Linear attack then exponential decay: the shape of most hits and plucks.
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        return t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);
    }

    // Attack, hold at 1 until the release starts, then a linear release to 0.
    public static float AttackRelease(float t, float attack, float length, float release)
    {
        if (t < 0f || t > length + release) return 0f;
        float a = t < attack ? t / attack : 1f;
        if (t > length) a *= 1f - (t - length) / release;
        return a;
    }

    // Band-limited enough for filtered use: naive saw in [-1, 1] from a phase in cycles.
    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase)) - 1f;

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    public static int Frames(float seconds) => Math.Max(1, (int)(seconds * SoundLibrary.Rate));
}
