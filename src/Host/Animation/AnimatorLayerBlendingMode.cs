namespace Quarnfeld.Host.Animation;

/// <summary>How a layer combines with the layers below it.</summary>
public enum AnimatorLayerBlendingMode
{
    /// <summary>Replaces the lower result by its weight.</summary>
    Override,
    /// <summary>Adds its change from the rest pose, scaled by its weight.</summary>
    Additive,
}
