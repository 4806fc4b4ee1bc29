/*
 * Supplies the two fade steps for a group of graphics, moving their alphas towards maxAlpha or 0
 * through the inherited Blend.
 */
namespace NimbrelFPSRuntime.UIModules.UIElements.Animation
{
    /// <summary>Fades a list of graphics, each to its own maximum alpha.</summary>
    public class CollectionTransition : Transition
    {
        public GraphicElement[] elements = [];

        public override void OnFadeIn(float value)
        {
            foreach (var e in elements)
                if (e.source != null) e.source.Alpha = Blend(e.source.Alpha, e.maxAlpha, value);
        }

        public override void OnFadeOut(float value)
        {
            foreach (var e in elements)
                if (e.source != null) e.source.Alpha = Blend(e.source.Alpha, 0f, value);
        }

        public GraphicElement[] GetGraphicElements() => elements;
        /// <summary>
        /// Null becomes an empty array, because the fade loops do not check for it.
        /// </summary>
        public void SetGraphicElements(GraphicElement[] value) => elements = value ?? [];
    }
}
