using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

/// <summary>Answers whether the health it watches is alive.</summary>
public class HeadShot : Behaviour
{
    public HealthComponent? healthComponent;

    public bool IsAlive() => healthComponent != null && healthComponent.IsAlive();
}
