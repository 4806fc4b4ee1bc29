using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Drops the player's remote body into its ragdoll when the player dies, and has it get up when the player comes back.</summary>
public sealed class RangeBodyRemoteFall : Behaviour
{
    CharacterHealth? health;
    RemoteBodyRagdoll? ragdoll;
    Action<Transform?>? died;
    Action? revived;

    protected override void Awake()
    {
        health = Transform.Parent?.GameObject.GetComponent<CharacterHealth>();
        ragdoll = GetComponent<RemoteBodyRagdoll>();
        if (health == null || ragdoll == null) return;
        died = _ => ragdoll.SimulateRagdoll();
        revived = () => ragdoll.PlayAnimator();
        health.OnDeadCallback += died;
        health.OnReviveCallback += revived;
    }

    protected override void OnDestroy()
    {
        if (health == null) return;
        health.OnDeadCallback -= died;
        health.OnReviveCallback -= revived;
    }
}
