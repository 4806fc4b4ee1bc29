using System.Collections;
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>What every on-screen stick does to its knob alike: the return to the centre, the press scale and the colour fade.</summary>
internal static class StickKnob
{
    /// <summary>One frame of the knob's smoothed return; it snaps home and stops returning within 0.1 of the centre.</summary>
    public static void Return(RectTransform stick, Vector3 centre, ref Vector3 velocity, ref bool isFree, float smoothTime)
    {
        var knob = stick.Transform;
        var position = FMath.SmoothDamp(knob.Position, centre, ref velocity, 1 - smoothTime, Time.DeltaTime, float.PositiveInfinity);
        if (Vector3.Distance(position, centre) < 0.1f)
        {
            position = centre;
            isFree = false;
        }
        knob.Position = position;
    }

    /// <summary>Cross-fades both images, ignoring the time scale, alpha included.</summary>
    public static void Fade(Image? back, Image? stick, Color color, float duration)
    {
        back?.CrossFadeColor(color, duration, true, true);
        stick?.CrossFadeColor(color, duration, true, true);
    }

    /// <summary>Eases the knob's scale toward the target over the duration, one step a frame.</summary>
    public static IEnumerator Scale(RectTransform? stick, Vector3 target, float duration)
    {
        float t = 0;
        while (t < duration && stick != null)
        {
            var knob = stick.Transform;
            var current = knob.LocalScale;
            knob.LocalScale = current + (target - current) * FMath.Clamp01(t / duration);
            t += Time.DeltaTime;
            yield return null;
        }
    }
}
