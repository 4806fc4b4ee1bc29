namespace Quarnfeld.Host.Tweening;

/// <summary>Anything with an opacity a tween can drive (canvas groups, graphics).</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity, normally 0..1.</summary>
    float Alpha { get; set; }
}
