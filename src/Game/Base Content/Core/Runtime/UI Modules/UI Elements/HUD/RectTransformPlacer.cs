/*
 * Eases a RectTransform towards a spot beside the anchored position it had in Awake. Each
 * LateUpdate picks a direction from side and from how relativeObject is turned in world space,
 * adds the element's own height or width plus offset, and moves part of the way there.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Slides a world-space element to one side of where it was designed, flipping when its reference object is upside down.</summary>
    public class RectTransformPlacer : Behaviour
    {
        public Side side = Side.Top;
        public Transform? relativeObject;
        public float smooth = 7.5f;
        public float tolerance = 0.2f;
        public float offset = 0.1f;
        [NotStored] public RectTransform? transform;
        /// <summary>
        /// Targets are measured from this fixed point, not from the current position, so the shift
        /// does not add up frame after frame.
        /// </summary>
        [NotStored] public Vector2 originalAnchoredPosition;

        protected override void Awake()
        {
            transform = GetComponent<RectTransform>();
            relativeObject ??= Transform.Root;
            if (transform != null) originalAnchoredPosition = transform.AnchoredPosition;
        }

        protected override void LateUpdate()
        {
            if (transform == null) return;
            var rel = relativeObject ?? Transform.Root;
            var rect = transform.Rect;
            Vector2 direction;
            float extent;
            switch (side)
            {
                case Side.Top:
                    extent = rect.Height;
                    // The dot product is −1 when upright and 1 when upside down. At a tolerance of
                    // 0.2 the flip comes once Up leans about 101.5° from vertical, so an object
                    // lying level on its side does not make the element flicker between the two
                    // places.
                    direction = Vector3.Dot(rel.Up, -Vector3.UnitY) > tolerance ? -Vector2.UnitY : Vector2.UnitY;
                    break;
                case Side.Bottom:
                    extent = rect.Height;
                    direction = Vector3.Dot(rel.Up, -Vector3.UnitY) > tolerance ? Vector2.UnitY : -Vector2.UnitY;
                    break;
                case Side.Left:
                    extent = rect.Width;
                    direction = Vector3.Dot(rel.Right, -Vector3.UnitX) > tolerance ? -Vector2.UnitX : Vector2.UnitX;
                    break;
                // Takes Side.Right and any value outside the enum.
                default:
                    extent = rect.Width;
                    direction = Vector3.Dot(rel.Right, -Vector3.UnitX) > tolerance ? Vector2.UnitX : -Vector2.UnitX;
                    break;
            }
            var target = originalAnchoredPosition + direction * (extent + offset);
            var current = transform.AnchoredPosition;
            // Covers a share of the remaining gap: 7.5 × 0.02 s = 0.15 of it per frame. The clamp
            // stops a long frame from overshooting the target.
            transform.AnchoredPosition = current + (target - current) * FMath.Clamp01(smooth * Time.DeltaTime);
        }
    }
}
