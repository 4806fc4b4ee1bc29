/*
 * Holds a number within a range and shows it by moving the anchors of a fill and a handle. Pointer
 * input becomes a fraction in UpdateDrag and reaches the value through NormalizedValue, while
 * navigation keys add a step to Value. Both end in Set, which clamps, stores, redraws and then
 * raises the change event. Direction affects only how fractions and key presses map to the screen,
 * never the stored value.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Which way a slider grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum set by dragging a handle or with navigation keys.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [Stored] float _min, _max = 1f, _value;
    [Stored] bool _whole;
    [Stored] SliderDirection _direction;
    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect;
    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect;
    /// <summary>Raised with the new value when it changes.</summary>
    public StoredEvent<float> OnValueChanged = new();

    /// <summary>
    /// Set pulls the value into the new range and raises the event only if that changes it. The
    /// redraw is still needed when it does not: a value of 5 moves from 0.5 to 0.25 as the maximum
    /// goes from 10 to 20.
    /// </summary>
    public float MinValue { get => _min; set { if (_min == value) return; _min = value; Set(_value, true); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { if (_max == value) return; _max = value; Set(_value, true); UpdateVisuals(); } }
    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get => _whole; set { if (_whole == value) return; _whole = value; Set(_value, true); UpdateVisuals(); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>The value, clamped to the range (and rounded with whole numbers).</summary>
    public float Value { get => _whole ? MathF.Round(_value) : _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        // A range without length has no meaningful fraction, so it reads 0 instead of dividing by
        // zero.
        get => FMath.Approximately(_min, _max) ? 0f : FMath.InverseLerp(_min, _max, Value);
        set => Value = FMath.Lerp(_min, _max, value);
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // Sorting the ends lets a range whose minimum exceeds its maximum work as well.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = FMath.Clamp(v, lo, hi);
        // MathF.Round sends halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        return _whole ? MathF.Round(v) : v;
    }

    void Set(float v, bool send)
    {
        // NaN and infinities are refused with a warning, and the previous value stays.
        if (!float.IsFinite(v)) { Log.Warning($"Slider '{Name}': ignored a value that is not a finite number."); return; }
        v = Clamp(v);
        // Compares after clamping, so dragging on beyond an end does not raise the event again.
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        // Raised last, so listeners find the new value stored and the visuals already moved.
        if (send) OnValueChanged.Invoke(v);
    }

    int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Moves the fill and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int a = Axis;
        if (FillRect != null)
        {
            var mn = FillRect.AnchorMin; var mx = FillRect.AnchorMax;
            // Only the anchors along the slider's axis change. At a fraction of 0.25 the fill
            // spans 0 to 0.25, or 0.75 to 1 when reversed.
            if (Reversed) { Set(ref mn, a, 1 - n); Set(ref mx, a, 1); } else { Set(ref mn, a, 0); Set(ref mx, a, n); }
            FillRect.AnchorMin = mn; FillRect.AnchorMax = mx;
        }
        if (HandleRect != null)
        {
            var mn = HandleRect.AnchorMin; var mx = HandleRect.AnchorMax;
            float p = Reversed ? 1 - n : n;
            Set(ref mn, a, p); Set(ref mx, a, p);
            HandleRect.AnchorMin = mn; HandleRect.AnchorMax = mx;
        }
    }

    static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    /// <summary>
    /// Brings a stored value into range without raising the event. The separate redraw is needed
    /// because Set returns early when the value is already valid.
    /// </summary>
    internal override void OnHostEnable() { base.OnHostEnable(); Set(_value, false); UpdateVisuals(); }

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, so measuring the pointer in that same
    /// parent places the handle under it.
    /// </summary>
    RectTransform? ClickRect => (HandleRect?.ParentRect()) ?? FillRect?.ParentRect() ?? GameObject.GetComponent<RectTransform>();

    void UpdateDrag(PointerEventData e)
    {
        var rect = ClickRect;
        if (rect == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, e.Position, e.PressEventCamera, out var local)) return;
        var r = rect.Rect;
        float size = Axis == 0 ? r.Width : r.Height;
        // A collapsed rectangle cannot yield a fraction, so the value stays as it is.
        if (size <= 0) return;
        // With a left edge at -100 and a width of 200, a local X of 50 gives 0.75, or 0.25 once
        // reversed. Positions outside the rectangle stick to the ends.
        float t = FMath.Clamp01(Axis == 0 ? (local.X - r.X) / size : (local.Y - r.Y) / size);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) { base.OnPointerDown(e); return; }
        // The base call selects the control and marks it pressed before the value jumps to the
        // pointer.
        base.OnPointerDown(e);
        UpdateDrag(e);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        UpdateDrag(e);
    }

    /// <summary>
    /// Turning the threshold off lets the handle follow even the smallest movement.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public override void OnMove(AxisEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) { base.OnMove(e); return; }
        // A range from 0 to 50 moves by 5 per key press, and whole numbers move by 1.
        float step = _whole ? 1f : (_max - _min) * 0.1f;
        bool horizontal = Axis == 0;
        int sign = e.MoveDir switch
        {
            MoveDirection.Right when horizontal => 1, MoveDirection.Left when horizontal => -1,
            MoveDirection.Up when !horizontal => 1, MoveDirection.Down when !horizontal => -1,
            _ => 0,
        };
        // Moves across the slider's axis go to the base class, which looks for a neighbouring
        // control.
        if (sign == 0) { base.OnMove(e); return; }
        if (Reversed) sign = -sign;
        // Used even when the value is already at its end, so a key press along the axis does not
        // move the selection away.
        e.Use();
        Value = Value + sign * step;
    }
}
