using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Drives an exposed mixer level from a stored linear volume: 40 × log10(v) dB.</summary>
    public class AudioMixerFloatReceiver : SettingsReceiver
    {
        public AudioMixer? mixer;
        public string parameter = string.Empty;
        public float defaultVolume = 1f;
        public bool firstSaveInstart = true;

        public override void OnLoad(object? value)
        {
            float v = ExpectFloat(value, defaultVolume);
            if (mixer != null) mixer.SetFloat(parameter, ToLevel(v));
        }

        /// <summary>The mixer level of a linear volume: silence is −∞, which the mixer holds at its floor.</summary>
        public static float ToLevel(float v) => 40f * MathF.Log10(v);

        public override object? GetDefaultValue()
        {
            Log.Info("pase por aca");
            if (firstSaveInstart) SettingsSystem.AddValue(Section, Guid, defaultVolume);
            return defaultVolume;
        }

        public AudioMixer? GetMixer() => mixer;
        public void SetMixer(AudioMixer? value) => mixer = value;
        public string GetParameter() => parameter;
        public void SetParameter(string value) => parameter = value;
    }
}
