using System.Collections;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>A pooled one-shot player: plays a description, then returns itself to the pool when the clip has run out.</summary>
public class AdapterAudiosource : PoolObject
{
    public AudioSource? audioSource;
    public float LifeTime;

    public void SetUp(SfxData sfx, bool Is3d)
    {
        if (audioSource == null) audioSource = GetComponent<AudioSource>();
        if (audioSource == null || sfx == null) return;
        sfx.Apply(audioSource, Is3d);
        // The base pitch, not the drawn one: the play time does not depend on the random offset.
        LifeTime = sfx.clip != null ? sfx.clip.Length / sfx.pith : 0f;
        AutoPush();
    }

    public void AutoPush() => StartCoroutine(DelayPush());

    public IEnumerator DelayPush()
    {
        yield return new WaitSeconds(LifeTime);
        Push();
    }
}
