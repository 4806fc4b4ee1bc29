/*
 * Describes one field-of-view change: CalculateFieldOfView gives the end value from the current
 * view, and EvaluateCurve gives the progress toward it. The limits on value and duration are
 * applied in the four-argument constructor, which the shorter ones with arguments call; setters
 * and direct field writes do not pass through it.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>One change of a camera's field of view: a target (or an offset when additive), a duration and a curve.</summary>
    [Serializable]
    public class FieldOfViewSettings
    {
        public float value = 85;
        public float duration = 0.25f;
        public Curve curve = Curve.EaseInOut(0, 0, 1, 1);
        public bool additive;

        public FieldOfViewSettings() { }

        public FieldOfViewSettings(float value, float duration) : this(value, duration, Curve.EaseInOut(0, 0, 1, 1), false) { }

        public FieldOfViewSettings(float value, float duration, Curve curve) : this(value, duration, curve, false) { }

        public FieldOfViewSettings(float value, float duration, Curve curve, bool additive)
        {
            // An offset is kept as given, since −10 is a valid one; its sum is clamped in
            // CalculateFieldOfView.
            this.value = additive ? value : FMath.Clamp(value, 0.01f, 179f);
            // Keeps 1 / duration finite: a duration of 0 becomes 0.01, a rate of 100.
            this.duration = MathF.Max(duration, 0.01f);
            this.curve = curve;
            this.additive = additive;
        }

        /// <summary>
        /// An offset of −10 turns 85 into 75, and 10 turns 175 into 179, the upper limit.
        /// </summary>
        public float CalculateFieldOfView(float current) => additive ? FMath.Clamp(current + value, 0.01f, 179f) : value;

        public float EvaluateCurve(float t) => curve.Evaluate(t);

        public float GetValue() => value;
        public void SetValue(float value) => this.value = value;
        public float GetDuration() => duration;
        public void SetDuration(float value) => duration = value;
        public Curve GetCurve() => curve;
        public void SetCurve(Curve value) => curve = value;
        public bool Additive() => additive;
        public void Additive(bool value) => additive = value;
    }
}
