using System.Collections;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using TPPlayer.Health;

namespace Quarnfeld.Content.Hud;

/// <summary>Plays a short fight on the heads-up preview: hits on the player, armour picked up, damage numbers on zombies.</summary>
public sealed class HudPreviewDriver : Behaviour
{
    public ThirdPersonHealth? player;
    public FloatEventChannelSO? armourChannel;
    public ShotCheckerSO? hitChannel;

    protected override void Start() => StartCoroutine(Fight());

    IEnumerator Fight()
    {
        yield return null;
        if (player != null)
        {
            player.armorPoints = 45f;
            armourChannel?.RaiseEvent(100f);
        }
        yield return new WaitSeconds(0.4f);
        player?.TakeDamage(22f, new DamageInfo(Transform));
        hitChannel?.RaiseEvent(27, false);
        yield return new WaitSeconds(0.35f);
        hitChannel?.RaiseEvent(84, true);
        yield return new WaitSeconds(0.3f);
        player?.TakeDamage(14f, new DamageInfo(Transform));
        // Keep a few numbers in the air for as long as the preview runs.
        for (int i = 0; ; i++)
        {
            hitChannel?.RaiseEvent(20 + i * 7 % 60, i % 4 == 3);
            yield return new WaitSeconds(0.45f);
        }
    }
}
