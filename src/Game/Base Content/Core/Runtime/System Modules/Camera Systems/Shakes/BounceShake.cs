/*
 * Shakes the camera by easing from waypoint to waypoint, each roughly opposite the last and
 * weaker, until it comes to rest. The constructor fixes the first direction, and Initialize must
 * run before Update because it sets the strength and the first waypoint. Each Update then either
 * advances the current move or, once that is complete, picks the next waypoint. The owner reads
 * GetCurrentDisplacement until IsFinished answers true. An instance plays once, since bounceIndex
 * and isFinished are not reset.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Moves between random waypoints that shrink bounce after bounce (weapon recoil).</summary>
    public class BounceShake : ICameraShake
    {
        [Serializable]
        public class Settings
        {
            public float positionStrength = 0.05f;
            public float rotationStrength = 0.1f;
            /// <summary>
            /// By default the position moves along X and Y only and the rotation is about Z only, a
            /// roll.
            /// </summary>
            public Displacement axesMultiplier = new(new Vector3(1, 1, 0), new Vector3(0, 0, 1));
            /// <summary>
            /// Moves between waypoints per second: at 25 one move lasts 0.04 seconds.
            /// </summary>
            public float frequency = 25;
            public int numBounces = 5;
            /// <summary>
            /// Weight of the random part added to the reversed direction; 0 bounces back and forth
            /// along one line.
            /// </summary>
            public float randomness = 0.5f;
            public Attenuator.StrengthAttenuationSettings attenuation = new();

            public Settings() { }

            public Settings(float positionStrength, float rotationStrength, float frequency, int numBounces)
            {
                this.positionStrength = positionStrength;
                this.rotationStrength = rotationStrength;
                this.frequency = frequency;
                this.numBounces = numBounces;
            }

            public Settings(float positionStrength, float rotationStrength, Displacement axesMultiplier, float frequency, int numBounces, float randomness, Attenuator.StrengthAttenuationSettings attenuation)
            {
                this.positionStrength = positionStrength;
                this.rotationStrength = rotationStrength;
                this.axesMultiplier = axesMultiplier;
                this.frequency = frequency;
                this.numBounces = numBounces;
                this.randomness = randomness;
                this.attenuation = attenuation;
            }

            public float GetPositionStrength() => positionStrength;
            public void SetPositionStrength(float value) => positionStrength = value;
            public float GetRotationStrength() => rotationStrength;
            public void SetRotationStrength(float value) => rotationStrength = value;
            public Displacement GetAxesMultiplier() => axesMultiplier;
            public void SetAxesMultiplier(Displacement value) => axesMultiplier = value;
            public float GetFrequency() => frequency;
            public void SetFrequency(float value) => frequency = value;
            public int GetNumBounces() => numBounces;
            public void SetNumBounces(int value) => numBounces = value;
            public float GetRandomness() => randomness;
            public void SetRandomness(float value) => randomness = value;
            public Attenuator.StrengthAttenuationSettings GetAttenuation() => attenuation;
            public void SetAttenuation(Attenuator.StrengthAttenuationSettings value) => attenuation = value;
        }

        readonly Settings settings;
        readonly Curve moveCurve = Curve.EaseInOut(0, 0, 1, 1);
        readonly Vector3? sourcePosition;
        float attenuation = 1;
        Displacement direction;
        Displacement previousWaypoint;
        Displacement currentWaypoint;
        Displacement currentDisplacement;
        int bounceIndex;
        float time;
        bool isFinished;

        public BounceShake(Settings settings, Vector3? sourcePosition = null)
            : this(settings, Displacement.InsideUnitSpheres(), sourcePosition) { }

        public BounceShake(Settings settings, Displacement initialDirection, Vector3? sourcePosition = null)
        {
            // Null settings fall back to the defaults, so the rest of the class can read them
            // without a check.
            this.settings = settings ?? new Settings();
            this.sourcePosition = sourcePosition;
            // Normalized after the axes are masked, so the strength settings decide the size of
            // the movement and not how many axes are left.
            direction = Displacement.Scale(initialDirection, this.settings.axesMultiplier).Normalized;
        }

        public void Initialize(Vector3 cameraPosition, Quaternion cameraRotation)
        {
            // A shake without a source position plays at full strength. The factor is taken once,
            // so moving the camera later does not alter it.
            attenuation = sourcePosition is { } source ? Attenuator.Strength(settings.attenuation, source, cameraPosition) : 1;
            // The previous waypoint still has its default value here, so the first move starts
            // from no displacement.
            currentWaypoint = direction.ScaledBy(settings.positionStrength, settings.rotationStrength) * attenuation;
        }

        public void Update(float deltaTime, Vector3 cameraPosition, Quaternion cameraRotation)
        {
            if (isFinished) return;
            if (time < 1)
            {
                // With a frequency of 0 time would never reach 1 and the shake would never end, so
                // the move completes in a single update.
                time = settings.frequency == 0 ? 1 : time + settings.frequency * deltaTime;
                currentDisplacement = Displacement.Lerp(previousWaypoint, currentWaypoint, moveCurve.Evaluate(time));
                return;
            }
            // Puts the camera exactly on the waypoint and makes it the start of the next move.
            // This takes an update of its own, whose deltaTime is not counted toward that move.
            currentDisplacement = previousWaypoint = currentWaypoint;
            bounceIndex += 1;
            time = 0;
            // With 5 bounces the sixth completed move ends the shake, at the waypoint set with a
            // decay of 0. Checking here also keeps a numBounces of 0 from reaching the division
            // below.
            if (bounceIndex > settings.numBounces)
            {
                isFinished = true;
                return;
            }
            var random = Displacement.Scale(Displacement.InsideUnitSpheres(), settings.axesMultiplier).Normalized;
            // Reversing the direction makes the bounce; the random part turns it aside before it
            // is brought back to unit size.
            direction = (-direction + random * settings.randomness).Normalized;
            // For 5 bounces this runs 0.8, 0.6, 0.4, 0.2, 0. Squared below, it scales the
            // waypoints by 0.64, 0.36, 0.16, 0.04 and 0, a quick drop with a soft end.
            float decay = 1 - (float)bounceIndex / settings.numBounces;
            currentWaypoint = direction.ScaledBy(settings.positionStrength, settings.rotationStrength) * (attenuation * decay * decay);
        }

        public bool IsFinished() => isFinished;
        public Displacement GetCurrentDisplacement() => currentDisplacement;
    }
}
