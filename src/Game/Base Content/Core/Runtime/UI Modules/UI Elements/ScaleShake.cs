/*
 * Plays a scale pulse when the label's text differs from the last text seen. LateUpdate makes the
 * comparison and starts Pulse, which moves the local scale along the curve over the duration,
 * relative to the scale recorded in Awake.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>Pulses its label's scale each time the text changes.</summary>
    public class ScaleShake : Behaviour
    {
        public float duration = 0.25f;
        public Curve curve = Curve.EaseInOut(0f, 1f, 1f, 1f);
        [NotStored] public RectTransform? transform;
        [NotStored] public Label? text;
        [NotStored] public string? previousText;
        [NotStored] public Vector3 originalScale = Vector3.One;
        [NotStored] public CoroutineObject? shakeCoroutine;

        protected override void Awake()
        {
            transform = GetComponent<RectTransform>();
            text = GetComponent<Label>();
            originalScale = Transform.LocalScale;
            shakeCoroutine = new CoroutineObject(this);
        }

        protected override void LateUpdate()
        {
            // previousText starts as null, so the first text found also causes a pulse.
            if (text == null || text.Text == previousText) return;
            shakeCoroutine?.Start(Pulse, true);
            previousText = text.Text;
        }

        IEnumerator Pulse()
        {
            // speed turns seconds into curve time: a duration of 0.25 gives 4, so a frame of 0.05
            // seconds advances t by 0.2.
            float t = 0f, speed = 1f / duration;
            do
            {
                t += Time.UnscaledDeltaTime * speed;
                float c = curve.Evaluate(t);
                float f = FMath.Clamp01(c);
                var s = Transform.LocalScale;
                // The curve value serves both as the target's factor and as the blend weight: from
                // scale 1 with an original of 1, c at 0.5 aims for 0.5, goes half the way and
                // gives 0.75.
                Transform.LocalScale = new Vector3(s.X + (originalScale.X * c - s.X) * f, s.Y + (originalScale.Y * c - s.Y) * f, 0f);
                yield return null;
            } while (t < 1f);
        }
    }
}
