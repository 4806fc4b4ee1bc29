using Quarnfeld.Host.Animation;

/// <summary>State script of the hold state: the left hand takes a two-handed weapon again.</summary>
public class WeaponSystem_HoldIdle_AB : StateMachineBehaviour
{
    Player_ThirdPersonShooting? _playerShooting;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _playerShooting ??= animator.GetComponentInParent<Player_ThirdPersonShooting>();
        if (_playerShooting == null || _playerShooting.LeftHandConstraint == null) return;
        var data = _playerShooting.Get_CurrentWeaponData();
        if (data != null && data.Get_AnimationType != WeaponSystem_ItemData.AnimationType.Pistol) _playerShooting.LeftHandConstraint.Weight = 1f;
    }
}
