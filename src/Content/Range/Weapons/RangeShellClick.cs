using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Plays a click for each shell a round-by-round reload puts in.</summary>
public sealed class RangeShellClick : Behaviour
{
    public AudioClip? shell;

    WeaponSequentialReloadSystem? reload;
    AudioSource? source;
    Action? onShell;

    /// <summary>Shells heard going in since the scene began.</summary>
    public int Shells { get; private set; }

    protected override void Awake()
    {
        reload = GetComponent<WeaponSequentialReloadSystem>();
        source = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        onShell ??= () => { Shells++; if (source != null && shell != null) source.PlayOneShot(shell); };
        reload?.AddOnLoopReloadCallback(onShell);
    }

    protected override void OnDisable()
    {
        if (onShell != null) reload?.RemoveOnLoopReloadCallback(onShell);
    }
}
