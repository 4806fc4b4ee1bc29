namespace Quarnfeld.Host.Tweening;

/// <summary>Anything with a colour a tween can drive (graphics, labels).</summary>
public interface IColorTarget
{
    /// <summary>The colour, not clamped.</summary>
    Color Color { get; set; }
}
