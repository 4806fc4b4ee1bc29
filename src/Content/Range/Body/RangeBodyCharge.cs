using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>A demolition charge down range: shot to nothing it goes off (the explosion hurts first-person players within its reach), vanishes, and is set again after its respawn delay.</summary>
public sealed class RangeBodyCharge : Behaviour
{
    public GameObject? model;
    public AudioClip? bang;

    Explode? explode;
    CharacterHealth? health;
    Action<Transform?>? died;
    Action? revived;

    /// <summary>Times the charge has gone off.</summary>
    public int Blasts { get; private set; }

    protected override void Awake()
    {
        explode = GetComponent<Explode>();
        health = GetComponent<CharacterHealth>();
    }

    protected override void OnEnable()
    {
        if (health == null) return;
        died ??= _ => Blow();
        revived ??= () => { if (model != null) model.SetActive(true); };
        health.OnDeadCallback += died;
        health.OnReviveCallback += revived;
    }

    protected override void OnDisable()
    {
        if (health == null) return;
        health.OnDeadCallback -= died;
        health.OnReviveCallback -= revived;
    }

    void Blow()
    {
        Blasts++;
        if (model != null) model.SetActive(false);
        if (bang != null) AudioSource.PlayClipAtPoint(bang, Transform.Position);
        explode?.Explotion();
    }
}
