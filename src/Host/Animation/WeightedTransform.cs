namespace Quarnfeld.Host.Animation;

/// <summary>A source transform with a weight.</summary>
public record struct WeightedTransform(Transform? Transform, float Weight);
