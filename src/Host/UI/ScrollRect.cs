/*
 * Scrolls a content rectangle by changing its anchored position, judging edges in the viewport's
 * local space. Bounds measures both rectangles and Offset turns them into the correction that
 * brings the content back to an edge; dragging, wheel and per-frame movement all build on that
 * pair. OnBeginDrag must store the start points and set _dragging before OnDrag has any effect,
 * and OnEndDrag clears the flag. LateUpdate samples velocity during the drag, then drifts or
 * springs the content once it is over. It also compares positions from frame to frame, so
 * OnValueChanged covers movement from any source.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>Moves a content rectangle inside a viewport by dragging and the wheel, with inertia and edge limits.</summary>
[RequireComponent(typeof(RectTransform))]
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    /// <summary>The visible area (this element when none).</summary>
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    /// <summary>
    /// Unrestricted content is never corrected, Elastic content may pass an edge and is pulled back
    /// by LateUpdate, and Clamped content is corrected within the drag, wheel or drift step that
    /// moves it.
    /// </summary>
    public MovementType MovementType = MovementType.Elastic;
    /// <summary>Seconds-ish spring time back from past the edge.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Fraction of velocity kept per second.</summary>
    public float DecelerationRate = 0.135f;
    public float ScrollSensitivity = 20f;
    /// <summary>Raised with the normalised position when it changes.</summary>
    public StoredEvent<Vector2> OnValueChanged = new();

    /// <summary>
    /// _pointerStart is in View's local space, while _contentStart and _prevPos are anchored
    /// positions. NaN in _lastNormalized means that no position has been recorded yet.
    /// </summary>
    Vector2 _velocity, _pointerStart, _contentStart, _prevPos, _lastNormalized = new(float.NaN);
    bool _dragging;

    RectTransform View => Viewport ?? GameObject.GetComponent<RectTransform>()!;

    /// <summary>Current drift speed in pixels per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>
    /// Gives both rectangles in View's local space, so they can be compared directly. Without
    /// Content, the content rectangle stays at its default.
    /// </summary>
    void Bounds(out Rect view, out Rect content)
    {
        var v = View;
        view = v.Rect;
        content = default;
        if (Content == null) return;
        Span<Vector3> c = stackalloc Vector3[4];
        Content.GetWorldCorners(c);
        var inv = v.WorldToLocalCached();
        // Corners 0 and 2 are diagonal opposites. Taking the minimum and maximum below keeps the
        // rectangle's size positive even if a negative scale swaps them.
        var a = Vector3.Transform(c[0], inv); var b = Vector3.Transform(c[2], inv);
        content = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        // Content smaller than the view behaves as if it were the view's size, anchored at its pivot.
        var pivot = Content.Pivot;
        // With a view 100 wide, content 60 wide and pivot 0.5, d is 40, so the left edge moves 20
        // outwards and the width becomes 100. Later code can then rely on content being at least
        // as large as the view.
        if (content.Width < view.Width) { float d = view.Width - content.Width; content = new Rect(content.X - d * pivot.X, content.Y, view.Width, content.Height); }
        if (content.Height < view.Height) { float d = view.Height - content.Height; content = new Rect(content.X, content.Y - d * pivot.Y, content.Width, view.Height); }
    }

    /// <summary>
    /// Returns what must be added to a planned move so that no gap opens between content and view.
    /// With a view from 0 to 100 and content from 0 to 300, a delta of 20 puts the left edge at 20
    /// and gives -20. One correction per axis is enough because Bounds pads small content. The
    /// 0.001 tolerance stops rounding noise from counting as a gap.
    /// </summary>
    Vector2 Offset(Vector2 delta)
    {
        Bounds(out var view, out var content);
        var o = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted || Content == null) return o;
        if (Horizontal)
        {
            float min = content.XMin + delta.X, max = content.XMax + delta.X;
            if (min > view.XMin + 0.001f) o.X = view.XMin - min; else if (max < view.XMax - 0.001f) o.X = view.XMax - max;
        }
        if (Vertical)
        {
            float min = content.YMin + delta.Y, max = content.YMax + delta.Y;
            if (max < view.YMax - 0.001f) o.Y = view.YMax - max; else if (min > view.YMin + 0.001f) o.Y = view.YMin - min;
        }
        return o;
    }

    void SetContentPosition(Vector2 p)
    {
        if (Content == null) return;
        var cur = Content.AnchoredPosition;
        // A switched-off axis keeps its current coordinate, whatever the caller worked out for it.
        if (!Horizontal) p.X = cur.X;
        if (!Vertical) p.Y = cur.Y;
        if (p != cur) Content.AnchoredPosition = p;
    }

    /// <summary>Scroll position from 0 (left, bottom) to 1 (right, top).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            Bounds(out var view, out var content);
            // With content 300 wide, a view 100 wide and the content's left edge 50 left of the
            // view's, this is 50 / 200 = 0.25. Content that fits has nothing to scroll and reads
            // 0, which also avoids dividing by zero. Content beyond an edge gives values outside 0
            // to 1.
            float x = content.Width > view.Width ? (view.XMin - content.XMin) / (content.Width - view.Width) : 0f;
            float y = content.Height > view.Height ? (view.YMin - content.YMin) / (content.Height - view.Height) : 0f;
            return new Vector2(x, y);
        }
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => SetNormalized(1, value); }

    /// <summary>
    /// Inverts the calculation in NormalizedPosition: with 200 hidden, 0.25 places the content's
    /// near edge 50 before the view's. The value is not clamped, and the Horizontal and Vertical
    /// switches are not consulted.
    /// </summary>
    void SetNormalized(int axis, float v)
    {
        if (Content == null) return;
        Bounds(out var view, out var content);
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float wantMin = (axis == 0 ? view.XMin : view.YMin) - v * hidden;
        float d = wantMin - (axis == 0 ? content.XMin : content.YMin);
        if (MathF.Abs(d) < 1e-4f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += d; else p.Y += d;
        Content.AnchoredPosition = p;
        // Clears both axes so that leftover drift does not carry the content away from the
        // requested position.
        _velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData e) { if (e.Button == PointerButton.Left) _velocity = Vector2.Zero; }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || Content == null || !IsActiveAndEnabled) return;
        // A failed conversion leaves _dragging false, so OnDrag ignores the gesture instead of
        // working from a stale start point.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.Position, e.PressEventCamera, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || e.Button != PointerButton.Left || Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.Position, e.PressEventCamera, out var local)) return;
        // Works from the start of the drag rather than adding up steps, so errors do not
        // accumulate and the content stays under the pointer.
        var pos = _contentStart + (local - _pointerStart);
        // Offset expects a move relative to where the content is now, not to where the drag began.
        var delta = pos - Content.AnchoredPosition;
        var off = Offset(delta);
        pos += off;
        if (MovementType == MovementType.Elastic)
        {
            var vs = View.Rect.Size;
            // pos already sits at the edge here; subtracting the rubber amount lets the content go
            // partly past it again.
            if (off.X != 0) pos.X -= Rubber(off.X, vs.X);
            if (off.Y != 0) pos.Y -= Rubber(off.Y, vs.Y);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData e) { if (e.Button == PointerButton.Left) _dragging = false; }

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var d = e.ScrollDelta;
        d.Y = -d.Y; // wheel away from the user scrolls content down the view
        // With one axis enabled, the stronger wheel component drives it, so an ordinary vertical
        // wheel also scrolls a horizontal-only view.
        if (Vertical && !Horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        var pos = Content.AnchoredPosition + d * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) pos += Offset(pos - Content.AnchoredPosition);
        SetContentPosition(pos);
    }

    /// <summary>
    /// A 20 unit overshoot in a view of 100 returns about 10.1, which OnDrag leaves showing past
    /// the edge. The result keeps the sign of overStretch, and the lower limit of 1 avoids dividing
    /// by zero for an empty view.
    /// </summary>
    static float Rubber(float overStretch, float viewSize) =>
        overStretch - (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1) + 1)) * viewSize * MathF.Sign(overStretch);

    protected override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        var off = Offset(Vector2.Zero);
        if (!_dragging && (off != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var pos = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? off.X : off.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                // The spring takes priority over inertia and runs per axis, so one axis can return
                // to its edge while the other still drifts.
                if (MovementType == MovementType.Elastic && o != 0)
                    p = FMath.SmoothDamp(p, p + o, ref v, Elasticity, dt);
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 falls to 135 after one second. Speeds below 1 are cut to
                    // zero so that the drift ends.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; _velocity.X = v; } else { pos.Y = p; _velocity.Y = v; }
            }
            if (MovementType == MovementType.Clamped) pos += Offset(pos - Content.AnchoredPosition);
            SetContentPosition(pos);
        }
        if (_dragging && Inertia && dt > 0)
        {
            var newVel = (Content.AnchoredPosition - _prevPos) / dt;
            // Blends in the new speed instead of copying it, so a single uneven frame does not
            // decide the release speed. A 0.02 second frame has a weight of 0.2.
            _velocity = Vector2.Lerp(_velocity, newVel, MathF.Min(1, dt * 10));
        }
        // Must follow the velocity sample above, which needs the previous frame's position.
        _prevPos = Content.AnchoredPosition;
        var n = NormalizedPosition;
        // The first pass only records the position, without raising the event. A handler that
        // moves the content is noticed on the next LateUpdate, because n was measured before the
        // call.
        if (n != _lastNormalized) { if (!float.IsNaN(_lastNormalized.X)) OnValueChanged.Invoke(n); _lastNormalized = n; }
    }
}
