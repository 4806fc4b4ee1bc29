/*
 * Recomputes the element's width each LateUpdate from the contents' right edges and leaves its
 * height alone.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>Sizes its width to an offset plus the right edges of its contents.</summary>
    public class PreferredSizeFitter : Behaviour
    {
        public float offset;
        public RectTransform[] contents = [];
        [NotStored] public RectTransform? transform;

        protected override void Awake() => transform = GetComponent<RectTransform>();

        protected override void LateUpdate()
        {
            if (transform == null) return;
            float width = offset;
            // The edges are added up, not compared for the largest: offset 10 with edges at 40 and
            // 25 gives 75. Empty slots are skipped.
            if (contents != null) foreach (var c in contents) if (c != null) width += c.OffsetMax.X;
            transform.SizeDelta = new Vector2(width, transform.SizeDelta.Y);
        }
    }
}
