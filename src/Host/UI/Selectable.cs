/*
 * Keeps the pointer and selection flags of a control, derives one visual state from them and tints
 * a graphic to match. The event handlers change a flag and call Evaluate, which passes a changed
 * state to DoStateTransition. Selection goes through the event system: Select only asks for it,
 * and _selected changes when OnSelect or OnDeselect arrives. Enabled controls register in the
 * shared list All, which FindSelectable searches when OnMove looks for a neighbour.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Base of interactive controls: interactable switch, state tinting, selection and navigation.</summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    static readonly List<Selectable> All = new();

    [Stored] bool _interactable = true;
    public SelectableTransition Transition = SelectableTransition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    /// <summary>The graphic the state tint applies to.</summary>
    public Graphic? TargetGraphic;
    public Navigation Navigation = Navigation.Default;

    internal bool GroupInteractable = true;
    bool _inside, _down, _selected;
    /// <summary>
    /// The starting value matches no real state, so the first Evaluate cannot mistake the control
    /// for already drawn.
    /// </summary>
    SelectionState _shown = (SelectionState)(-1);

    /// <summary>Every enabled control, in enable order.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => All;
    internal static void ResetStatics() => All.Clear();

    /// <summary>Whether the control accepts input (canvas groups above can also switch it off).</summary>
    public bool Interactable
    {
        get => _interactable;
        // The field is written before the selection is dropped, so any evaluation triggered by the
        // deselection already sees the control as disabled.
        set { if (_interactable == value) return; _interactable = value; if (!value && _selected) EventSystem.Current?.SetSelectedGameObject(null); Evaluate(false); }
    }

    /// <summary>True when the control and every canvas group above allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // Starts at the control's own object, so a group placed there counts too. A group that
        // ignores its parents is still checked itself before the walk stops; if it allows
        // interaction, a blocking group further up has no effect.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>The state the control shows now.</summary>
    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled : _down ? SelectionState.Pressed : _selected ? SelectionState.Selected : _inside ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>True while the pointer is held on the control.</summary>
    protected bool IsPressed => IsActiveAndEnabled && IsInteractable() && _down;

    internal override void OnHostAwake()
    {
        // Only fills an empty field, so a graphic assigned beforehand is kept.
        if (TargetGraphic == null) TargetGraphic = GameObject.GetComponent<Graphic>();
    }

    internal override void OnHostEnable()
    {
        UIModule.Ensure();
        // The check keeps a control from being listed twice if it is enabled again while still
        // registered.
        if (!All.Contains(this)) All.Add(this);
        Evaluate(true);
    }

    internal override void OnHostDisable()
    {
        All.Remove(this);
        // Clears the pointer flags so that the control does not come back looking pressed or
        // highlighted. _selected is left to OnSelect and OnDeselect.
        _inside = _down = false;
        Evaluate(true);
    }

    /// <summary>Updates the tint to the current state.</summary>
    protected void Evaluate(bool instant)
    {
        // The first match wins in the order disabled, pressed, selected, highlighted. A selected
        // control under the pointer therefore shows Selected, not Highlighted.
        var s = CurrentSelectionState;
        // Skipping an unchanged state avoids restarting its fade. An instant call goes through
        // regardless, so that enabling and disabling reapply the colour.
        if (s == _shown && !instant) return;
        _shown = s;
        DoStateTransition(s, instant);
    }

    /// <summary>Shows a state (colour tint over the fade duration, unscaled).</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != SelectableTransition.ColorTint || TargetGraphic == null) return;
        var c = state switch
        {
            SelectionState.Highlighted => Colors.HighlightedColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Selected => Colors.SelectedColor,
            SelectionState.Disabled => Colors.DisabledColor,
            _ => Colors.NormalColor,
        };
        TargetGraphic.CrossFadeColor(c * Colors.ColorMultiplier, instant ? 0f : Colors.FadeDuration, true, true);
    }

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        var es = EventSystem.Current;
        // A request made while a selection change is in progress is dropped, so selection
        // callbacks cannot nest another change through here.
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        // Selecting comes first, so the press is evaluated last and Pressed is the state that
        // remains. Navigation mode None also keeps a click from selecting the control.
        if (IsInteractable() && Navigation.Mode != NavigationMode.None) Select();
        // Set even when the control is not interactable; CurrentSelectionState reports Disabled
        // ahead of it.
        _down = true; Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        _down = false; Evaluate(false);
    }

    public virtual void OnPointerEnter(PointerEventData e) { _inside = true; Evaluate(false); }
    public virtual void OnPointerExit(PointerEventData e) { _inside = false; Evaluate(false); }
    public virtual void OnSelect(BaseEventData e) { _selected = true; Evaluate(false); }
    public virtual void OnDeselect(BaseEventData e) { _selected = false; Evaluate(false); }

    public virtual void OnMove(AxisEventData e)
    {
        var next = e.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // The event is used only when the selection can move on. A missing or inactive neighbour
        // leaves it unused and the selection where it is.
        if (next != null && next.IsActiveAndEnabled) { e.Use(); next.Select(); }
    }

    /// <summary>
    /// The bit test depends on the order of NavigationMode: Horizontal is 1, Vertical is 2 and
    /// Automatic is 3, so Automatic passes both tests, while Explicit is 4 and passes neither.
    /// Reordering the enum would break this. In Explicit mode an unassigned neighbour gives null,
    /// with no search as a fallback.
    /// </summary>
    public virtual Selectable? FindSelectableOnLeft() => Navigation.Mode == NavigationMode.Explicit ? Navigation.SelectOnLeft : (Navigation.Mode & NavigationMode.Horizontal) != 0 ? FindSelectable(-Vector2.UnitX) : null;
    public virtual Selectable? FindSelectableOnRight() => Navigation.Mode == NavigationMode.Explicit ? Navigation.SelectOnRight : (Navigation.Mode & NavigationMode.Horizontal) != 0 ? FindSelectable(Vector2.UnitX) : null;
    public virtual Selectable? FindSelectableOnUp() => Navigation.Mode == NavigationMode.Explicit ? Navigation.SelectOnUp : (Navigation.Mode & NavigationMode.Vertical) != 0 ? FindSelectable(Vector2.UnitY) : null;
    public virtual Selectable? FindSelectableOnDown() => Navigation.Mode == NavigationMode.Explicit ? Navigation.SelectOnDown : (Navigation.Mode & NavigationMode.Vertical) != 0 ? FindSelectable(-Vector2.UnitY) : null;

    /// <summary>The nearest interactable control in a direction, favouring ones straight ahead.</summary>
    public Selectable? FindSelectable(Vector2 dir)
    {
        var me = Centre(this);
        Selectable? best = null;
        float bestScore = 0;
        foreach (var s in All)
        {
            if (s == this || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None || !s.IsActiveAndEnabled) continue;
            var d = Centre(s) - me;
            float dot = Vector2.Dot(dir, d);
            // Drops controls behind or exactly level with this one. It also drops one with the
            // same centre, whose squared length of zero would make the division below invalid.
            if (dot <= 0) continue;
            // Equals the cosine of the angle divided by the distance. A control 100 straight ahead
            // scores 0.01, while one at 60 ahead and 60 aside scores about 0.0083 and loses
            // although it is nearer.
            float score = dot / d.LengthSquared();
            // The strict comparison lets the control enabled earlier win a tie.
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>
    /// Uses the middle of the rectangle in world space, so an off-centre pivot does not distort
    /// distances. Without a RectTransform, the transform's position stands for the centre.
    /// </summary>
    static Vector2 Centre(Selectable s)
    {
        var rt = s.GameObject.GetComponent<RectTransform>();
        if (rt == null) { var p = s.Transform.Position; return new Vector2(p.X, p.Y); }
        var r = rt.Rect;
        var w = rt.Transform.TransformPoint(new Vector3(r.Center, 0));
        return new Vector2(w.X, w.Y);
    }
}
