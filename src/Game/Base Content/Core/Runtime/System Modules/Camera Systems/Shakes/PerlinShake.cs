/*
 * Shakes the camera by summing layers of Perlin noise, scaled by a strength and by the envelope's
 * intensity. Initialize picks a random seed for each noise mode and sums their amplitudes; it must
 * run before Update, which otherwise has no seeds and gives a zero offset. Each Update advances
 * the noise time and the envelope, samples the layers and, if there is a source position,
 * attenuates the result for the camera's current position. The shake finishes when the envelope
 * does, and AmplitudeController lets a caller end it early.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Layers of noise under an attack–sustain–decay envelope (explosions).</summary>
    public class PerlinShake : ICameraShake
    {
        [Serializable]
        public struct NoiseMode
        {
            public float frequency;
            public float amplitude;

            public NoiseMode(float frequency, float amplitude)
            {
                this.frequency = frequency;
                this.amplitude = amplitude;
            }
        }

        [Serializable]
        public class Settings
        {
            public Displacement strength = new(Vector3.Zero, new Vector3(2, 2, 0.8f));
            public List<NoiseMode> noiseModes = new() { new NoiseMode(12, 1) };
            public Envelope.EnvelopeSettings envelope = new();
            public Attenuator.StrengthAttenuationSettings attenuation = new();

            public Settings() { }

            public Settings(Displacement strength, List<NoiseMode> noiseModes, Envelope.EnvelopeSettings envelope, Attenuator.StrengthAttenuationSettings attenuation)
            {
                this.strength = strength;
                this.noiseModes = noiseModes;
                this.envelope = envelope;
                this.attenuation = attenuation;
            }

            public Displacement GetStrength() => strength;
            public void SetStrength(Displacement value) => strength = value;
            public List<NoiseMode> GetNoiseModes() => noiseModes;
            public void SetNoiseModes(List<NoiseMode> value) => noiseModes = value;
            public Envelope.EnvelopeSettings GetEnvelope() => envelope;
            public void SetEnvelope(Envelope.EnvelopeSettings value) => envelope = value;
            public Attenuator.StrengthAttenuationSettings GetAttenuation() => attenuation;
            public void SetAttenuation(Attenuator.StrengthAttenuationSettings value) => attenuation = value;
            /// <summary>
            /// A null list counts as empty, which leaves the shake running with no offset.
            /// </summary>
            public int GetNoiseModesCount() => noiseModes?.Count ?? 0;
            public NoiseMode GetNoiseMode(int index) => noiseModes[index];
        }

        readonly Settings settings;
        readonly Envelope envelope;
        /// <summary>
        /// The same object as the private envelope. Without manual strength control it ignores
        /// SetTargetAmplitude, but Finish and FinishImmediately still work.
        /// </summary>
        public readonly IAmplitudeController AmplitudeController;
        Displacement currentDisplacement;
        Vector2[] seeds = [];
        float time;
        readonly Vector3? sourcePosition;
        float norm;
        bool isFinished;

        public PerlinShake(Settings settings, float maxAmplitude = 1, Vector3? sourcePosition = null, bool manualStrengthControl = false)
        {
            this.settings = settings ?? new Settings();
            this.sourcePosition = sourcePosition;
            envelope = new Envelope(this.settings.envelope, maxAmplitude,
                manualStrengthControl ? Envelope.EnvelopeControlMode.Manual : Envelope.EnvelopeControlMode.Auto);
            AmplitudeController = envelope;
        }

        public void Initialize(Vector3 cameraPosition, Quaternion cameraRotation)
        {
            int count = settings.GetNoiseModesCount();
            seeds = new Vector2[count];
            norm = 0;
            for (int i = 0; i < count; i++)
            {
                // The random point is scaled by 20 to spread the seeds, so that modes and separate
                // shakes read different parts of the noise.
                seeds[i] = Rng.InsideUnitCircle * 20;
                norm += settings.noiseModes[i].amplitude;
            }
        }

        public void Update(float deltaTime, Vector3 cameraPosition, Quaternion cameraRotation)
        {
            // The finished flag is set on the update after the envelope ends, and the offset keeps
            // its last value: zero after a full decay, but possibly not after FinishImmediately.
            if (envelope.IsFinished)
            {
                isFinished = true;
                return;
            }
            time += deltaTime;
            envelope.Update(deltaTime);
            var sum = Displacement.zero;
            // Amplitudes that sum to 0 weigh every mode at 0 instead of dividing by 0.
            if (norm != 0)
            {
                for (int i = 0; i < seeds.Length; i++)
                {
                    // Seeds are indexed alongside the settings list, so the list must not shrink
                    // after Initialize.
                    var mode = settings.noiseModes[i];
                    // Dividing by the sum turns amplitudes into weights: 3 and 1 count as 0.75 and
                    // 0.25, so adding modes doesn't by itself scale up the shake.
                    sum += Sample(seeds[i], mode.frequency) * (mode.amplitude / norm);
                }
            }
            currentDisplacement = Displacement.Scale(sum, settings.strength) * envelope.GetIntensity();
            if (sourcePosition is { } source)
                currentDisplacement *= Attenuator.Strength(settings.attenuation, source, cameraPosition);
        }

        Displacement Sample(Vector2 seed, float frequency)
        {
            float u = time * frequency;
            // Subtracting half lets the offset swing both ways: a noise value of 0.75 gives 0.25,
            // and 0.25 gives -0.25.
            var half = new Vector3(0.5f);
            var position = new Vector3(
                FMath.PerlinNoise(seed.X + u, seed.Y),
                FMath.PerlinNoise(seed.X, seed.Y + u),
                FMath.PerlinNoise(seed.X + u, seed.Y + u)) - half;
            // Negated coordinates make the angles read another part of the noise than the position
            // does.
            var angles = new Vector3(
                FMath.PerlinNoise(-seed.X - u, -seed.Y),
                FMath.PerlinNoise(-seed.X, -seed.Y - u),
                FMath.PerlinNoise(-seed.X - u, -seed.Y - u)) - half;
            return new Displacement(position, angles);
        }

        public bool IsFinished() => isFinished;
        public Displacement GetCurrentDisplacement() => currentDisplacement;
    }
}
