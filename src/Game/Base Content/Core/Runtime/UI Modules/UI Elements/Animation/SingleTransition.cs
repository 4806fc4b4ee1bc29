/*
 * Applies the base transition's progress values to one graphic's alpha, while timing, curve and
 * restarts stay in the base class.
 */
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.Animation
{
    /// <summary>Fades one graphic's alpha.</summary>
    public class SingleTransition : Transition
    {
        public Graphic? element;
        public float maxAlpha = 1f;

        public override void OnFadeIn(float value)
        {
            // Covers a share of the remaining distance: alpha 0.5 toward 1 at value 0.5 gives
            // 0.75, and a value of 1 lands exactly on maxAlpha.
            if (element != null) element.Alpha = Blend(element.Alpha, maxAlpha, value);
        }

        public override void OnFadeOut(float value)
        {
            if (element != null) element.Alpha = Blend(element.Alpha, 0f, value);
        }

        public Graphic? GetElement() => element;
        public void SetElement(Graphic? value) => element = value;
        public float GetMaxAlpha() => maxAlpha;
        public void SetMaxAlpha(float value) => maxAlpha = value;
    }
}
