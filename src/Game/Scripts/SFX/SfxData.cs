/*
 * Holds the settings of one sound, which Apply writes to an AudioSource before starting it; pooled
 * players and the manager's preview both use that path.
 */
using Quarnfeld.Host;

/// <summary>A designer-edited one-shot sound: clip, output, volume and pitch with random variation, 3-D settings.</summary>
[Serializable]
public class SfxData
{
    public AudioClip? clip;
    public float timeLife;
    public AudioMixerGroup? audioMixerGroup;
    public float Volume = 1f;
    public float volumeVariation;
    public float pith = 1f;
    public float PitchVariation;
    public float SpatialBlend;
    public SoundSetting3d soundSetting3D = new();
    public string SfxName = "Unassigned Clip";

    public void FunctionChange() => SfxName = clip != null ? clip.Name : "Unassigned Clip";

    /// <summary>
    /// A blend of 0 is purely 2-D; anything above it turns on the settings block that Apply copies.
    /// </summary>
    public void Active3D() => soundSetting3D.active = SpatialBlend > 0f;

    /// <summary>Configures and plays a source from this description (volume and pitch drawn once).</summary>
    internal void Apply(AudioSource source, bool is3d)
    {
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.OutputAudioMixerGroup = audioMixerGroup;
        // Spreads evenly to both sides: Volume 0.8 with a variation of 0.1 gives 0.7 to 0.9.
        source.Volume = Volume + Rng.Range(-volumeVariation, volumeVariation);
        source.Pitch = pith + Rng.Range(-PitchVariation, PitchVariation);
        source.SpatialBlend = SpatialBlend;
        // The caller or the description can ask for these settings; SpatialBlend is written either
        // way.
        if (is3d || soundSetting3D.active)
        {
            source.RolloffMode = soundSetting3D.RolloffMode;
            source.Spread = soundSetting3D.spread;
            source.DopplerLevel = soundSetting3D.doppler;
            source.MaxDistance = soundSetting3D.maxDistance;
            source.MinDistance = soundSetting3D.minDistance;
        }
        // Comes last so that the clip starts with its settings in place.
        source.Play();
    }
}
