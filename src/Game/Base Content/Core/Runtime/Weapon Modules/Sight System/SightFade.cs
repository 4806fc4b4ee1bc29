using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>The scope's lens fade: towards white while zooming in, towards black and then off while zooming out.</summary>
    internal static class SightFade
    {
        public static IEnumerator Run(bool zoomIn, Action<bool> sightEnabled, Material? lens, float duration, Curve? curve)
        {
            if (zoomIn) sightEnabled(true);
            var target = zoomIn ? Color.White : Color.Black;
            float t = 0;
            while (t < 1)
            {
                // A zero duration finishes in one step instead of dividing by zero.
                t = duration > 0 ? t + Time.DeltaTime / duration : 1;
                float k = FMath.Clamp01(curve != null ? curve.Evaluate(t) : t);
                if (lens != null) lens.Color = Color.Lerp(lens.Color, target, k);
                yield return null;
            }
            if (!zoomIn) sightEnabled(false);
        }
    }
}
