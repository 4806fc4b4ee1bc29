using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Sets an exposed mixer level from a stored linear volume (0 to 1), in decibels.</summary>
    public class AudioMixerFloatReceiver : SettingsReceiver
    {
        public AudioMixer? mixer;
        public string parameter = string.Empty;
        public float defaultVolume = 1f;
        public bool firstSaveInstart = true;

        public override void OnLoad(object? value)
        {
            float v = Expect(value, defaultVolume);
            // A volume of 0 gives −∞ dB; the mixer floors levels at −80 dB (silence).
            if (mixer != null) mixer.SetFloat(parameter, 40f * MathF.Log10(MathF.Max(v, 0f)));
        }

        public override object? GetDefaultValue()
        {
            Log.Info("pase por aca");
            if (firstSaveInstart) SettingsSystem.AddValue(Section, Guid, defaultVolume);
            return defaultVolume;
        }
    }
}
