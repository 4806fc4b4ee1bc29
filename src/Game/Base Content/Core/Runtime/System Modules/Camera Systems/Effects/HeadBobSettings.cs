/*
 * Holds the tuning data of a head bob as an asset: amplitude, frequency and curve per axis for
 * position and for rotation, one speed, and a table of multipliers per controller state. No bob is
 * calculated here; a consumer reads the values through the getters and asks TryGetMultiplier for
 * the factors of the current state. The curves start as looping waves built by Wave. Setters store
 * what they are given.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems.Effects
{
    /// <summary>Head-bob amplitudes, frequencies and curves, with per-state multipliers keyed by the exact state value.</summary>
    public class HeadBobSettings : DataAsset
    {
        /// <summary>
        /// A default value has both factors at 0, the same as none, and not a neutral 1.
        /// </summary>
        [Serializable]
        public struct Multiplier
        {
            public float amplitude;
            public float frequency;

            public Multiplier(float amplitude, float frequency)
            {
                this.amplitude = amplitude;
                this.frequency = frequency;
            }

            public static Multiplier none => new(0, 0);
        }

        /// <summary>
        /// Gives the generic dictionary a concrete type with its own stored arrays, which the base
        /// class reaches through the four overrides below.
        /// </summary>
        [Serializable]
        public class Multipliers : SerializableDictionary<ControllerState, Multiplier>
        {
            [Stored] ControllerState[]? keys;
            [Stored] Multiplier[]? values;

            public override ControllerState[]? GetKeys() => keys;
            public override Multiplier[]? GetValues() => values;
            public override void SetKeys(ControllerState[]? value) => keys = value;
            public override void SetValues(Multiplier[]? value) => values = value;
        }

        /// <summary>One period of a smooth wave from 0 up to 1, down to −1 and back to 0 over two seconds of scroll, repeating.</summary>
        public static Curve Wave()
        {
            // The last key has the same value as the first, so the loop has no jump in value when
            // it wraps at two seconds.
            var curve = new Curve(
                new CurveKey(0, 0, 3.633036f, 3.633036f, 0.3333333f, 0.1579228f),
                new CurveKey(0.5f, 1, 0.006286651f, 0.006286651f, 0.3333333f, 0.3333333f),
                new CurveKey(1, 0, -3.619263f, -3.619263f, 0.3333333f, 0.1500669f),
                new CurveKey(1.5f, -1, 0, 0, 0.3333333f, 0.3333333f),
                new CurveKey(2, 0, 3.835659f, 3.835659f, 0.2075124f, 0.3333333f));
            // Looping both ways makes the curve readable at any scroll value: 2.5 reads as 0.5 and
            // gives 1, −0.5 reads as 1.5 and gives −1.
            curve.PreWrapMode = WrapMode.Loop;
            curve.PostWrapMode = WrapMode.Loop;
            return curve;
        }

        public float speed = 10;
        public Multipliers multipliers = new();
        public float xPositionAmplitude = 0.05f;
        public float yPositionAmplitude = 0.1f;
        public float xPositionFrequency = 2;
        public float yPositionFrequency = 4;
        /// <summary>
        /// Wave is called separately for each curve field, so editing the curve of one axis leaves
        /// the others unchanged.
        /// </summary>
        public Curve xPositionCurve = Wave();
        public Curve yPositionCurve = Wave();
        /// <summary>
        /// Both bob switches start false, and the values in this class do not change with them;
        /// whoever applies the bob has to check them.
        /// </summary>
        public bool positionBobEnabled;
        /// <summary>
        /// Rotation amplitudes and frequencies start at 0, unlike those for position, so turning
        /// rotation bob on has no visible result until amplitudes are set too.
        /// </summary>
        public float xRotationAmplitude;
        public float yRotationAmplitude;
        public float xRotationFrequency;
        public float yRotationFrequency;
        public Curve xRotationCurve = Wave();
        public Curve yRotationCurve = Wave();
        public bool rotationBobEnabled;

        public bool TryGetMultiplier(ControllerState state, out Multiplier multiplier)
        {
            // The whole state value is the key, with no fallback to a part of it, so each state
            // that should bob needs its own entry. A null table counts as a miss.
            if (multipliers != null && multipliers.TryGetValue(state, out multiplier)) return true;
            // A miss hands out zero factors, so a caller that ignores the false result scales the
            // bob down to nothing.
            multiplier = Multiplier.none;
            return false;
        }

        public float GetSpeed() => speed;
        public void SetSpeed(float value) => speed = value;
        public float GetPositionAmplitudeX() => xPositionAmplitude;
        public void SetPositionAmplitudeX(float value) => xPositionAmplitude = value;
        public float GetPositionAmplitudeY() => yPositionAmplitude;
        public void SetPositionAmplitudeY(float value) => yPositionAmplitude = value;
        public float GetPositionFrequencyX() => xPositionFrequency;
        public void SetPositionFrequencyX(float value) => xPositionFrequency = value;
        public float GetPositionFrequencyY() => yPositionFrequency;
        public void SetPositionFrequencyY(float value) => yPositionFrequency = value;
        public Curve GetPositionCurveX() => xPositionCurve;
        public void SetPositionCurveX(Curve value) => xPositionCurve = value;
        public Curve GetPositionCurveY() => yPositionCurve;
        public void SetPositionCurveY(Curve value) => yPositionCurve = value;
        public bool PositionBobEnabled() => positionBobEnabled;
        public void PositionBobEnabled(bool value) => positionBobEnabled = value;
        public float GetRotationAmplitudeX() => xRotationAmplitude;
        public void SetRotationAmplitudeX(float value) => xRotationAmplitude = value;
        public float GetRotationAmplitudeY() => yRotationAmplitude;
        public void SetRotationAmplitudeY(float value) => yRotationAmplitude = value;
        public float GetRotationFrequencyX() => xRotationFrequency;
        public void SetRotationFrequencyX(float value) => xRotationFrequency = value;
        public float GetRotationFrequencyY() => yRotationFrequency;
        public void SetRotationFrequencyY(float value) => yRotationFrequency = value;
        public Curve GetRotationCurveX() => xRotationCurve;
        public void SetRotationCurveX(Curve value) => xRotationCurve = value;
        public Curve GetRotationCurveY() => yRotationCurve;
        public void SetRotationCurveY(Curve value) => yRotationCurve = value;
        public bool RotationBobEnabled() => rotationBobEnabled;
        public void RotationBobEnabled(bool value) => rotationBobEnabled = value;
    }
}
