using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The layered players' full bodies: fed by the layered remote body and by the remote-body animator, they walk when their player walks,
/// and the walking sub-machine's entry and exit set its flag.</summary>
public class RangeLayeredRemoteBodyTests : RangeFixture
{
    [Theory]
    [InlineData(1, RangeBodyLayeredRemote.TouchBodyName)]
    [InlineData(3, RangeBodyLayeredRemote.RigidBodyName)]
    public void TheBodyWalksWithItsPlayerAndTheMovingFlagFollowsTheSubMachine(int taps, string bodyName)
    {
        LoadRange();
        Seconds(0.5f);
        for (int i = 0; i < taps; i++) Tap(Key.Tab);
        var player = GameObject.FindFirstObjectOfType<RangePlayerSwitch>()!.PlayerInPlay!;
        player.Transform.Position = new Vector3(RangeArt.LaneX(1), 0.02f, 4f);
        Seconds(0.5f);
        var body = player.Transform.Find(bodyName)!.GameObject;
        var animator = body.GetComponent<Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeBodyRemote.Idle));
        Assert.False(animator.GetBool(RangeBodyLayeredRemote.IsMoving));

        ScriptedInput.Press(Key.W);
        Seconds(0.8f);
        Assert.True(animator.GetFloat("Speed") > 1f, $"speed {animator.GetFloat("Speed")}");
        var moving = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(moving.IsName(RangeBodyRemote.Walk) || moving.IsName(RangeBodyRemote.Run), $"speed {animator.GetFloat("Speed")}, moving {animator.GetBool(RangeBodyLayeredRemote.IsMoving)}");
        Assert.True(animator.GetBool(RangeBodyLayeredRemote.IsMoving));
        ScriptedInput.Release(Key.W);
        Seconds(1.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeBodyRemote.Idle));
        Assert.False(animator.GetBool(RangeBodyLayeredRemote.IsMoving));

        // The animator's feed also says the player holds its drawn rifle.
        if (body.GetComponent<RemoteBodyAnimator>() != null) Assert.True(animator.GetBool("IsEquipped"));
        else Assert.NotNull(body.GetComponent<RemoteBody>());
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }
}
