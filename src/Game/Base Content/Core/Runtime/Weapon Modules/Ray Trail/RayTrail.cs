/*
 * Draws a straight two-point line and fades it out before handing the object back to its pool.
 * Awake caches the renderer, its configured colours and the coroutine wrapper, and the shorter
 * Visualize overloads all lead to the one taking a start, an end, a duration and a curve. That one
 * resets the line and starts VisualizeProcessing, which dims the colours once per frame until the
 * duration has passed and then calls Push. Awake must have run first, since without the wrapper no
 * fade starts.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.Attributes;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A pooled line tracer that fades along a curve and returns itself to the pool.</summary>
    public class RayTrail : PoolObject
    {
        [MinValue(0)] public float duration = 3;
        public Curve curve = Curve.EaseInOut(0, 0, 1, 1);

        LineRenderer? lineRenderer;
        Color startColor;
        Color endColor;
        CoroutineObject<float, Curve>? visualizeCoroutine;

        protected override void Awake()
        {
            base.Awake();
            lineRenderer = GetComponent<LineRenderer>();
            // Created before the renderer check, so an object without a renderer still runs its
            // fade time and goes back to the pool.
            visualizeCoroutine = new CoroutineObject<float, Curve>(this);
            if (lineRenderer == null)
            {
                Log.Warning($"RayTrail on '{GameObject.Name}' needs a line renderer on its object; it draws nothing.");
                return;
            }
            // The fade overwrites the renderer's colours, so the configured ones are kept here to
            // restore on each use.
            startColor = lineRenderer.StartColor;
            endColor = lineRenderer.EndColor;
        }

        public void Visualize(Vector3 start, Vector3 end) => Visualize(start, end, duration, curve);

        /// <summary>
        /// The third argument is a distance along direction, not a duration; direction is not
        /// normalised, so (0, 0, 2) with range 10 ends 20 units away.
        /// </summary>
        public void Visualize(Vector3 origin, Vector3 direction, float range) => Visualize(origin, origin + direction * range, duration, curve);

        public void Visualize(Vector3 origin, Vector3 direction, float range, float duration, Curve curve) =>
            Visualize(origin, origin + direction * range, duration, curve);

        /// <summary>Shows the line at once in full colour; a fade under way restarts.</summary>
        public void Visualize(Vector3 start, Vector3 end, float duration, Curve curve)
        {
            if (lineRenderer != null)
            {
                if (lineRenderer.PositionCount != 2) lineRenderer.PositionCount = 2;
                lineRenderer.SetPosition(0, start);
                lineRenderer.SetPosition(1, end);
                lineRenderer.StartColor = startColor;
                lineRenderer.EndColor = endColor;
            }
            visualizeCoroutine?.Start(VisualizeProcessing, duration, curve ?? this.curve, force: true);
        }

        /// <summary>The fade: each frame the colours move toward transparent black by the curve's amount.</summary>
        public IEnumerator VisualizeProcessing(float duration, Curve curve)
        {
            float t = 0;
            // A zero duration fades out in the first frame rather than dividing by zero.
            float speed = duration > 0 ? 1f / duration : float.PositiveInfinity;
            while (true)
            {
                t += speed * Time.DeltaTime;
                // Infinite speed times a zero frame time is NaN, which would never satisfy t >= 1
                // and would keep the trail out of the pool.
                if (float.IsNaN(t)) t = 1;
                float a = FMath.Clamp01(curve.Evaluate(t));
                if (lineRenderer != null)
                {
                    // Each step starts from the current colour, so the amounts compound: two
                    // frames at 0.5 leave a quarter of the colour.
                    lineRenderer.StartColor = Color.Lerp(lineRenderer.StartColor, Color.Clear, a);
                    lineRenderer.EndColor = Color.Lerp(lineRenderer.EndColor, Color.Clear, a);
                }
                yield return null;
                if (t >= 1)
                {
                    Push();
                    yield break;
                }
            }
        }

        public LineRenderer? GetLineRenderer() => lineRenderer;
        public float GetDuration() => duration;
        public void SetDuration(float value) => duration = Math.Max(0, value);
        public Curve GetCurve() => curve;
        public void SetCurve(Curve value) => curve = value;
    }
}
