namespace Quarnfeld.Host.Animation;

/// <summary>A source transform with a weight.</summary>
[Serializable]
public struct WeightedTransform(Transform? transform, float weight)
{
    /// <summary>The source.</summary>
    public Transform? Transform = transform;
    /// <summary>Its weight.</summary>
    public float Weight = weight;
}
