namespace Quarnfeld.Host.Animation;

/// <summary>Receives what a playback raises while it updates.</summary>
internal interface IPlaybackListener
{
    void OnState(StateCallback moment, AnimatorStateNode state, in AnimatorStateInfo info, int layer);
    void OnEvent(AnimationEvent raised);
    void OnMachine(bool enter, AnimatorStateMachine machine, int layer);
}
