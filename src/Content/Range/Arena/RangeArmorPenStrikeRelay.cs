using NimbrelFPSRuntime.SystemModules.HealthModules;
using TPPlayer.Health;

namespace Quarnfeld.Content.Range;

/// <summary>Lets the match's zombies see and strike a first-person body: they know a player only by its third-person health.</summary>
/// <remarks>It holds no health of its own: whether it lives, what it has, and every strike are the first-person health's.</remarks>
public sealed class RangeArmorPenStrikeRelay : ThirdPersonHealth
{
    public CharacterHealth? target;

    public override bool IsAlive() => target != null && target.IsAlive();
    public override float GetHealth() => target?.GetHealth() ?? 0f;
    public override void TakeDamage(float amount, DamageInfo info) => target?.TakeDamage(amount, info);
}
