/*
 * Turns the start and end of a reload, reported by the WeaponReloadSystem on the same object, into
 * sounds and a public event. Awake looks up the reload system and audio source; OnEnable
 * subscribes and OnDisable unsubscribes, so a disabled cue reacts to nothing. Without a reload
 * system it stays idle, while without an audio source the event is still raised.
 */
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Raises a public notice when its weapon starts reloading (so the arms animator can bind its reload state to it) and plays the magazine sounds.</summary>
public sealed class RangeReloadCue : Behaviour
{
    public AudioClip? magOut;
    public AudioClip? magIn;
    public AudioClip? bolt;

    WeaponReloadSystem? reload;
    AudioSource? source;
    Action? onStart, onEnd;

    public event Action? OnReloadStarted;

    protected override void Awake()
    {
        reload = GetComponent<WeaponReloadSystem>();
        source = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        if (reload == null) return;
        // Created once and kept, so OnDisable removes the same delegates that were added here.
        onStart ??= Started;
        onEnd ??= Ended;
        reload.AddOnStartReloadCallback(onStart);
        reload.AddOnEndReloadCallback(onEnd);
    }

    protected override void OnDisable()
    {
        if (reload == null || onStart == null || onEnd == null) return;
        reload.RemoveOnStartReloadCallback(onStart);
        reload.RemoveOnEndReloadCallback(onEnd);
    }

    void Started()
    {
        OnReloadStarted?.Invoke();
        if (source != null && magOut != null) source.PlayOneShot(magOut);
    }

    void Ended()
    {
        if (source == null) return;
        if (magIn != null) source.PlayOneShot(magIn);
        if (bolt != null) source.PlayOneShot(bolt, 0.8f);
    }
}
