using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>The rectangle of an interface element: anchors in its parent's rectangle, pivot, anchored position and size.</summary>
/// <remarks>
/// Lives beside the object's Transform and drives its local position: local = anchor reference point + anchored position.
/// A local position set from outside (Transform.Position, parenting) is adopted as the new anchored position.
/// </remarks>
public sealed class RectTransform : Component
{
    [Stored] Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    [Stored] Vector2 _sizeDelta = new(100, 100);
    [Stored] Vector2 _anchored, _written, _lastRef;
    Transform? _syncedParent;
    bool _synced;
    Transform? _parentT;
    RectTransform? _parentRt;
    int _invVersion = -1;
    Matrix4x4 _inv;

    /// <summary>Normalised position in the parent's rectangle of the lower-left anchor.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { if (!Ok(value)) return; Sync(); _anchorMin = value; Sync(); } }
    /// <summary>Normalised position in the parent's rectangle of the upper-right anchor.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { if (!Ok(value)) return; Sync(); _anchorMax = value; Sync(); } }
    /// <summary>Normalised point of the rectangle it rotates and scales about.</summary>
    public Vector2 Pivot { get => _pivot; set { if (!Ok(value)) return; Sync(); _pivot = value; Sync(); } }
    /// <summary>Size relative to the distance between the anchors.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (!Ok(value)) return; Sync(); _sizeDelta = value; Sync(); } }
    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get { Sync(); return _anchored; } set { if (!Ok(value)) return; Sync(); _anchored = value; Sync(); } }
    /// <summary>Anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a, Transform.LocalPosition.Z); }
        set { AnchoredPosition = new Vector2(value.X, value.Y); var lp = Transform.LocalPosition; Transform.LocalPosition = new Vector3(lp.X, lp.Y, value.Z); _written = new Vector2(lp.X, lp.Y); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { var a = AnchoredPosition; return a - _sizeDelta * _pivot; }
        set { var d = value - OffsetMin; SizeDelta = _sizeDelta - d; AnchoredPosition = _anchored + d * (Vector2.One - _pivot); }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { var a = AnchoredPosition; return a + _sizeDelta * (Vector2.One - _pivot); }
        set { var d = value - OffsetMax; SizeDelta = _sizeDelta + d; AnchoredPosition = _anchored + d * _pivot; }
    }

    /// <summary>Size in local units.</summary>
    public Vector2 Size
    {
        get
        {
            var canvasSize = RootCanvasSize();
            if (canvasSize is { } cs) return cs;
            var p = ParentRect();
            var ps = p?.Size ?? Vector2.Zero;
            return ps * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in local space (the pivot at the origin).</summary>
    public Rect Rect { get { var s = Size; return new Rect(-_pivot * s, s); } }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var ps = ParentRect()?.Size ?? Vector2.Zero;
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - ps.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - ps.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Places the element along one axis at a distance from the parent's left (axis 0) or top (axis 1) edge.</summary>
    public void SetInsetAndSize(int axis, float inset, float size)
    {
        Sync();
        if (axis == 0)
        {
            _anchorMin.X = 0; _anchorMax.X = 0; _sizeDelta.X = size; _anchored.X = inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = 1; _anchorMax.Y = 1; _sizeDelta.Y = size; _anchored.Y = -inset - size * (1 - _pivot.Y);
        }
        Sync();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) { Log.Warning("GetWorldCorners needs room for four corners."); return; }
        Sync();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The four corners in the local space.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) { Log.Warning("GetLocalCorners needs room for four corners."); return; }
        var r = Rect;
        corners[0] = new(r.XMin, r.YMin, 0); corners[1] = new(r.XMin, r.YMax, 0);
        corners[2] = new(r.XMax, r.YMax, 0); corners[3] = new(r.XMax, r.YMin, 0);
    }

    /// <summary>The rectangle transform of the parent object, if it has one.</summary>
    public RectTransform? ParentRect()
    {
        var p = Transform.Parent;
        if (!ReferenceEquals(p, _parentT) || (_parentRt is not null && _parentRt.IsDestroyed) || (_parentRt is null && p != null))
        {
            _parentT = p;
            _parentRt = p?.GameObject.GetComponent<RectTransform>();
        }
        return _parentRt;
    }

    /// <summary>Anchor reference point in the parent's local space.</summary>
    Vector2 AnchorReference()
    {
        var p = ParentRect();
        if (p == null) return Vector2.Zero;
        var pr = p.Rect;
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.Position + pr.Size * a;
    }

    Vector2? RootCanvasSize()
    {
        var c = GameObject.GetComponent<Canvas>();
        return c != null && c.DrivesRoot ? c.RootSize : null;
    }

    /// <summary>Brings the Transform's local position and the anchored position into agreement.</summary>
    internal void Sync()
    {
        var t = Transform;
        var lp = t.LocalPosition;
        var parent = t.Parent;
        var r = AnchorReference();
        if (!ReferenceEquals(parent, _syncedParent) && _synced)
        {
            // Re-parented: keep the local position the parenting produced.
            _anchored = new Vector2(lp.X, lp.Y) - r;
        }
        else if (lp.X != _written.X || lp.Y != _written.Y)
        {
            _anchored = new Vector2(lp.X, lp.Y) - _lastRef;
        }
        _syncedParent = parent; _synced = true;
        var want = r + _anchored;
        if (lp.X != want.X || lp.Y != want.Y) t.LocalPosition = new Vector3(want.X, want.Y, lp.Z);
        _written = want; _lastRef = r;
    }

    /// <summary>World to local matrix, cached on the transform's version.</summary>
    internal Matrix4x4 WorldToLocalCached()
    {
        var t = Transform;
        if (_invVersion != t.Version) { _inv = t.WorldToLocal; _invVersion = t.Version; }
        return _inv;
    }

    /// <summary>True when a screen point lies inside the rectangle (through the camera, or straight on when none).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, ICanvasCamera? camera = null) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(this, screenPoint, camera, out var local) && Rect.Contains(local);

    static bool Ok(Vector2 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        Log.Warning("RectTransform: ignored a value that is not a finite number.");
        return false;
    }
}
