/*
 * Plays one walk back three times, with a rifle, a pistol and empty hands, and checks which way
 * the body turns. The gun is equipped before the first 60 frames, so the starting position is read
 * only after the pick-up has had time to settle. Facing and animator state are sampled while S is
 * still held, and the asserts run after its release.
 */
using System.Numerics;
using Quarnfeld.Content.Player;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>Walking back (S) in the real match: with a gun in hand the body keeps facing the view and steps backwards;
/// empty-handed it turns and walks toward the camera.</summary>
public class MatchBackPedalTests : ScenarioFixture
{
    /// <summary>
    /// Brings a difference of angles into -180..180, so 270 becomes -90 and -190 becomes 170.
    /// </summary>
    static float Wrap(float a) { a %= 360f; return a > 180f ? a - 360f : a < -180f ? a + 360f : a; }

    [Theory]
    [InlineData("Rifle", 0f)]
    [InlineData("Pistol", 0f)]
    [InlineData(null, 180f)]
    public void Walking_back_faces_the_view_with_a_gun_in_hand(string? weapon, float facingFromView)
    {
        var player = LoadAndLandPlayer();
        var movement = player.GetComponent<Player_ThirdPersonMovement>()!;
        if (weapon != null)
        {
            var data = Resources.Load<WeaponSystem_ItemData>("Weapons/" + weapon)!;
            player.GetComponent<Player_ThirdPersonShooting>()!.PickUpWeapon(data, data.CilpCount);
        }
        Frames(60);
        var cam = movement.PlayerCamera!.Transform;
        var viewFlat = Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        var from = player.Transform.Position;
        ScriptedInput.Press(Key.S);
        Frames(75);
        float facing = Wrap(player.Transform.EulerAngles.Y - cam.EulerAngles.Y);
        var animator = player.GetComponentInChildren<Animator>()!;
        bool stepsBack = animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerAnimatorController.BackPedalState);
        ScriptedInput.Release(Key.S);
        Frames(2);

        Assert.True(Vector3.Dot(player.Transform.Position - from, viewFlat) < -1f, "the player moved back, away from the view");
        // Wrapped a second time because the empty-handed case sits at the seam: a facing of -175
        // less 180 is -355, which wraps to 5 and passes.
        Assert.InRange(MathF.Abs(Wrap(facing - facingFromView)), 0f, 10f);
        Assert.Equal(weapon != null, stepsBack);
        Assert.Empty(Errors);
    }
}
