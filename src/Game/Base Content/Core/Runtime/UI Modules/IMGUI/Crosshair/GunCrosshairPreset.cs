/*
 * Lays out four bars and a dot around the screen centre, with the spread as the full gap between
 * opposite bars. Initialize fills in missing textures, and OnElementsGUI places the pieces from
 * the current screen size.
 */
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.IMGUI.Crosshair
{
    /// <summary>Four outlined bars around a centre dot, pushed apart by the spread.</summary>
    [Serializable]
    public class GunCrosshairPreset : CrosshairPreset
    {
        /// <summary>
        /// For the bars, width is the thickness and height the length, including the two horizontal
        /// ones.
        /// </summary>
        public CrosshairElement upElement = new(null, 3, 15);
        public CrosshairElement downElement = new(null, 3, 15);
        public CrosshairElement leftElement = new(null, 3, 15);
        public CrosshairElement rightElement = new(null, 3, 15);
        public CrosshairElement centerPoint = new(null, 2, 2);

        public override void Initialize(PlayerController? controller)
        {
            base.Initialize(controller);
            foreach (var e in new[] { upElement, downElement, leftElement, rightElement, centerPoint })
                if (e != null && e.texture == null) e.texture = CrosshairUtility.CreateTexture();
        }

        public override void OnElementsGUI(float spread)
        {
            float w = Screen.Width, h = Screen.Height;
            // At 1920 by 1080 with a spread of 30, this bar spans y 510 to 525 and the lower one
            // starts at 555, a gap of 30.
            if (upElement != null) DrawElement(upElement, (w - upElement.width) / 2, (h - spread) / 2 - upElement.height, upElement.width, upElement.height);
            if (downElement != null) DrawElement(downElement, (w - downElement.width) / 2, (h + spread) / 2, downElement.width, downElement.height);
            // Width and height are swapped to lay the bar on its side.
            if (leftElement != null) DrawElement(leftElement, (w - spread) / 2 - leftElement.height, (h - leftElement.width) / 2, leftElement.height, leftElement.width);
            if (rightElement != null) DrawElement(rightElement, (w + spread) / 2, (h - rightElement.width) / 2, rightElement.height, rightElement.width);
            if (centerPoint != null) DrawElement(centerPoint, (w - centerPoint.width) / 2, (h - centerPoint.height) / 2, centerPoint.width, centerPoint.height);
        }
    }
}
