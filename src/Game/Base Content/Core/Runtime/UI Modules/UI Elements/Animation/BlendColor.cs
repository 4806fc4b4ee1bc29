/*
 * Recolours a label on each update from the number in its text. Apply is static so that
 * BlendColorTMPro shares the same rule.
 */
using System.Globalization;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.Animation
{
    /// <summary>Colours a numeric label by where its value lies between two limits.</summary>
    public class BlendColor : Behaviour
    {
        public float minNumber;
        public Color minNumberColor = new(1f, 0f, 0f, 1f);
        public float maxNumber = 1f;
        public Color maxNumberColor = new(1f, 1f, 1f, 1f);
        [NotStored] public Label? text;

        protected override void Awake() => text = GetComponent<Label>();

        protected override void Update()
        {
            if (text != null) Apply(text, minNumber, minNumberColor, maxNumber, maxNumberColor);
        }

        internal static void Apply(Label label, float min, Color minColor, float max, Color maxColor)
        {
            // Parsed in the current culture, so the text must use its decimal sign; text that is
            // not a number keeps its last colour.
            if (!float.TryParse(label.Text, NumberStyles.Float, CultureInfo.CurrentCulture, out var number)) return;
            // Equal limits would divide by zero, so they give the minimum colour. With limits 0
            // and 100, 25 gives 0.25, and 140 is held at 1.
            float b = min == max ? 0f : FMath.Clamp01((number - min) / (max - min));
            label.Color = new Color(minColor.R + b * (maxColor.R - minColor.R), minColor.G + b * (maxColor.G - minColor.G),
                minColor.B + b * (maxColor.B - minColor.B), minColor.A + b * (maxColor.A - minColor.A));
        }
    }
}
