using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>On the animator's object: turns the clips' footstep and landing events into movement-channel events.</summary>
public class Player_AnimationEvents : Behaviour
{
    public Player_ThirdPersonMovementChannelSO? _playerMovement;
    public Player_TPSEventsChannelSO? _playerShooting;

    public void OnFootstep(AnimationEvent animationEvent) => _playerMovement?.FootstepSound(animationEvent);

    public void OnLand(AnimationEvent animationEvent) => _playerMovement?.LandSound(animationEvent);
}
