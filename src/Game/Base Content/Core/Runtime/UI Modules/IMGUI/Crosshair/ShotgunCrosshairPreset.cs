/*
 * Draws a single element whose sides are its own size plus the spread, centred on the screen.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.IMGUI.Crosshair
{
    /// <summary>One square grown by the spread around the screen centre.</summary>
    [Serializable]
    public class ShotgunCrosshairPreset : CrosshairPreset
    {
        /// <summary>
        /// Starting from size 0, a spread of 80 gives an 80 by 80 square.
        /// </summary>
        public CrosshairElement element = new(null, 0, 0);

        public override void OnElementsGUI(float spread)
        {
            if (element == null) return;
            float w = Screen.Width, h = Screen.Height;
            float sw = element.width + spread, sh = element.height + spread;
            DrawElement(element, (w - sw) / 2, (h - sh) / 2, sw, sh);
        }
    }
}
