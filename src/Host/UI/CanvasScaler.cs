using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>How a reference resolution is matched when the screen's aspect differs.</summary>
public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

/// <summary>Sets the scale factor of a screen-space canvas: fixed, or from a reference resolution.</summary>
[RequireComponent(typeof(Canvas))]
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode UiScaleMode = ScaleMode.ConstantPixelSize;
    /// <summary>Scale used in constant pixel size mode.</summary>
    public float ScaleFactor = 1f;
    /// <summary>The resolution the interface was designed for.</summary>
    public Vector2 ReferenceResolution = new(800, 600);
    public ScreenMatchMode ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 matches width, 1 matches height, in between blends in log space.</summary>
    public float MatchWidthOrHeight;

    /// <summary>The scale this scaler gives for a screen size.</summary>
    public float ComputeScale(float screenW, float screenH)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float sx = screenW / ReferenceResolution.X, sy = screenH / ReferenceResolution.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, FMath.Lerp(MathF.Log2(sx), MathF.Log2(sy), FMath.Clamp01(MatchWidthOrHeight))),
        };
    }

    internal void Apply(Canvas c)
    {
        if (!Enabled || c.RenderMode == CanvasRenderMode.WorldSpace) return;
        float s = ComputeScale(Screen.Width, Screen.Height);
        if (s > 0 && float.IsFinite(s) && s != c.ScaleFactor) c.ScaleFactor = s;
    }
}
