/*
 * Checks an InputField's text when editing ends and corrects it in place. The listener is attached
 * only while the component is enabled.
 */
using System.Globalization;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>Keeps a frame-rate field to a positive whole number no higher than the maximum; anything else empties it.</summary>
    public class InputFrameRateValidator : Behaviour
    {
        public int maxFrameRate = 60;
        [NotStored] public InputField? inputField;
        Action<string>? onEndEdit;

        protected override void Awake() => inputField = GetComponent<InputField>();

        protected override void OnEnable() => inputField?.OnEndEdit.AddListener(onEndEdit ??= Validate);

        protected override void OnDisable()
        {
            if (onEndEdit != null) inputField?.OnEndEdit.RemoveListener(onEndEdit);
        }

        public void Validate(string text)
        {
            if (inputField == null) return;
            // The first character rules out signs, spaces and leading zeros such as "060";
            // NumberStyles.None then rejects any other non-digit, and a number too large for int
            // fails to parse.
            if (string.IsNullOrEmpty(text) || text[0] == '0' || !char.IsAsciiDigit(text[0])
                || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int rate))
            {
                inputField.SetTextWithoutNotify(string.Empty);
                return;
            }
            // With a maximum of 60, "144" becomes "60" while "30" stays as typed.
            if (rate > maxFrameRate) inputField.SetTextWithoutNotify(maxFrameRate.ToString(CultureInfo.InvariantCulture));
        }
    }
}
