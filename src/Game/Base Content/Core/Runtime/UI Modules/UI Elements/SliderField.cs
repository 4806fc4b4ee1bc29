/*
 * Keeps an input field and a slider in step. LateUpdate notices a slider value other than the last
 * one shown, rounds it and writes it to the field; OnEndEdit goes the other way, parsing typed
 * text, limiting it and storing it in the slider. Both finish in Show, and both use the en-US
 * culture, so text that is written can be parsed back under any system locale.
 */
using System.Globalization;
using Math = NimbrelFPSRuntime.CoreModules.Mathematics.Math;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>A text field that shows and edits a slider's value, always with a decimal point.</summary>
    public class SliderField : Behaviour
    {
        public Slider? slider;
        public int decimalPoint = 2;
        public bool editNormalized;
        public bool asPercent;
        [NotStored] public InputField? inputField;
        /// <summary>
        /// NaN equals nothing, so the first LateUpdate with a slider refreshes the field whatever
        /// the slider holds.
        /// </summary>
        [NotStored] public float lastSliderValue = float.NaN;
        [NotStored] public CultureInfo cultureInfo = CultureInfo.GetCultureInfo("en-US");
        Action<string>? onEndEdit;

        protected override void Awake()
        {
            inputField = GetComponent<InputField>();
            if (inputField != null && slider != null) inputField.ContentType = slider.WholeNumbers ? ContentType.IntegerNumber : ContentType.DecimalNumber;
            cultureInfo = CultureInfo.GetCultureInfo("en-US");
        }

        protected override void OnEnable() => inputField?.OnEndEdit.AddListener(onEndEdit ??= OnEndEdit);

        protected override void OnDisable()
        {
            if (onEndEdit != null) inputField?.OnEndEdit.RemoveListener(onEndEdit);
        }

        protected override void LateUpdate()
        {
            if (slider == null || slider.Value == lastSliderValue) return;
            if (decimalPoint > 0) slider.Value = Round(slider.Value);
            Show();
            // Read back after the rounding, so the next frame compares against what the slider
            // really holds.
            lastSliderValue = slider.Value;
        }

        /// <summary>
        /// The factor is ten to the number of places, for example 100 for 2.
        /// </summary>
        float Round(float v) => Math.AllocatePart(v, MathF.Pow(10f, decimalPoint));

        public void OnEndEdit(string text)
        {
            if (slider == null) return;
            if (string.IsNullOrEmpty(text)) slider.Value = slider.MinValue;
            else if (float.TryParse(text, NumberStyles.Float, cultureInfo, out float v))
            {
                if (decimalPoint >= 1) v = Round(v);
                if (editNormalized)
                {
                    float m = asPercent ? 100f : 1f;
                    // As a percentage, 25 becomes 0.25, and 150 is first cut to 100 and becomes 1.
                    slider.NormalizedValue = FMath.Clamp01(FMath.Clamp(v, 0f, m) / m);
                }
                else slider.Value = FMath.Clamp(v, slider.MinValue, slider.MaxValue);
            }
            else Log.Warning($"SliderField '{GameObject.Name}': '{text}' is not a number; the slider keeps {slider.Value}.");
            // Also runs after rejected text, replacing it with the slider's current value.
            Show();
        }

        void Show()
        {
            if (slider == null || inputField == null) return;
            float v = editNormalized ? slider.NormalizedValue * (asPercent ? 100f : 1f) : slider.Value;
            // A negative decimalPoint counts as 0 to keep the format valid; 2 gives F2, which
            // shows 0.5 as 0.50.
            inputField.SetTextWithoutNotify(v.ToString("F" + System.Math.Max(0, decimalPoint).ToString(CultureInfo.InvariantCulture), cultureInfo));
        }
    }
}
