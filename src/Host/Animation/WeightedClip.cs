namespace Quarnfeld.Host.Animation;

/// <summary>A clip and its blend weight inside one state.</summary>
internal readonly record struct WeightedClip(AnimationClip Clip, float Weight);
