/*
 * Moves an amplitude between 0 and 1 toward a target over time and turns it into a shake's
 * intensity. The constructor sets the first target, and each Update ramps, holds or decays the
 * amplitude and then raises it to the configured degree. In Auto mode the envelope drops its
 * target to 0 by itself once the hold time is over; in Manual mode it holds until a caller sets
 * another target or calls Finish. Callers have to poll IsFinished, since Update just returns early
 * once it is true.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Attack, sustain and decay of a shake's amplitude; the output intensity is the amplitude raised by a degree.</summary>
    public class Envelope : IAmplitudeController
    {
        public enum EnvelopeControlMode
        {
            Auto = 0,
            Manual = 1,
        }

        public enum EnvelopeState
        {
            Sustain = 0,
            Increase = 1,
            Decrease = 2,
        }

        [Serializable]
        public class EnvelopeSettings
        {
            /// <summary>
            /// Attack and decay are amplitude change per second, not durations: an attack of 10
            /// climbs from 0 to 1 in about 0.1 s, while a decay of 1 takes about 1 s to fall back.
            /// </summary>
            public float attack = 10;
            public float sustain = 0;
            public float decay = 1;
            public Degree degree = Degree.Cubic;

            public EnvelopeSettings() { }

            public EnvelopeSettings(float attack, float sustain, float decay, Degree degree)
            {
                this.attack = attack;
                this.sustain = sustain;
                this.decay = decay;
                this.degree = degree;
            }

            public float GetAttack() => attack;
            public void SetAttack(float value) => attack = value;
            public float GetSustain() => sustain;
            public void SetSustain(float value) => sustain = value;
            public float GetDecay() => decay;
            public void SetDecay(float value) => decay = value;
            public Degree GetDegree() => degree;
            public void SetDegree(Degree value) => degree = value;
        }

        readonly EnvelopeSettings settings;
        readonly EnvelopeControlMode controlMode;
        float amplitude;
        float intensity;
        float targetAmplitude;
        float sustainEndTime;
        bool finishWhenAmplitudeZero;
        bool finishImmediately;
        EnvelopeState state;

        public Envelope(EnvelopeSettings settings, float initialTargetAmplitude, EnvelopeControlMode controlMode)
        {
            this.settings = settings ?? new EnvelopeSettings();
            this.controlMode = controlMode;
            SetTarget(initialTargetAmplitude);
        }

        public float Amplitude => amplitude;

        /// <summary>
        /// Auto ends as soon as amplitude and target are both 0, whereas Manual needs Finish first,
        /// so a target of 0 can serve as a pause. An Auto envelope built with a target of 0 is
        /// finished before its first Update.
        /// </summary>
        public bool IsFinished =>
            finishImmediately || ((finishWhenAmplitudeZero || controlMode == EnvelopeControlMode.Auto) && amplitude <= 0 && targetAmplitude <= 0);

        public void Update(float deltaTime)
        {
            if (IsFinished) return;
            switch (state)
            {
                case EnvelopeState.Decrease:
                    if (settings.decay > 0) amplitude -= settings.decay * deltaTime;
                    // The test runs before the clamp below, because a step past a target of 0 has
                    // to be seen as negative to end the decay.
                    if (settings.decay <= 0 || amplitude < targetAmplitude)
                    {
                        amplitude = targetAmplitude;
                        state = EnvelopeState.Sustain;
                    }
                    break;
                case EnvelopeState.Increase:
                    if (settings.attack > 0) amplitude += settings.attack * deltaTime;
                    if (settings.attack <= 0 || amplitude > targetAmplitude)
                    {
                        amplitude = targetAmplitude;
                        state = EnvelopeState.Sustain;
                        // The hold is measured on the Time.Elapsed clock, while the ramps add up
                        // deltaTime.
                        if (controlMode == EnvelopeControlMode.Auto) sustainEndTime = Time.Elapsed + settings.sustain;
                    }
                    break;
                case EnvelopeState.Sustain:
                    if (controlMode == EnvelopeControlMode.Auto && Time.Elapsed > sustainEndTime) SetTarget(0);
                    break;
            }
            amplitude = FMath.Clamp01(amplitude);
            intensity = Power.Evaluate(amplitude, settings.degree);
        }

        void SetTarget(float value)
        {
            targetAmplitude = FMath.Clamp01(value);
            state = amplitude < targetAmplitude ? EnvelopeState.Increase : EnvelopeState.Decrease;
        }

        public void SetTargetAmplitude(float value)
        {
            // Once Finish has been called a new target is ignored, so the decay to 0 can't be
            // reversed.
            if (controlMode == EnvelopeControlMode.Manual && !finishWhenAmplitudeZero) SetTarget(value);
        }

        public void Finish()
        {
            finishWhenAmplitudeZero = true;
            SetTarget(0);
        }

        public void FinishImmediately() => finishImmediately = true;

        public float GetIntensity() => intensity;
        public void SetIntensity(float value) => intensity = value;
    }
}
