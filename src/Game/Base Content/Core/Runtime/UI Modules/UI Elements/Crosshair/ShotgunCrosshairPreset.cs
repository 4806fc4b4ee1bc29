/*
 * Resizes a single element from the size recorded in Initialize, which has to run before the first
 * draw and while the element still has its resting size.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.Crosshair
{
    /// <summary>One ring grown by the spread.</summary>
    [Serializable]
    public class ShotgunCrosshairPreset : CrosshairPreset
    {
        public RectTransform? element;
        [NonSerialized] public Vector2 originalSizeDelta;

        public override void Initialize(PlayerController? controller)
        {
            base.Initialize(controller);
            if (element != null) originalSizeDelta = element.SizeDelta;
        }

        public override void OnElementsUI(float spread)
        {
            // Adds to the recorded size and not the current one: 100 by 100 with a spread of 30
            // stays at 130 by 130 however often it is drawn.
            if (element != null) element.SizeDelta = originalSizeDelta + new Vector2(spread, spread);
        }

        public override void SetVisibility(bool value) => element?.GameObject.SetActive(value);
    }
}
