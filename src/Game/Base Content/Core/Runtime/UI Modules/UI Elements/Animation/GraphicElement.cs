/*
 * Pairs a graphic with its fade-in target, which CollectionTransition reads; entries without a
 * source are skipped there.
 */
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.Animation
{
    /// <summary>A graphic of a collection fade and the alpha it fades in to.</summary>
    [Serializable]
    public struct GraphicElement
    {
        public Graphic? source;
        public float maxAlpha;

        /// <summary>
        /// Fades in to full alpha, whereas a default struct value has a maxAlpha of 0.
        /// </summary>
        public GraphicElement(Graphic source) : this(source, 1f) { }

        public GraphicElement(Graphic source, float maxAlpha)
        {
            this.source = source;
            this.maxAlpha = maxAlpha;
        }

        public Graphic? GetSource() => source;
        public void SetSource(Graphic? value) => source = value;
        public float GetMaxAlpha() => maxAlpha;
        public void SetMaxAlpha(float value) => maxAlpha = value;
    }
}
