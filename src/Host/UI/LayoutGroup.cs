using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Base of layout groups: padding, child alignment, and placing children inside the rectangle.</summary>
[RequireComponent(typeof(RectTransform))]
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public RectOffset Padding = new();
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    internal readonly List<RectTransform> Children = new();
    int _stamp = -1;
    Vector2 _min, _pref, _flex;

    /// <summary>The element's rectangle.</summary>
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>()!;

    /// <summary>Places and sizes the children.</summary>
    internal abstract void Arrange();

    /// <summary>Computes the group's own sizes from its children.</summary>
    protected abstract void Calculate(out Vector2 min, out Vector2 preferred, out Vector2 flexible);

    internal void CollectChildren()
    {
        Children.Clear();
        var kids = Transform.ChildrenList;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!go.ActiveSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null) continue;
            var le = go.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            Children.Add(rt);
        }
    }

    void Ensure()
    {
        if (_stamp == UIModule.LayoutStamp && _stamp >= 0) return;
        CollectChildren();
        Calculate(out _min, out _pref, out _flex);
        _stamp = UIModule.LayoutStamp;
    }

    /// <summary>Fraction (0, 0.5, 1) of the alignment along an axis; y counts from the top.</summary>
    protected float AlignFraction(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Sets a child's position (from the left or the top edge) and size along one axis.</summary>
    protected static void SetChild(RectTransform rt, int axis, float pos, float size) => rt.SetInsetAndSize(axis, pos, size);

    public float MinWidth { get { Ensure(); return _min.X; } }
    public float PreferredWidth { get { Ensure(); return _pref.X; } }
    public float FlexibleWidth { get { Ensure(); return _flex.X; } }
    public float MinHeight { get { Ensure(); return _min.Y; } }
    public float PreferredHeight { get { Ensure(); return _pref.Y; } }
    public float FlexibleHeight { get { Ensure(); return _flex.Y; } }
}
