namespace Quarnfeld.Content.Sound;

// One-pole smoother: a gentle 6 dB/octave low-pass, and its complement as a high-pass.
internal struct OnePole
{
    private float _a, _z;

    public OnePole(float hz) => _a = Coefficient(hz);

    public void SetCutoff(float hz) => _a = Coefficient(hz);

    public float LowPass(float x) => _z += _a * (x - _z);

    public float HighPass(float x) => x - LowPass(x);

    private static float Coefficient(float hz) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, SoundLibrary.Rate * 0.45f) / SoundLibrary.Rate);
}
