/*
 * Turns a stored number into a canvas reference resolution, using the default value for the number
 * expected by the reader.
 */
using System.Numerics;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Scales a canvas scaler's reference resolution by (amplifier + stored value).</summary>
    public class CanvasScaleSettingsReceiver : SettingsReceiver
    {
        public CanvasScaler? canvasScaler;
        public Vector2 referenceResolution;
        public float amplifier = 0.35f;
        public float defaultValue = 1f;

        public override void OnLoad(object? value)
        {
            float v = ExpectFloat(value, defaultValue);
            // Computed from the separate base field, so repeated loads do not compound. A base of
            // 1920 by 1080 with 0.35 and 1 gives 2592 by 1458.
            if (canvasScaler != null) canvasScaler.ReferenceResolution = referenceResolution * (amplifier + v);
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
