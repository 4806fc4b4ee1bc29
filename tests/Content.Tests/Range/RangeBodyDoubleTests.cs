/*
 * Puts the keyboard player through standing, walking, stopping, crouching and rising, and reads
 * the double's Animator after each step. The double is never driven directly: keys move the
 * player, and its parameters have to arrive on the double within the waits. Each key is released
 * before the next phase, since a held one would spoil the return to idle or to standing.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The double on its plinth behind the booths takes the keyboard player's remote body's parameters: it walks when the player walks, crouches when the player crouches, and its own footfall marks stay silent.</summary>
public class RangeBodyDoubleTests : RangeFixture
{
    [Fact]
    public void The_double_walks_and_crouches_in_step_with_the_keyboard_players_body_and_stands_when_it_stands()
    {
        LoadRange();
        Seconds(0.5f);
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        // Moves the player to a known spot and turns it to face along +X; the half second after
        // that lets it come to rest before idle is checked.
        player.Transform.Position = new Vector3(RangeArt.LaneX(1), 0.02f, -4f);
        player.Transform.Rotation = Rotation.Euler(0, 90f, 0);
        Seconds(0.5f);
        var body = player.Transform.Find(RangeBodyRemote.BodyName)!.GetComponent<Animator>()!;
        var twin = GameObject.Find(RangeBodyDouble.Name)!;
        Assert.NotNull(twin.GetComponent<RemoteBodyDuplicator>());
        var animator = twin.GetComponent<Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeBodyRemote.Idle));

        ScriptedInput.Press(Key.W);
        Seconds(1f);
        Assert.True(animator.GetFloat("Speed") > 1f, $"speed {animator.GetFloat("Speed")}");
        // The double's speed must equal that of the player's own remote body to three decimals, so
        // a walk that merely looks alike does not pass.
        Assert.Equal(body.GetFloat("Speed"), animator.GetFloat("Speed"), 3);
        Assert.True(animator.GetBool("IsGrounded"));
        var walking = animator.GetCurrentAnimatorStateInfo(0);
        // Either state will do, as the test is about the double moving with the player and not
        // about which gait the speed selects.
        Assert.True(walking.IsName(RangeBodyRemote.Walk) || walking.IsName(RangeBodyRemote.Run), "the double did not walk");
        ScriptedInput.Release(Key.W);
        Seconds(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeBodyRemote.Idle));

        ScriptedInput.Press(Key.LeftCtrl);
        Seconds(0.5f);
        // Confirms that the player itself crouched, so a failure on the next line lies in the
        // copying and not in the key.
        Assert.True(player.IsCrouched());
        Assert.True(animator.GetBool("IsCrouching"), "the double did not take the crouch");
        ScriptedInput.Release(Key.LeftCtrl);
        Seconds(0.8f);
        Assert.False(animator.GetBool("IsCrouching"));
        // Its walk clip's footfall marks reach no handler and raise nothing.
        Assert.DoesNotContain(Warnings, w => w.Contains(RangeBodyDouble.Name));
        Assert.Empty(Errors);
    }
}
