/*
 * Resolves the sizes an element reports to layout by scanning the components on its object. Get
 * takes the largest value reported, unless an enabled LayoutElement gives one of 0 or more, which
 * replaces it; the other methods choose the kind of size to ask for.
 */
namespace Quarnfeld.Host.UI;

/// <summary>Reads the combined min, preferred and flexible sizes of an element along an axis (0 x, 1 y).</summary>
public static class LayoutUtility
{
    /// <summary>Minimum size.</summary>
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0, null);
    /// <summary>Preferred size (never below the minimum).</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, 0, null), Get(rt, axis, 1, null));
    /// <summary>Flexible weight.</summary>
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2, null);

    /// <summary>
    /// Leaves one component, matched by reference, out of both scans.
    /// </summary>
    internal static float GetPreferredSize(RectTransform rt, int axis, object? skip) => MathF.Max(Get(rt, axis, 0, skip), Get(rt, axis, 1, skip));

    /// <summary>
    /// Kind is 0 for minimum, 1 for preferred and anything else for flexible. Starting from 0 hides
    /// negative answers, so a Label's flexible -1 counts as 0.
    /// </summary>
    static float Get(RectTransform rt, int axis, int kind, object? skip)
    {
        var comps = rt.GameObject.Components;
        float best = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].IsDestroyed || ReferenceEquals(comps[i], skip)) continue;
            if (comps[i] is Behaviour b && !b.Enabled) continue;
            float v = Value(e, axis, kind);
            // An override wins even when smaller: a Label preferring 120 beside a LayoutElement
            // set to 80 gives 80.
            if (e is LayoutElement) { if (v >= 0) return v; continue; }
            if (v > best) best = v;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.Enabled && !le.IsDestroyed)
            {
                float v = Value(le, axis, kind);
                if (v >= 0) return v;
            }
        return best;
    }

    static float Value(ILayoutElement e, int axis, int kind) => (axis, kind) switch
    {
        (0, 0) => e.MinWidth, (0, 1) => e.PreferredWidth, (0, _) => e.FlexibleWidth,
        (_, 0) => e.MinHeight, (_, 1) => e.PreferredHeight, _ => e.FlexibleHeight,
    };
}
