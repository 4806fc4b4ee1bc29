using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Player;

/// <summary>Shows the movement's crouch toggle on the body: the animator's crouch pose follows it.</summary>
public sealed class PlayerDuckPose : Behaviour
{
    public Player_ThirdPersonMovement? Movement;
    public Animator? Animator;

    protected override void Update()
    {
        if (Movement == null || Animator == null) return;
        Animator.SetBool(PlayerAnimatorController.CrouchParameter, Movement.IsDucking);
    }
}
