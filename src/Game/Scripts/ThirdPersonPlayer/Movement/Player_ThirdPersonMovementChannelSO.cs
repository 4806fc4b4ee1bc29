using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>The movement's channel: footstep and landing events relayed from the animation, and a target-rotation notice.</summary>
public class Player_ThirdPersonMovementChannelSO : DataAsset
{
    public event Action<float>? OnSetTargetRotation;
    public event Action<AnimationEvent>? OnFootstep;
    public event Action<AnimationEvent>? OnLand;

    public void Set_TartgetRotation(float value) => OnSetTargetRotation?.Invoke(value);

    public void FootstepSound(AnimationEvent animationEvent) => OnFootstep?.Invoke(animationEvent);

    public void LandSound(AnimationEvent animationEvent) => OnLand?.Invoke(animationEvent);
}
