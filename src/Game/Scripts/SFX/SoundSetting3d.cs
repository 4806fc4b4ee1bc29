/*
 * Plain values that SfxData.Apply copies to an AudioSource when active is set or the caller asks
 * for 3-D sound.
 */
using Quarnfeld.Host;

/// <summary>The 3-D settings of a sound description.</summary>
[Serializable]
public class SoundSetting3d
{
    public bool active;
    public float doppler = 1f;
    public float spread;
    public AudioRolloffMode RolloffMode = AudioRolloffMode.Linear;
    public float minDistance;
    public float maxDistance = 30f;

    public void FunctionActive(bool active) => this.active = active;
}
