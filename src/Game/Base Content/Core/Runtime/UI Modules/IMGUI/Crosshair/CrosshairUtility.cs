/*
 * Supplies the pivot that presets rotate about and the solid textures they draw with, white unless
 * a colour is given.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.IMGUI.Crosshair
{
    /// <summary>Screen centre and one-pixel textures for the immediate-mode crosshair.</summary>
    public static class CrosshairUtility
    {
        public static Vector2 GetScreenCenter() => new(Screen.Width / 2, Screen.Height / 2);

        public static PixelTexture CreateTexture() => PixelTexture.Solid(Color.White);

        public static PixelTexture CreateTexture(Color color) => PixelTexture.Solid(color);
    }
}
