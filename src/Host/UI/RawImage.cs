using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Draws any image source (a render target, a generated texture) with a UV rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>What to draw; none draws the plain colour.</summary>
    public IImageSource? Texture;
    /// <summary>Region of the texture shown, in normalised coordinates.</summary>
    public Rect UVRect = new(0, 0, 1, 1);

    /// <inheritdoc />
    protected internal override void PopulateMesh(UIMeshBuilder mb)
    {
        var r = RectTransform.Rect;
        mb.AddQuad(Texture, r.Min, r.Max, new Vector4(UVRect.XMin, UVRect.YMin, UVRect.XMax, UVRect.YMax), Color);
    }
}
