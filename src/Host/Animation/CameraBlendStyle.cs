namespace Quarnfeld.Host.Animation;

/// <summary>Shape of a blend between virtual cameras.</summary>
public enum CameraBlendStyle
{
    /// <summary>Switch at once.</summary>
    Cut,
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Smooth start and end.</summary>
    EaseInOut,
}
