/*
 * Builds shakes from a few simple parameters and registers them on the shaker given to the
 * constructor. The short shakes are bounces and the explosions are noise with a decaying envelope;
 * in both groups the 2D form moves in the plane and rolls, while the 3D form only rotates. Each
 * call creates new settings and a new shake, so repeated calls overlap and the shaker adds them
 * up.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerModules;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Four ready-made shakes started on one shaker.</summary>
    public class CameraShakePresets
    {
        /// <summary>
        /// Used without a null check, so a preset call needs a real shaker.
        /// </summary>
        readonly CameraShaker shaker;

        public CameraShakePresets(CameraShaker shaker) => this.shaker = shaker;

        /// <summary>A short bounce in the screen plane with a roll.</summary>
        public void ShortShake2D(float positionStrength = 0.08f, float rotationStrength = 0.1f, float frequency = 25, int numBounces = 5)
        {
            var settings = new BounceShake.Settings(positionStrength, rotationStrength, frequency, numBounces);
            shaker.RegisterShake(new BounceShake(settings));
        }

        /// <summary>A short rotational bounce about all three axes.</summary>
        public void ShortShake3D(float strength = 0.3f, float frequency = 25, int numBounces = 5)
        {
            // The zero position part of the axes multiplier keeps this shake rotational, and the
            // 0.4 makes the roll weaker than the other two axes.
            var settings = new BounceShake.Settings
            {
                rotationStrength = strength,
                frequency = frequency,
                numBounces = numBounces,
                axesMultiplier = new Displacement(Vector3.Zero, new Vector3(1, 1, 0.4f)),
            };
            shaker.RegisterShake(new BounceShake(settings));
        }

        /// <summary>A noisy shake in the screen plane that decays over the duration.</summary>
        public void Explosion2D(float positionStrength = 1, float rotationStrength = 3, float duration = 0.5f)
        {
            // The decay rate is the inverse of the duration: 0.5 gives 2. A duration of zero or
            // less uses 1, which avoids dividing by zero or a negative rate. Strength is set for X
            // and Y movement and for roll only.
            var settings = new PerlinShake.Settings
            {
                noiseModes = [new PerlinShake.NoiseMode(8, 1), new PerlinShake.NoiseMode(20, 0.3f)],
                envelope = new Envelope.EnvelopeSettings { decay = duration <= 0 ? 1 : 1 / duration },
                strength = new Displacement(new Vector3(positionStrength, positionStrength, 0), new Vector3(0, 0, rotationStrength)),
            };
            shaker.RegisterShake(new PerlinShake(settings, 1, null, false));
        }

        /// <summary>A noisy rotational shake that decays over the duration.</summary>
        public void Explosion3D(float strength = 8, float duration = 0.7f)
        {
            // The default duration of 0.7 gives a decay of about 1.43. Roll gets half the
            // strength, so the default 8 becomes 4 about Z.
            var settings = new PerlinShake.Settings
            {
                noiseModes = [new PerlinShake.NoiseMode(6, 1), new PerlinShake.NoiseMode(20, 0.2f)],
                envelope = new Envelope.EnvelopeSettings { decay = duration <= 0 ? 1 : 1 / duration },
                strength = new Displacement(Vector3.Zero, new Vector3(strength, strength, strength * 0.5f)),
            };
            shaker.RegisterShake(new PerlinShake(settings, 1, null, false));
        }
    }
}
