using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Grows its element to its designed scale or shrinks it to nothing along a curve, on scene-bound events.</summary>
    public class RectTransformResizer : Behaviour
    {
        public Vector2 size = Vector2.One;
        public ResizeCallback showCallback = new();
        public ResizeCallback hideCallback = new();
        [NotStored] public RectTransform? transform;
        [NotStored] public CoroutineObject<Vector2, float, Curve>? resizeCoroutine;

        protected override void Awake()
        {
            transform = GetComponent<RectTransform>();
            resizeCoroutine = new CoroutineObject<Vector2, float, Curve>(this);
            showCallback?.RegisterCallback(ToOriginalSize);
            hideCallback?.RegisterCallback(ToZeroSize);
        }

        public void ToOriginalSize(float duration, Curve curve) => resizeCoroutine?.Start(Resize, size, duration, curve, true);

        public void ToZeroSize(float duration, Curve curve) => resizeCoroutine?.Start(Resize, Vector2.Zero, duration, curve, true);

        // The element's size is its x and y scale, so the designed size is (1, 1); depth is left alone.
        IEnumerator Resize(Vector2 target, float duration, Curve curve)
        {
            float time = 0f, speed = 1f / MathF.Max(duration, 1e-4f);
            do
            {
                time += speed * Time.DeltaTime;
                float t = FMath.Clamp01(curve.Evaluate(time));
                var s = Transform.LocalScale;
                var xy = new Vector2(s.X, s.Y);
                xy += t * (target - xy);
                Transform.LocalScale = new Vector3(xy, s.Z);
                yield return null;
            } while (time < 1f);
        }
    }
}
