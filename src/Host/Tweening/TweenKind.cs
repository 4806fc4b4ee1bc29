namespace Quarnfeld.Host.Tweening;

/// <summary>What a tween writes.</summary>
public enum TweenKind
{
    /// <summary>World position of a transform.</summary>
    Move,
    /// <summary>Local position of a transform.</summary>
    LocalMove,
    /// <summary>Whole local scale.</summary>
    Scale,
    /// <summary>Local scale x only.</summary>
    ScaleX,
    /// <summary>Local scale y only.</summary>
    ScaleY,
    /// <summary>World Euler angles, interpolated per component.</summary>
    Rotate,
    /// <summary>Local Euler angles, interpolated per component.</summary>
    LocalRotate,
    /// <summary>Opacity of an <see cref="IAlphaTarget"/>.</summary>
    Alpha,
    /// <summary>Colour of an <see cref="IColorTarget"/>.</summary>
    Color,
    /// <summary>A float handed to a callback.</summary>
    Value,
}
