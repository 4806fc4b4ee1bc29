/*
 * Applies a loaded volume to an audio source, passing 1 as the default unless defaultValue is
 * changed; without a source the load has no effect on sound.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Sets a sound source's volume.</summary>
    public class VolumeSettingsReceiver : SettingsReceiver
    {
        public AudioSource? audioSource;
        public float defaultValue = 1f;

        public override void OnLoad(object? value)
        {
            float v = ExpectFloat(value, defaultValue);
            if (audioSource != null) audioSource.Volume = v;
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
