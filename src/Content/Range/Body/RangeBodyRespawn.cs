using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Holds a character's respawn event: when the character dies it runs the countdown, puts it back at the event's position and heals it.</summary>
public sealed class RangeBodyRespawn : Behaviour
{
    public ReviveEvent respawn = new();

    CharacterHealth? health;
    Action<Transform?>? died;
    Action? revived;

    /// <summary>Deaths and comebacks seen since the scene began.</summary>
    public int Deaths { get; private set; }
    public int Revivals { get; private set; }

    protected override void Awake()
    {
        health = GetComponent<CharacterHealth>();
        if (health != null) respawn.Initialize(health);
    }

    protected override void OnEnable()
    {
        if (health == null) return;
        died ??= _ => { Deaths++; StartCoroutine(respawn.RespawnProcess()); };
        revived ??= () => { Revivals++; respawn.OnRevive(); };
        health.OnDeadCallback += died;
        health.OnReviveCallback += revived;
    }

    protected override void OnDisable()
    {
        if (health == null) return;
        health.OnDeadCallback -= died;
        health.OnReviveCallback -= revived;
    }
}
