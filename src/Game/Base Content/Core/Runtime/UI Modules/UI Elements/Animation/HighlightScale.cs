/*
 * Eases an element's scale up when the pointer enters and back when it leaves, optionally moving
 * it among its siblings meanwhile. Awake records the resting scale and sibling index, which both
 * pointer handlers rely on. Enter and exit run the same Resize routine through one
 * CoroutineObject, differing only in the ratio passed.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.Animation
{
    /// <summary>Grows a selectable element while the pointer hovers it.</summary>
    public class HighlightScale : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public float ratio;
        public float duration;
        public Curve? curve;
        public bool autoBringToFront;
        public int maxLayerPosition = -1;

        RectTransform? transform;
        Selectable? selectable;
        int originalSiblingIndex;
        Vector2 originalScale;
        CoroutineObject<float>? resizeCoroutine;

        protected override void Awake()
        {
            transform = GetComponent<RectTransform>();
            selectable = GetComponent<Selectable>();
            var s = Transform.LocalScale;
            // Each target is computed from this resting scale and not from the current one, so
            // repeated hovers do not compound the growth.
            originalScale = new Vector2(s.X, s.Y);
            originalSiblingIndex = Transform.SiblingIndex;
            resizeCoroutine = new CoroutineObject<float>(this);
        }

        public void OnPointerEnter(PointerEventData eventData)
        {
            if (selectable == null || !selectable.IsInteractable()) return;
            if (autoBringToFront)
            {
                Transform.SiblingIndex = Transform.Parent != null ? Transform.Parent.ChildCount - 1 : 0;
                // -1 means no cap; otherwise, among 6 siblings with a cap of 3, the element goes
                // to index 5 and is then pulled back to 3.
                if (maxLayerPosition != -1 && Transform.SiblingIndex > maxLayerPosition) Transform.SiblingIndex = maxLayerPosition;
            }
            resizeCoroutine?.Start(Resize, ratio, true);
        }

        public void OnPointerExit(PointerEventData eventData)
        {
            if (selectable == null || !selectable.IsInteractable()) return;
            if (autoBringToFront) Transform.SiblingIndex = originalSiblingIndex;
            resizeCoroutine?.Start(Resize, 1f, true);
        }

        IEnumerator Resize(float r)
        {
            var target = originalScale * r;
            // A duration of 0 makes the speed infinite, which ends the loop after a single pass.
            float time = 0f, speed = 1f / duration;
            do
            {
                time += Time.UnscaledDeltaTime * speed;
                // Without a curve the fraction is 1, so the first pass already lands on the
                // target.
                float t = FMath.Clamp01(curve != null ? curve.Evaluate(time) : 1f);
                var s = Transform.LocalScale;
                // Depth is kept: with a zero depth the element's plane degenerates, the hovered element
                // drops out of the pointer's hits at once and never takes the click.
                Transform.LocalScale = new Vector3(s.X + t * (target.X - s.X), s.Y + t * (target.Y - s.Y), s.Z);
                yield return null;
            } while (time < 1f);
        }
    }
}
