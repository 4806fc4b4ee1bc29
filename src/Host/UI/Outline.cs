using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Draws the graphic's shape four more times, offset diagonally, in an outline colour behind it.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Outline : Behaviour
{
    public Color EffectColor = new(0, 0, 0, 0.5f);
    /// <summary>Offset of the copies in local units.</summary>
    public Vector2 EffectDistance = new(1, -1);
    /// <summary>Multiply the outline's alpha by the graphic's.</summary>
    public bool UseGraphicAlpha = true;
}
