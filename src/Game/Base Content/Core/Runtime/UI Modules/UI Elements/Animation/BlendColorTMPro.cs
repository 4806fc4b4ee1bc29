/*
 * Applies BlendColor's parsing and blending to the label on its own object at each update, with
 * its own limits and colours, so a change to BlendColor.Apply alters both components.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.Animation
{
    /// <summary>The rich-text label form of <see cref="BlendColor"/>.</summary>
    public class BlendColorTMPro : Behaviour
    {
        public float minNumber;
        public Color minNumberColor = new(1f, 0f, 0f, 1f);
        public float maxNumber = 1f;
        public Color maxNumberColor = new(1f, 1f, 1f, 1f);
        [NotStored] public Label? text;

        protected override void Awake() => text = GetComponent<Label>();

        protected override void Update()
        {
            if (text != null) BlendColor.Apply(text, minNumber, minNumberColor, maxNumber, maxNumberColor);
        }
    }
}
