namespace Quarnfeld.Host.Animation;

/// <summary>A clip a layer plays and its blend weight.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);
