using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.UIElements.Crosshair
{
    /// <summary>How both crosshair generations move a gap: toward a target at a rate, and a mark shrinking along a smooth step.</summary>
    internal static class CrosshairEasing
    {
        public static float Approach(float x, float target, float speed) => x + (target - x) * FMath.Clamp01(speed * Time.DeltaTime);

        public static float SmoothShrink(float x, float speed)
        {
            float t = FMath.Clamp01(speed * Time.DeltaTime);
            return x * (1f - t * t * (3f - 2f * t));
        }
    }
}
