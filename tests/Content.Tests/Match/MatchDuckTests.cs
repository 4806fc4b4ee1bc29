/*
 * Taps C twice on a landed player and compares the hip height and animator state after each tap
 * with the standing pose.
 */
using Quarnfeld.Content.Player;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>C in the real match: the crouch toggle shows on the body.</summary>
public class MatchDuckTests : ScenarioFixture
{
    [Fact]
    public void C_crouches_the_body_low_and_a_second_C_stands_it_up()
    {
        var player = LoadAndLandPlayer();
        var animator = player.GetComponent<Animator>()!;
        var hips = player.Transform.FindDeep("Hips")!;
        Frames(30);
        // Measured from the player's own root, so the height of the ground underneath does not
        // count.
        float standing = hips.Position.Y - player.Transform.Position.Y;

        HoldKey(Key.C, 0.05f);
        Frames(30);
        Assert.True(player.GetComponent<Player_ThirdPersonMovement>()!.IsDucking);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerAnimatorController.CrouchState));
        float crouched = hips.Position.Y - player.Transform.Position.Y;
        // Hips at 0.95 m standing must come below 0.80 m, so a state change without a visibly
        // lower body fails.
        Assert.True(standing - crouched > 0.15f, $"hips at {standing:F2} m standing, {crouched:F2} m crouched");

        HoldKey(Key.C, 0.05f);
        Frames(30);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerAnimatorController.CrouchState));
        // Standing again may differ from the first measurement by up to 0.05 m.
        Assert.Equal(standing, hips.Position.Y - player.Transform.Position.Y, 0.05f);
    }
}
