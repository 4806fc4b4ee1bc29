/*
 * Measures and places children along two axes: the subclass picks the main one through MainAxis,
 * and the other is the cross axis. Calculate reports the group's own minimum, preferred and
 * flexible size, while Arrange gives each child its position and size. Both ask ChildSizes for the
 * figures of a child, so measuring and placing follow the same rules. Calculate reads Children as
 * it stands; Arrange collects it first.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Lays children out in a row or a column with spacing, optional size control and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    /// <summary>The group sets its children's widths.</summary>
    public bool ChildControlWidth = true;
    /// <summary>The group sets its children's heights.</summary>
    public bool ChildControlHeight = true;
    /// <summary>Children share extra width.</summary>
    public bool ChildForceExpandWidth = true;
    /// <summary>Children share extra height.</summary>
    public bool ChildForceExpandHeight = true;
    /// <summary>Lay children out last to first.</summary>
    public bool ReverseArrangement;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    int Pad(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;
    int PadStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    /// <summary>
    /// A controlled child is asked for its layout sizes, with preferred raised to at least min; an
    /// uncontrolled one reports its current size for both. Expansion lifts flex to at least 1 even
    /// for an uncontrolled child.
    /// </summary>
    void ChildSizes(RectTransform c, int axis, out float min, out float pref, out float flex)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(c, axis);
            pref = MathF.Max(min, LayoutUtility.GetPreferredSize(c, axis));
            flex = LayoutUtility.GetFlexibleSize(c, axis);
        }
        else { min = pref = axis == 0 ? c.Size.X : c.Size.Y; flex = 0; }
        if (Expands(axis)) flex = MathF.Max(flex, 1);
    }

    /// <inheritdoc />
    protected override void Calculate(out Vector2 min, out Vector2 preferred, out Vector2 flexible)
    {
        Span<float> mn = stackalloc float[2], pf = stackalloc float[2], fx = stackalloc float[2];
        int main = MainAxis;
        int n = Children.Count;
        for (int axis = 0; axis < 2; axis++)
        {
            float a = 0, b = 0, f = 0;
            for (int i = 0; i < n; i++)
            {
                ChildSizes(Children[i], axis, out float cm, out float cp, out float cf);
                if (axis == main) { a += cm; b += cp; f += cf; }
                else { a = MathF.Max(a, cm); b = MathF.Max(b, cp); f = MathF.Max(f, cf); }
            }
            // Spacing sits only between children: three children at spacing 10 add 20 to both
            // sums.
            if (axis == main && n > 1) { a += Spacing * (n - 1); b += Spacing * (n - 1); }
            mn[axis] = a + Pad(axis); pf[axis] = b + Pad(axis); fx[axis] = f;
        }
        min = new(mn[0], mn[1]); preferred = new(pf[0], pf[1]); flexible = new(fx[0], fx[1]);
    }

    internal override void Arrange()
    {
        CollectChildren();
        int n = Children.Count;
        if (n == 0) return;
        var size = RectTransform.Size;
        int main = MainAxis, cross = 1 - main;
        float avail = (main == 0 ? size.X : size.Y) - Pad(main);
        float totalMin = 0, totalPref = 0, totalFlex = 0;
        for (int i = 0; i < n; i++)
        {
            ChildSizes(Children[i], main, out float cm, out float cp, out float cf);
            totalMin += cm; totalPref += cp; totalFlex += cf;
        }
        float spacingTotal = Spacing * (n - 1);
        // Fraction of the way from minimum to preferred that fits. With minimum 100, preferred 200
        // and 150 available after spacing it is 0.5. Equal totals take 1, which avoids dividing by
        // zero.
        float minToPref = totalPref > totalMin ? FMath.Clamp01((avail - spacingTotal - totalMin) / (totalPref - totalMin)) : 1f;
        float extra = MathF.Max(0, avail - spacingTotal - totalPref);
        float used = spacingTotal;
        Span<float> sizes = n <= 256 ? stackalloc float[n] : new float[n];
        for (int i = 0; i < n; i++)
        {
            ChildSizes(Children[i], main, out float cm, out float cp, out float cf);
            float s = FMath.Lerp(cm, cp, minToPref);
            // Space beyond the preferred total is split by flex weight: 60 extra over weights 1
            // and 2 gives 20 and 40.
            if (totalFlex > 0 && Controls(main)) s += extra * cf / totalFlex;
            sizes[i] = s; used += s;
        }
        // Alignment only moves the row when space is left over; an overflowing row starts at the
        // padding edge.
        float pos = PadStart(main) + MathF.Max(0, avail - used) * AlignFraction(main);
        float crossAvail = (cross == 0 ? size.X : size.Y) - Pad(cross);
        for (int k = 0; k < n; k++)
        {
            // Reversal changes the placing order only; sizes stays indexed by child.
            int i = ReverseArrangement ? n - 1 - k : k;
            var c = Children[i];
            ChildSizes(c, cross, out float xm, out float xp, out _);
            // An expanded child fills the cross axis but never drops below its minimum; otherwise
            // its preferred size is held between its minimum and the available space.
            float cs = Controls(cross) ? (Expands(cross) ? MathF.Max(crossAvail, xm) : FMath.Clamp(xp, xm, MathF.Max(xm, crossAvail))) : (cross == 0 ? c.Size.X : c.Size.Y);
            float cpos = PadStart(cross) + (crossAvail - cs) * AlignFraction(cross);
            SetChild(c, main, pos, sizes[i]);
            SetChild(c, cross, cpos, cs);
            pos += sizes[i] + Spacing;
        }
    }
}
