namespace Quarnfeld.Content.Sound;

// One-pole smoother: a gentle 6 dB/octave low-pass, and its complement as a high-pass.
internal struct OnePole
{
    private float _a, _z;

    private readonly float _rate;

    public OnePole(float hz) : this(hz, SoundLibrary.Rate) { }

    // For a voice rendered at a lower rate than the output.
    public OnePole(float hz, float rate)
    {
        _rate = rate;
        _a = Coefficient(hz, rate);
    }

    public void SetCutoff(float hz) => _a = Coefficient(hz, _rate);

    public float LowPass(float x) => _z += _a * (x - _z);

    public float HighPass(float x) => x - LowPass(x);

    private static float Coefficient(float hz, float rate) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, rate * 0.45f) / rate);
}
