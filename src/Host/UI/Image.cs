/*
 * Turns a rectangle, an optional sprite and a colour into quads or triangles, and answers pointer
 * hits on the same area. DrawRect decides the area for both PopulateMesh and Raycast, so an
 * aspect-corrected image is hit only where it is drawn. PopulateMesh picks a single quad, a
 * nine-part grid or a partial fill by Type. Radial fills go through RadialPolygon, which gets an
 * angle range from FillSweep and rim points from RimPoint, and returns a fan that Filled cuts into
 * triangles.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Draws a sprite (or a plain colour): simple, nine-sliced, or filled horizontally, vertically or radially.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    [Stored] Sprite? _sprite;
    [Stored] float _fillAmount = 1f;
    [Stored] float _alphaHitThreshold;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Radial360;
    /// <summary>Where the fill starts.</summary>
    /// <remarks>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.
    /// Radial180: 0 bottom, 1 left, 2 top, 3 right. Radial360: 0 bottom, 1 right, 2 top, 3 left.</remarks>
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect;
    /// <summary>Draw the centre of a sliced image.</summary>
    public bool FillCenter = true;
    /// <summary>
    /// Set by the first failed pixel read, so this image logs the warning once rather than on each
    /// hit test.
    /// </summary>
    bool _warnedUnreadable;

    /// <summary>The picture; none draws the plain colour.</summary>
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }
    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsFinite(value) ? FMath.Clamp01(value) : _fillAmount; }
    /// <summary>Pixels with a lower alpha do not receive pointer hits (0 disables the test).</summary>
    public float AlphaHitTestMinimumThreshold { get => _alphaHitThreshold; set => _alphaHitThreshold = FMath.Clamp01(value); }

    /// <summary>The rectangle the sprite is drawn into (shrunk when the aspect is kept).</summary>
    public Rect DrawRect()
    {
        var r = RectTransform.Rect;
        // Sliced and tiled images use the full rectangle even when the aspect flag is set.
        if (!PreserveAspect || _sprite == null || Type == ImageType.Sliced || Type == ImageType.Tiled) return r;
        var s = _sprite.Rect.Size;
        // Empty sizes would make the ratios below divide by zero or collapse.
        if (s.X <= 0 || s.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float spriteRatio = s.X / s.Y, rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        // A sprite relatively wider than the rectangle keeps the full width and loses height; the
        // pivot divides the spare space. A 200x100 sprite in a 100x100 rectangle gets height 50,
        // and a pivot of 0.5 moves it up by 25.
        if (spriteRatio > rectRatio)
        {
            float h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    /// <inheritdoc />
    public override bool Raycast(Vector2 screenPoint, ICanvasCamera? camera)
    {
        // The clip rectangle counts y from the top and the screen point from the bottom, hence the
        // flip.
        if (HasClip && !ClipRect.Contains(new Vector2(screenPoint.X, Screen.Height - screenPoint.Y))) return false;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, camera, out var local)) return false;
        var r = DrawRect();
        if (!r.Contains(local)) return false;
        if (_alphaHitThreshold <= 0 || _sprite == null) return true;
        var uv = _sprite.UV;
        // The hit's relative position in the drawn area is carried over to the sprite's part of
        // the texture, then scaled to a pixel index below.
        float u = FMath.Lerp(uv.X, uv.Z, (local.X - r.X) / r.Width), v = FMath.Lerp(uv.Y, uv.W, (local.Y - r.Y) / r.Height);
        var tex = _sprite.Texture;
        if (!tex.TryGetPixel((int)(u * tex.Width), (int)(v * tex.Height), out var px))
        {
            if (!_warnedUnreadable) { _warnedUnreadable = true; Log.Warning($"Image '{Name}': alpha hit test needs readable pixels; treating the whole rectangle as a hit."); }
            return true;
        }
        return px.A >= _alphaHitThreshold;
    }

    /// <inheritdoc />
    protected internal override void PopulateMesh(UIMeshBuilder mb)
    {
        var r = DrawRect();
        var tex = _sprite?.Texture;
        var uv = _sprite?.UV ?? new Vector4(0, 0, 1, 1);
        var col = Color;
        switch (Type)
        {
            case ImageType.Filled: Filled(mb, r, tex, uv, col); break;
            // Without a sprite or a border there is nothing to slice, so the image falls to the
            // default case and becomes one stretched quad, as Tiled does.
            case ImageType.Sliced when _sprite != null && _sprite.Border != Vector4.Zero: Sliced(mb, r, tex!, uv, col); break;
            default: mb.AddQuad(tex, r.Min, r.Max, uv, col); break;
        }
    }

    void Sliced(UIMeshBuilder mb, Rect r, IImageSource tex, Vector4 uv, Color col)
    {
        var b = _sprite!.Border; // left, bottom, right, top in pixels
        // Each border is capped at half the rectangle so that opposite borders cannot cross:
        // borders of 20 in a width of 30 become 15 each. The texture coordinates below keep the
        // full border, so its picture is squeezed rather than cut.
        float l = Math.Min(b.X, r.Width * 0.5f), bo = Math.Min(b.Y, r.Height * 0.5f), ri = Math.Min(b.Z, r.Width * 0.5f), t = Math.Min(b.W, r.Height * 0.5f);
        Span<float> xs = [r.XMin, r.XMin + l, r.XMax - ri, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bo, r.YMax - t, r.YMax];
        var sr = _sprite.Rect;
        // The inner cuts are sprite pixels divided by the texture size, because the sprite may
        // cover only part of its texture.
        Span<float> us = [uv.X, (sr.X + b.X) / tex.Width, (sr.XMax - b.Z) / tex.Width, uv.Z];
        Span<float> vs = [uv.Y, (sr.Y + b.Y) / tex.Height, (sr.YMax - b.W) / tex.Height, uv.W];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !FillCenter) continue;
                mb.AddQuad(tex, new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector4(us[x], vs[y], us[x + 1], vs[y + 1]), col);
            }
    }

    void Filled(UIMeshBuilder mb, Rect r, IImageSource? tex, Vector4 uv, Color col)
    {
        float a = _fillAmount;
        if (a <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Texture span and width shrink by the same factor, so the picture is uncovered
                // rather than squashed. At 0.25 a width of 80 shows 20, using a quarter of the
                // span.
                float w = r.Width * a, du = (uv.Z - uv.X) * a;
                if (FillOrigin == 1) mb.AddQuad(tex, new Vector2(r.XMax - w, r.YMin), r.Max, new Vector4(uv.Z - du, uv.Y, uv.Z, uv.W), col);
                else mb.AddQuad(tex, r.Min, new Vector2(r.XMin + w, r.YMax), new Vector4(uv.X, uv.Y, uv.X + du, uv.W), col);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * a, dv = (uv.W - uv.Y) * a;
                if (FillOrigin == 1) mb.AddQuad(tex, new Vector2(r.XMin, r.YMax - h), r.Max, new Vector4(uv.X, uv.W - dv, uv.Z, uv.W), col);
                else mb.AddQuad(tex, r.Min, new Vector2(r.XMax, r.YMin + h), new Vector4(uv.X, uv.Y, uv.Z, uv.Y + dv), col);
                return;
            }
        }
        // At most six points are written: two rim ends and four corners.
        Span<Vector2> pts = stackalloc Vector2[8];
        var centre = RadialPolygon(r, pts, out int n);
        for (int i = 0; i + 1 < n; i++)
            mb.AddTriangle(tex, centre, UvAt(r, uv, centre), pts[i], UvAt(r, uv, pts[i]), pts[i + 1], UvAt(r, uv, pts[i + 1]), col);
    }

    /// <summary>
    /// Maps a point in the rectangle linearly to texture coordinates, so radial triangles show the
    /// picture undistorted.
    /// </summary>
    static Vector2 UvAt(Rect r, Vector4 uv, Vector2 p) =>
        new(FMath.Lerp(uv.X, uv.Z, (p.X - r.X) / r.Width), FMath.Lerp(uv.Y, uv.W, (p.Y - r.Y) / r.Height));

    /// <summary>The filled region of a radial fill as a fan: returns its centre and writes its rim points in angle order.</summary>
    internal Vector2 RadialPolygon(Rect r, Span<Vector2> pts, out int count)
    {
        FillSweep(r, out var centre, out float lo, out float hi);
        count = 0;
        pts[count++] = RimPoint(r, centre, lo);
        Span<float> cornerAngles = stackalloc float[4];
        Span<Vector2> corners = [r.Min, new(r.XMin, r.YMax), r.Max, new(r.XMax, r.YMin)];
        int nc = 0;
        Span<Vector2> cornerPts = stackalloc Vector2[4];
        foreach (var c in corners)
        {
            var d = c - centre;
            // Radial90 has its centre on a corner, and that corner has no direction from itself.
            if (d.LengthSquared() < 1e-6f) continue;
            float ang = MathF.Atan2(d.Y, d.X) * FMath.Rad2Deg;
            // Moves the angle into the turn that starts at lo, so it compares directly with hi.
            // For a clockwise Radial360 from the bottom at 0.5, lo is -270 and hi is -90: in a
            // square, the top-left corner at 135 becomes -225 and is kept, while the top-right at
            // 45 stays 45 and is dropped.
            ang = lo + FMath.Repeat(ang - lo, 360f);
            // Corners that coincide with a rim end are left out, as the end points already cover
            // them.
            if (ang > lo + 1e-3f && ang < hi - 1e-3f) { cornerAngles[nc] = ang; cornerPts[nc] = c; nc++; }
        }
        // The fan joins neighbouring points, so corners out of angle order would give overlapping
        // triangles.
        for (int i = 1; i < nc; i++) // insertion sort by angle
            for (int j = i; j > 0 && cornerAngles[j] < cornerAngles[j - 1]; j--)
            {
                (cornerAngles[j], cornerAngles[j - 1]) = (cornerAngles[j - 1], cornerAngles[j]);
                (cornerPts[j], cornerPts[j - 1]) = (cornerPts[j - 1], cornerPts[j]);
            }
        for (int i = 0; i < nc; i++) pts[count++] = cornerPts[i];
        pts[count++] = RimPoint(r, centre, hi);
        return centre;
    }

    /// <summary>Fan centre and the covered angle range [lo, hi] in degrees (0 = +x, counter-clockwise).</summary>
    void FillSweep(Rect r, out Vector2 centre, out float lo, out float hi)
    {
        float a = _fillAmount;
        // Keeps the two low bits, so other values wrap into 0 to 3.
        int o = FillOrigin & 3;
        float start, sweep;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
            {
                centre = o switch { 0 => r.Min, 1 => new Vector2(r.XMin, r.YMax), 2 => r.Max, _ => new Vector2(r.XMax, r.YMin) };
                // Lower end of the quarter turn that faces into the rectangle from that corner.
                // For the bottom-left corner at 0.5, a clockwise fill covers 45 to 90 degrees and
                // a counter-clockwise one 0 to 45.
                float rangeLo = o switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                sweep = 90f * a;
                if (FillClockwise) { hi = rangeLo + 90f; lo = hi - sweep; } else { lo = rangeLo; hi = lo + sweep; }
                return;
            }
            case FillMethod.Radial180:
            {
                centre = o switch { 0 => new Vector2(r.Center.X, r.YMin), 1 => new Vector2(r.XMin, r.Center.Y), 2 => new Vector2(r.Center.X, r.YMax), _ => new Vector2(r.XMax, r.Center.Y) };
                // Lower end of the half turn facing inward from the middle of the chosen edge; the
                // left edge covers -90 to 90.
                float rangeLo = o switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                sweep = 180f * a;
                if (FillClockwise) { hi = rangeLo + 180f; lo = hi - sweep; } else { lo = rangeLo; hi = lo + sweep; }
                return;
            }
            default:
                centre = r.Center;
                start = o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                sweep = 360f * a;
                // Clockwise means falling angles, so start becomes the upper end and lo may go
                // well below -180.
                if (FillClockwise) { hi = start; lo = start - sweep; } else { lo = start; hi = start + sweep; }
                return;
        }
    }

    /// <summary>
    /// Casts a ray from the centre and stops at the nearest edge it meets. Components near zero are
    /// skipped, since a ray parallel to an edge never reaches it and the division would blow up.
    /// With no usable distance, the centre itself is returned.
    /// </summary>
    static Vector2 RimPoint(Rect r, Vector2 c, float deg)
    {
        float rad = deg * FMath.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.XMax - c.X) / d.X); else if (d.X < -1e-6f) t = MathF.Min(t, (r.XMin - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.YMax - c.Y) / d.Y); else if (d.Y < -1e-6f) t = MathF.Min(t, (r.YMin - c.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        return c + d * t;
    }

    /// <summary>
    /// A zero minimum lets a layout group shrink the image fully, and the negative flexible sizes
    /// below leave growth to others.
    /// </summary>
    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    /// <inheritdoc />
    public float PreferredWidth => _sprite?.Rect.Width ?? 0;
    /// <inheritdoc />
    public float PreferredHeight => _sprite?.Rect.Height ?? 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;
}
