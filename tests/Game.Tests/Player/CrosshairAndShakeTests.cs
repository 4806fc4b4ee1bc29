/*
 * Checks two reactions on the player: the crosshair's visibility and hit tint, and the camera
 * shake on damage. Some tests raise the events directly on the shared parts, others fire a real
 * weapon through the inputs. Time moves only through the scene's frame helpers, so each wait is a
 * fixed number of 0.02 s frames.
 */
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.UI;
using Xunit;

namespace Quarnfeld.Game.Tests.Player;

public class CrosshairAndShakeTests : PlayerScene
{
    Image CrosshairImage => GameObject.FindFirstObjectOfType<UI_Crosshair>()!.Transform.Find("Crosshair/Centre")!.GetComponent<Image>()!;
    GameObject CrosshairObject => GameObject.FindFirstObjectOfType<UI_Crosshair>()!.Transform.Find("Crosshair")!.GameObject;

    [Fact]
    public void Hits_turn_it_red_and_one_tint_routine_fades_it_white_a_second_after_the_last()
    {
        var crosshair = GameObject.FindFirstObjectOfType<UI_Crosshair>()!;
        // Each hit restarts the wait. After the loop 0.3 s have passed since the last hit, so the
        // next check falls at about 0.9 s, still tinted, and the final one at about 1.4 s, when
        // the fade is over.
        for (int i = 0; i < 3; i++)
        {
            Parts.Crosshair.TargetHit();
            Assert.Equal(new Color(1, 0, 0, 1), CrosshairImage.Color);
            Assert.True(crosshair.Tinting);
            Seconds(0.3f);
        }
        Seconds(0.6f);
        Assert.True(crosshair.Tinting);
        Seconds(0.5f);
        Assert.False(crosshair.Tinting);
        Assert.Equal(new Color(1, 1, 1, 1), CrosshairImage.Color);
    }

    [Fact]
    public void A_killing_hit_leaves_it_white_and_a_surviving_hit_marks_it()
    {
        var target = Target(10f, health: 10f);
        Give("Rifle", 30, 0);
        // Waits out the one-second block that follows equipping, or the trigger would do nothing.
        Seconds(1.05f);
        Inputs.Attack1 = true;
        Seconds(0.2f);
        Inputs.Attack1 = false;
        Assert.False(target.IsAlive());
        Assert.Equal(new Color(1, 1, 1, 1), CrosshairImage.Color);

        // Stands at 9, in front of the first target at 10, so the shots reach this one.
        var tough = Target(9f);
        Inputs.Attack1 = true;
        Seconds(0.2f);
        Inputs.Attack1 = false;
        Assert.True(tough.health < 1000f);
        Assert.Equal(1f, CrosshairImage.Color.R);
        Assert.True(CrosshairImage.Color.G < 1f);
    }

    [Fact]
    public void Equip_shows_it_and_scope_requests_hide_and_show_it()
    {
        Assert.False(CrosshairObject.ActiveSelf);
        Give("Rifle", 30, 0);
        Assert.True(CrosshairObject.ActiveSelf);
        Parts.Crosshair.Deactivate_Crosshair();
        Assert.False(CrosshairObject.ActiveSelf);
        Parts.Reload.ReloadStart();
        Assert.True(CrosshairObject.ActiveSelf);
    }

    [Fact]
    public void A_second_shake_restarts_the_time_and_stop_ends_it_at_once()
    {
        var shake = GameObject.FindFirstObjectOfType<Player_CameraShakeOnDamage>()!;
        var noise = shake.GetComponent<VirtualCamera>()!.Noise;
        Parts.Health.OnTakeDamage?.Invoke(5f, new DamageInfo(null));
        Assert.Equal(1f, noise.AmplitudeGain);
        Seconds(0.14f);
        // The second shake begins at about 0.14 s. At 0.28 s the noise is still on, which one
        // unrestarted shake would not give, and 0.1 s later it has ended.
        shake.ShakeCamera();
        Seconds(0.14f);
        Assert.Equal(1f, noise.AmplitudeGain);
        Seconds(0.1f);
        Assert.Equal(0f, noise.AmplitudeGain);
        Assert.Equal(0f, shake.Timer);
        shake.ShakeCamera();
        shake.StopShake();
        Assert.Equal(0f, noise.AmplitudeGain);
        Assert.Equal(0f, shake.Timer);
    }
}
