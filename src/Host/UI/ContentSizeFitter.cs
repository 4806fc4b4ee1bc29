namespace Quarnfeld.Host.UI;

/// <summary>Which size a content size fitter gives its element on an axis.</summary>
public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Resizes its element to the min or preferred size of its own content (text, layout group).</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.Unconstrained;

    internal void Apply()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        Fit(rt, 0, HorizontalFit);
        Fit(rt, 1, VerticalFit);
    }

    static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float v = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        float cur = axis == 0 ? rt.Size.X : rt.Size.Y;
        if (MathF.Abs(v - cur) > 1e-4f) rt.SetSizeWithCurrentAnchors(axis, v);
    }
}
