/*
 * Checks an InputField's text when editing ends, while the component is enabled, and writes a
 * corrected number back through Show. Text is parsed with the invariant culture and written as
 * en-US; both use a point for decimals, so written values can be read again.
 */
using System.Globalization;
using Math = NimbrelFPSRuntime.CoreModules.Mathematics.Math;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>Holds a number field within a range; an empty or unreadable field shows the minimum.</summary>
    public class InputNumberValidator : Behaviour
    {
        public float minValue;
        public float maxValue = 1f;
        public int decimalPoint;
        [NotStored] public InputField? inputField;
        Action<string>? onEndEdit;
        static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

        protected override void Awake() => inputField = GetComponent<InputField>();

        protected override void OnEnable() => inputField?.OnEndEdit.AddListener(onEndEdit ??= Validate);

        protected override void OnDisable()
        {
            if (onEndEdit != null) inputField?.OnEndEdit.RemoveListener(onEndEdit);
        }

        public void Validate(string text)
        {
            if (inputField == null) return;
            if (string.IsNullOrEmpty(text) || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
            {
                Show(minValue);
                return;
            }
            // A value in range keeps the text as typed and is not reformatted to decimalPoint.
            // With a range of 0 to 1 and two decimals, "1.7" becomes "1.00" but "0.5" stays "0.5".
            if (Math.InRange(v, minValue, maxValue)) return;
            Show(FMath.Clamp(v, minValue, maxValue));
        }

        /// <summary>
        /// A negative decimalPoint counts as 0, since "F-1" is not a valid format.
        /// </summary>
        void Show(float v) => inputField!.SetTextWithoutNotify(v.ToString("F" + System.Math.Max(0, decimalPoint).ToString(CultureInfo.InvariantCulture), EnUs));
    }
}
