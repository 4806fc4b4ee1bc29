/*
 * Verifies the geometry an Image produces for partial fills, along with its value limits and
 * aspect fitting. Filled sets up a centred 100 × 100 image, CanvasDraw.Build turns the canvas into
 * vertices, and the tests measure those by area, position or texture coordinate. Build reads the
 * image's current state, so no frame has to run first.
 */
using System.Numerics;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Host.Tests.UI;

public class ImageFillTests : UIFixture
{
    static float Area(UIDrawList list)
    {
        float a = 0;
        var v = list.Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var p0 = v[i].Position; var p1 = v[i + 1].Position; var p2 = v[i + 2].Position;
            // Half the absolute cross product of two edges is a triangle's area, so winding does
            // not matter. Vertices come in threes without an index list. Overlapping triangles
            // would count twice, which exposes them as too large an area.
            a += MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y)) * 0.5f;
        }
        return a;
    }

    Image Filled(FillMethod m, int origin, float amount, bool clockwise = true)
    {
        var canvas = MakeCanvas();
        var img = Box("Fill", canvas, Vector2.Zero, new(100, 100));
        img.Type = ImageType.Filled; img.FillMethod = m; img.FillOrigin = origin; img.FillAmount = amount; img.FillClockwise = clockwise;
        return img;
    }

    /// <summary>
    /// The full circle rows use multiples of an eighth because only there do angle and area agree
    /// in a square. 0.125 is 45°, cutting 50 × 50 / 2 = 1250 of 10000 px², while 36° would give
    /// about 908 rather than 1000.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    public void Filled_area_matches_the_fill(FillMethod m, int origin, float amount, float fraction)
    {
        Filled(m, origin, amount);
        var list = new UIDrawList();
        CanvasDraw.Build(list);
        Assert.Equal(fraction * 10000f, Area(list), 0);
    }

    [Fact]
    public void Radial_fill_from_the_bottom_clockwise_covers_the_lower_left_quarter()
    {
        // Origin 0 starts at the middle of the bottom edge, and clockwise from there leads to the
        // left. The area test alone would not notice a wrong direction.
        Filled(FillMethod.Radial360, 0, 0.25f);
        var list = new UIDrawList();
        CanvasDraw.Build(list);
        // Window pixels: the image spans x 350–450, y 250–350 (y down), so the lower-left quarter is x ≤ 400, y ≥ 300.
        foreach (var v in list.Vertices.ToArray())
        {
            Assert.InRange(v.Position.X, 350f - 0.01f, 400f + 0.01f);
            Assert.InRange(v.Position.Y, 300f - 0.01f, 350f + 0.01f);
        }
    }

    [Fact]
    public void Horizontal_fill_from_the_right_cuts_the_texture_coordinates()
    {
        // Origin 1 keeps the right end: a quarter of 100 px leaves x 425 to 450. The texture must
        // be cut to u 0.75 to 1, not squeezed into the strip.
        var img = Filled(FillMethod.Horizontal, 1, 0.25f);
        img.Sprite = Sprite.Create(new PixelTexture(4, 4));
        var list = new UIDrawList();
        CanvasDraw.Build(list);
        var us = list.Vertices.ToArray().Select(v => v.UV.X).Distinct().OrderBy(u => u).ToArray();
        Assert.Equal([0.75f, 1f], us);
        var xs = list.Vertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal([425f, 450f], xs);
    }

    [Fact]
    public void Fill_amount_is_clamped_and_colour_is_not()
    {
        var img = Filled(FillMethod.Horizontal, 0, 1.7f);
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -3;
        Assert.Equal(0f, img.FillAmount);
        img.Color = new Color(1.5f, 2f, 0, 1);
        Assert.Equal(2f, img.Color.G);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var canvas = MakeCanvas();
        var img = Box("Img", canvas, Vector2.Zero, new(100, 100));
        img.Sprite = Sprite.Create(new PixelTexture(40, 20));
        img.PreserveAspect = true;
        // The 40 × 20 sprite is twice as wide as high, so width limits it: 100 × 50, centred in
        // the rectangle with 25 px free above and below.
        Assert.Equal(new Rect(-50, -25, 100, 50), img.DrawRect());
    }
}
