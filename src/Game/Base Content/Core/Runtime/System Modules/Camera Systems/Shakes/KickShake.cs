/*
 * Moves the camera offset from rest to a peak and back, each leg a curve-eased blend between two
 * waypoints. The direction is either given to the constructor or worked out in Initialize from a
 * source position. Initialize must run before the first Update, since it sets the peak; Update
 * then advances the progress of the leg, swaps waypoints after the attack and reports finished
 * after the release. An instance plays one kick, because Initialize doesn't reset the progress or
 * the finished flag.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Pushes once toward a peak and returns to rest (damage).</summary>
    public class KickShake : ICameraShake
    {
        [Serializable]
        public class Settings
        {
            public Displacement strength = new(Vector3.Zero, Vector3.One);
            public float attackTime = 0.05f;
            public Curve attackCurve = Curve.EaseInOut(0, 0, 1, 1);
            public float releaseTime = 0.2f;
            public Curve releaseCurve = Curve.EaseInOut(0, 0, 1, 1);
            public Attenuator.StrengthAttenuationSettings attenuation = new();

            public Settings() { }

            public Settings(Displacement strength, float attackTime, Curve attackCurve, float releaseTime, Curve releaseCurve, Attenuator.StrengthAttenuationSettings attenuation)
            {
                this.strength = strength;
                this.attackTime = attackTime;
                this.attackCurve = attackCurve;
                this.releaseTime = releaseTime;
                this.releaseCurve = releaseCurve;
                this.attenuation = attenuation;
            }

            public Displacement GetStrength() => strength;
            public void SetStrength(Displacement value) => strength = value;
            public float GetAttackTime() => attackTime;
            public void SetAttackTime(float value) => attackTime = value;
            public Curve GetAttackCurve() => attackCurve;
            public void SetAttackCurve(Curve value) => attackCurve = value;
            public float GetReleaseTime() => releaseTime;
            public void SetReleaseTime(float value) => releaseTime = value;
            public Curve GetReleaseCurve() => releaseCurve;
            public void SetReleaseCurve(Curve value) => releaseCurve = value;
            public Attenuator.StrengthAttenuationSettings GetAttenuation() => attenuation;
            public void SetAttenuation(Attenuator.StrengthAttenuationSettings value) => attenuation = value;
        }

        readonly Settings settings;
        readonly Vector3? sourcePosition;
        readonly bool attenuateStrength;
        Displacement direction;
        Displacement prevWaypoint;
        Displacement currentWaypoint;
        Displacement currentDisplacement;
        bool release;
        float time;
        bool isFinished;

        public KickShake(Settings settings, Vector3 sourcePosition, bool attenuateStrength)
        {
            this.settings = settings ?? new Settings();
            this.sourcePosition = sourcePosition;
            this.attenuateStrength = attenuateStrength;
        }

        /// <summary>
        /// With no source position, Initialize keeps this direction and applies no attenuation.
        /// </summary>
        public KickShake(Settings settings, Displacement direction)
        {
            this.settings = settings ?? new Settings();
            this.direction = direction.Normalized;
        }

        public void Initialize(Vector3 cameraPosition, Quaternion cameraRotation)
        {
            if (sourcePosition is { } source)
            {
                direction = Attenuator.Direction(source, cameraPosition, cameraRotation);
                // Attenuation is taken once from the camera's starting position, so moving during
                // the kick doesn't change its strength.
                if (attenuateStrength) direction *= Attenuator.Strength(settings.attenuation, source, cameraPosition);
            }
            // The peak scales each axis on its own: a direction of 0.5 with a strength of 2 gives
            // an offset of 1 on that axis.
            currentWaypoint = Displacement.Scale(direction, settings.strength);
        }

        public void Update(float deltaTime, Vector3 cameraPosition, Quaternion cameraRotation)
        {
            if (isFinished) return;
            if (time < 1)
            {
                float duration = release ? settings.releaseTime : settings.attackTime;
                // Progress is a share of the current leg: with an attack time of 0.05 and a delta
                // of 0.02 it goes 0.4, 0.8, 1.2. A duration of 0 or less completes the leg in one
                // step and avoids dividing by 0.
                time = duration > 0 ? time + deltaTime / duration : 1;
                var curve = release ? settings.releaseCurve : settings.attackCurve;
                currentDisplacement = Displacement.Lerp(prevWaypoint, currentWaypoint, curve.Evaluate(time));
                return;
            }
            // Runs on the update after progress reaches 1 and lands exactly on the waypoint, so
            // the release starts from the true peak even if the curve doesn't end at 1.
            currentDisplacement = prevWaypoint = currentWaypoint;
            if (release)
            {
                isFinished = true;
                return;
            }
            time = 0;
            release = true;
            currentWaypoint = Displacement.zero;
        }

        public bool IsFinished() => isFinished;
        public Displacement GetCurrentDisplacement() => currentDisplacement;
    }
}
