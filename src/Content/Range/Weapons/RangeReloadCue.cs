using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Raises public notices when its weapon starts and ends reloading (the arms animator binds its reload state to the start, the weapon panel its reload badge to both) and plays the magazine sounds.</summary>
public sealed class RangeReloadCue : Behaviour
{
    public AudioClip? magOut;
    public AudioClip? magIn;
    public AudioClip? bolt;

    WeaponReloadSystem? reload;
    AudioSource? source;
    Action? onStart, onEnd;

    public event Action? OnReloadStarted;
    /// <summary>Raised when the reload ends, finished or broken off.</summary>
    public event Action? OnReloadEnded;

    protected override void Awake()
    {
        reload = GetComponent<WeaponReloadSystem>();
        source = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        if (reload == null) return;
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
        OnReloadEnded?.Invoke();
        if (source == null) return;
        if (magIn != null) source.PlayOneShot(magIn);
        if (bolt != null) source.PlayOneShot(bolt, 0.8f);
    }
}
