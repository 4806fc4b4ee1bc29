using Quarnfeld.Host.Animation;

/// <summary>State script of the draw state: the left hand lets go of the weapon.</summary>
public class WeaponSystem_HoldDraw_AB : StateMachineBehaviour
{
    Player_ThirdPersonShooting? _playerShooting;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _playerShooting ??= animator.GetComponentInParent<Player_ThirdPersonShooting>();
        if (_playerShooting?.LeftHandConstraint != null) _playerShooting.LeftHandConstraint.Weight = 0f;
    }
}
