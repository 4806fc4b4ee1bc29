/*
 * Lays out a four-part crosshair by offsetting each bar from a recorded resting position.
 * Initialize records those positions, and the base class's DrawElements then calls OnElementsUI
 * with the current spread whenever the preset is not hidden. Any bar may be left unassigned, as
 * each is checked separately.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.Crosshair
{
    /// <summary>Four bars pushed apart by the spread.</summary>
    [Serializable]
    public class GunCrosshairPreset : CrosshairPreset
    {
        public RectTransform? upElement;
        public RectTransform? downElement;
        public RectTransform? leftElement;
        public RectTransform? rightElement;
        [NonSerialized] public Vector2 originalPositionUpElement;
        [NonSerialized] public Vector2 originalPositionDownElement;
        [NonSerialized] public Vector2 originalPositionLeftElement;
        [NonSerialized] public Vector2 originalPositionRightElement;

        /// <summary>
        /// Run it while the bars are at rest: after a draw it would record the displaced positions
        /// as the new origin, and the gap would grow.
        /// </summary>
        public override void Initialize(PlayerController? controller)
        {
            base.Initialize(controller);
            if (upElement != null) originalPositionUpElement = upElement.AnchoredPosition;
            if (downElement != null) originalPositionDownElement = downElement.AnchoredPosition;
            if (leftElement != null) originalPositionLeftElement = leftElement.AnchoredPosition;
            if (rightElement != null) originalPositionRightElement = rightElement.AnchoredPosition;
        }

        public override void OnElementsUI(float spread)
        {
            // Offsets start from the resting position, so frames do not accumulate: a bar resting
            // at (0, 10) with a spread of 30 sits at (0, 40).
            if (upElement != null) upElement.AnchoredPosition = originalPositionUpElement + new Vector2(0, spread);
            if (downElement != null) downElement.AnchoredPosition = originalPositionDownElement - new Vector2(0, spread);
            if (leftElement != null) leftElement.AnchoredPosition = originalPositionLeftElement - new Vector2(spread, 0);
            if (rightElement != null) rightElement.AnchoredPosition = originalPositionRightElement + new Vector2(spread, 0);
        }

        public override void SetVisibility(bool value)
        {
            upElement?.GameObject.SetActive(value);
            downElement?.GameObject.SetActive(value);
            leftElement?.GameObject.SetActive(value);
            rightElement?.GameObject.SetActive(value);
        }
    }
}
