/*
 * Once per frame, the current event system refreshes the canvases, runs touches or else the mouse
 * through press, hover and drag handling, then lets the selected object update and finally handles
 * the navigation keys. Each pointer keeps its state between frames in its own PointerEventData:
 * three fixed ones for the mouse buttons and one per finger while it touches. Press stores the
 * pressed object and the drag handler that Drag and the later release depend on, so a pointer's
 * position and raycast must be up to date before Press runs.
 */
using System.Numerics;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Host.UI;

/// <summary>Turns pointers, touches and navigation keys into calls on interface elements; one is current at a time.</summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>
    /// Enabled systems in the order they were enabled. Entry 0 is in charge; when it is disabled,
    /// the next one takes over without being enabled again.
    /// </summary>
    static readonly List<EventSystem> Active = new();

    /// <summary>The event system in charge (the first one enabled), if any.</summary>
    public static EventSystem? Current => Active.Count > 0 ? Active[0] : null;

    /// <summary>Pixels a press must move before a drag begins.</summary>
    public int PixelDragThreshold = 10;
    /// <summary>Send move, submit and cancel to the selected object.</summary>
    public bool SendNavigationEvents = true;
    /// <summary>Selected when navigation starts with nothing selected.</summary>
    public GameObject? FirstSelectedGameObject;
    /// <summary>Seconds between clicks that count as a multi-click.</summary>
    public float MultiClickTime = 0.3f;

    GameObject? _selected;
    bool _selecting;
    /// <summary>
    /// Indexed by button number, with pointer ids −1, −2 and −3. Only entry 0 tracks hovering and
    /// carries the scroll amount.
    /// </summary>
    readonly PointerEventData[] _mouse = new PointerEventData[3];
    readonly Dictionary<int, PointerEventData> _touches = new();
    readonly List<int> _endedTouches = new();
    /// <summary>
    /// One instance serves select, deselect, update, submit and cancel calls, so it is reset before
    /// each; otherwise a used mark left by one handler would show up in the next call.
    /// </summary>
    readonly BaseEventData _base = new();
    readonly AxisEventData _axis = new();

    public EventSystem()
    {
        for (int i = 0; i < 3; i++) _mouse[i] = new PointerEventData { PointerId = -1 - i, Button = (PointerButton)i };
    }

    /// <summary>The selected object (keyboard focus).</summary>
    public GameObject? CurrentSelectedGameObject => _selected;
    /// <summary>True while a selection change is being dispatched.</summary>
    public bool AlreadySelecting => _selecting;

    internal static void ResetStatics() => Active.Clear();

    internal override void OnHostEnable()
    {
        UIModule.Ensure();
        if (Active.Count > 0 && !Active.Contains(this)) Log.Warning($"More than one event system is enabled; '{Active[0].Name}' stays in charge.");
        if (!Active.Contains(this)) Active.Add(this);
    }

    internal override void OnHostDisable()
    {
        Active.Remove(this);
        foreach (var p in _mouse) ReleasePointer(p);
        foreach (var p in _touches.Values) ReleasePointer(p);
        _touches.Clear();
    }

    /// <summary>
    /// Sends exit to the hovered objects, last added first, then forgets the press, drag and hover,
    /// so a system that is enabled again does not resume a press from before.
    /// </summary>
    void ReleasePointer(PointerEventData p)
    {
        for (int i = p.Hovered.Count - 1; i >= 0; i--) ExecuteEvents.Execute(p.Hovered[i], p, ExecuteEvents.PointerExit);
        p.Hovered.Clear();
        p.PointerEnter = p.PointerPress = p.RawPointerPress = p.PointerDrag = null;
        p.Dragging = false; p.EligibleForClick = false;
    }

    /// <summary>Makes an object the selected one, sending deselect and select calls.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        // Deselect and select handlers run inside this method, so a handler that selects something
        // else ends up here and its request is dropped.
        if (_selecting) { Log.Warning("SetSelectedGameObject called while a selection is being made; ignored."); return; }
        if (go == _selected) return;
        _selecting = true;
        // The finally block clears the guard even when an exception escapes a handler; if it
        // stayed set, later selection changes would all be ignored.
        try
        {
            _base.EventSystem = this; _base.Reset();
            ExecuteEvents.Execute(_selected, _base, ExecuteEvents.Deselect);
            // Changed between the two calls: deselect handlers still see the old object as the
            // current selection, select handlers see the new one.
            _selected = go;
            _base.Reset();
            ExecuteEvents.Execute(_selected, _base, ExecuteEvents.Select);
        }
        finally { _selecting = false; }
    }

    /// <summary>True when the pointer (−1 mouse, or a finger id) is over an interface element.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        // Hover is tracked on the left button's data alone, so −2 and −3 give the same answer as
        // −1.
        if (pointerId < 0) return _mouse[0].PointerEnter != null;
        return _touches.TryGetValue(pointerId, out var p) && p.PointerEnter != null;
    }

    /// <summary>Every graphic under a screen point, top-most first (layout as of this frame).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = UIModule.Ensure().RefreshAndSort(onlyIfStale: true);
        for (int ci = canvases.Count - 1; ci >= 0; ci--) CollectHits(canvases[ci], screenPoint, results);
    }

    /// <summary>
    /// Canvases are drawn in list order, so walking backwards meets the front one first. A miss
    /// returns a result without an object, which callers treat as pointing at nothing.
    /// </summary>
    RaycastResult RaycastTop(Vector2 screenPoint, List<Canvas> canvases)
    {
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var r = FirstHit(canvases[ci], screenPoint);
            if (r.IsValid) return r;
        }
        return new RaycastResult { ScreenPosition = screenPoint };
    }

    /// <summary>
    /// Graphics are listed parents first and later siblings last, so the backward walk finds the
    /// one drawn on top. With a button's image at index 4 and its label at 5, the label is hit
    /// first if it takes raycasts.
    /// </summary>
    static RaycastResult FirstHit(Canvas c, Vector2 p)
    {
        if (!c.Raycasts) return default;
        var cam = c.RenderMode == CanvasRenderMode.WorldSpace ? c.EventCamera : null; // screen-space canvases live in screen pixels
        var gs = c.Graphics;
        for (int i = gs.Count - 1; i >= 0; i--)
        {
            var g = gs[i];
            // Skipped graphics let the pointer through to what lies behind. The destroyed check
            // matters because handlers that ran since the last refresh may have destroyed listed
            // objects.
            if (!g.RaycastTarget || !g.GroupBlocks || g.IsDestroyed) continue;
            if (g.Raycast(p, cam)) return new RaycastResult { GameObject = g.GameObject, Graphic = g, Canvas = c, ScreenPosition = p, SortingOrder = c.SortingOrder, Depth = i };
        }
        return default;
    }

    /// <summary>
    /// Applies the same order and filters as FirstHit but keeps going after a hit. Change both
    /// together, or RaycastAll would disagree with what the pointers hit.
    /// </summary>
    static void CollectHits(Canvas c, Vector2 p, List<RaycastResult> results)
    {
        if (!c.Raycasts) return;
        var cam = c.RenderMode == CanvasRenderMode.WorldSpace ? c.EventCamera : null; // screen-space canvases live in screen pixels
        var gs = c.Graphics;
        for (int i = gs.Count - 1; i >= 0; i--)
        {
            var g = gs[i];
            if (!g.RaycastTarget || !g.GroupBlocks || g.IsDestroyed) continue;
            if (g.Raycast(p, cam)) results.Add(new RaycastResult { GameObject = g.GameObject, Graphic = g, Canvas = c, ScreenPosition = p, SortingOrder = c.SortingOrder, Depth = i });
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Current != this) return;
        var src = UIInput.Source;
        var canvases = UIModule.Ensure().RefreshAndSort();
        bool touched = ProcessTouches(src, canvases);
        // Any touch reported this frame, even one that is just ending, keeps the mouse out, so one
        // frame does not feed both.
        if (src.MousePresent && !touched) ProcessMouse(src, canvases);
        bool used = false;
        if (_selected != null)
        {
            _base.EventSystem = this; _base.Reset();
            ExecuteEvents.Execute(_selected, _base, ExecuteEvents.UpdateSelected);
            // An object that uses the update call keeps this frame's navigation keys from also
            // moving, submitting or cancelling. With nothing selected this stays false, so the
            // keys can still start a selection.
            used = _base.Used;
        }
        if (SendNavigationEvents && !used) ProcessNavigation(src);
    }

    bool ProcessTouches(IPointerSource src, List<Canvas> canvases)
    {
        int n = src.TouchCount;
        for (int i = 0; i < n; i++)
        {
            var t = src.GetTouch(i);
            if (!_touches.TryGetValue(t.FingerId, out var p))
            {
                // Seeding the position makes the first delta zero even if the finger is first seen
                // in a phase other than Began.
                p = new PointerEventData { PointerId = t.FingerId, Button = PointerButton.Left, Position = t.Position };
                _touches[t.FingerId] = p;
            }
            p.EventSystem = this;
            bool pressed = t.Phase == TouchPhase.Began;
            bool released = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            p.Delta = pressed ? Vector2.Zero : t.Position - p.Position;
            p.Position = t.Position;
            p.ScrollDelta = Vector2.Zero;
            p.PointerCurrentRaycast = RaycastTop(t.Position, canvases);
            var hit = p.PointerCurrentRaycast.GameObject;
            // On a press, enter is sent before down. On later frames hover follows the drag, and
            // on release exit comes last, after up and click, because a lifted finger hovers over
            // nothing.
            if (pressed) HandleEnterExit(p, hit);
            Press(p, hit, pressed, released);
            if (!released) { Drag(p); if (!pressed) HandleEnterExit(p, hit); }
            else { HandleEnterExit(p, null); _endedTouches.Add(t.FingerId); }
        }
        // Dropping the entry means that a later touch with the same id starts from fresh data.
        foreach (var id in _endedTouches) _touches.Remove(id);
        _endedTouches.Clear();
        return n > 0;
    }

    void ProcessMouse(IPointerSource src, List<Canvas> canvases)
    {
        var pos = src.MousePosition;
        var left = _mouse[0];
        var ray = RaycastTop(pos, canvases);
        // All three buttons are updated before any Press runs, as its handlers may look at them
        // and it copies the position and raycast. Delta has to be taken before Position is
        // overwritten: going from x 100 to 112 gives 12. Scroll goes to one entry only, so a wheel
        // step is not reported three times.
        for (int b = 0; b < 3; b++)
        {
            var p = _mouse[b];
            p.EventSystem = this;
            p.Delta = pos - p.Position;
            p.Position = pos;
            p.ScrollDelta = b == 0 ? src.ScrollDelta : Vector2.Zero;
            p.PointerCurrentRaycast = ray;
        }
        var hit = ray.GameObject;
        for (int b = 0; b < 3; b++)
        {
            var p = _mouse[b];
            Press(p, hit, src.GetMouseButtonDown(b), src.GetMouseButtonUp(b));
        }
        if (left.IsScrolling())
        {
            // Press may have left this data marked as used, so it is reset before the scroll call.
            left.Reset();
            ExecuteEvents.ExecuteHierarchy(hit, left, ExecuteEvents.Scroll);
        }
        HandleEnterExit(left, hit);
        for (int b = 0; b < 3; b++) Drag(_mouse[b]);
    }

    /// <summary>
    /// Both flags can be true in one frame; the press part runs first, so a click that fits within
    /// a frame still gives down, up and click in order.
    /// </summary>
    void Press(PointerEventData p, GameObject? hit, bool pressed, bool released)
    {
        if (pressed)
        {
            p.Reset();
            p.EligibleForClick = true;
            p.Delta = Vector2.Zero;
            p.Dragging = false;
            p.UseDragThreshold = true;
            p.PressPosition = p.Position;
            p.PointerPressRaycast = p.PointerCurrentRaycast;
            // Runs before the down call, so that a down handler can make its own selection without
            // it being cleared again. The select handler found for the hit is compared, rather
            // than the hit itself.
            if (_selected != null && ExecuteEvents.GetEventHandler<ISelectHandler>(hit) != _selected) SetSelectedGameObject(null);
            var press = ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.PointerDown) ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
            float now = Time.UnscaledElapsed;
            // Measured from press to press in unscaled time, so it also works while the game is
            // paused. With the default 0.3 s, presses on the same object at 1.0, 1.2 and 1.6 s
            // give counts of 1, 2 and 1.
            if (press != null && press == p.LastPress && now - p.ClickTime < MultiClickTime) p.ClickCount++;
            else p.ClickCount = 1;
            p.ClickTime = now;
            p.PointerPress = press; p.LastPress = press;
            p.RawPointerPress = hit;
            // Chosen at the press and kept until release, so a drag stays with its object after
            // the pointer has left it.
            p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
            if (p.PointerDrag != null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
        }
        if (released)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
            // A click needs the object under the pointer at release to lead to the handler that
            // was pressed: pressing one button and releasing over another clicks neither. Drag
            // clears the eligibility when a different object takes over the press.
            if (p.PointerPress != null && p.PointerPress == clickHandler && p.EligibleForClick)
                ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerClick);
            if (p.PointerDrag != null && p.Dragging) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
            // LastPress and ClickTime are deliberately not cleared here, because the next press
            // needs them to count multi-clicks.
            p.EligibleForClick = false;
            p.PointerPress = null; p.RawPointerPress = null; p.PointerDrag = null;
            p.Dragging = false;
        }
    }

    void Drag(PointerEventData p)
    {
        if (p.PointerDrag == null || !p.IsPointerMoving()) return;
        if (!p.Dragging)
        {
            // Compares squared lengths. With a threshold of 10, a move of (6, 8) gives 100 and
            // starts the drag, while (6, 7) gives 85 and does not. Without the threshold, any
            // movement starts it.
            bool pass = !p.UseDragThreshold || (p.PressPosition - p.Position).LengthSquared() >= PixelDragThreshold * PixelDragThreshold;
            if (!pass) return;
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
            p.Dragging = true;
        }
        // When the dragged object is not the pressed one, such as a scrolling area around a
        // button, the press is given up: it gets its up call now and no click at release. If they
        // are the same object, the release can still click.
        if (p.PointerPress != null && p.PointerPress != p.PointerDrag)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
            p.EligibleForClick = false; p.PointerPress = null; p.RawPointerPress = null;
        }
        ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
    }

    /// <summary>
    /// Moves the hover to a new target, calling only the objects whose state changes. Going from
    /// List/ItemA/Label to List/ItemB, the nearest shared ancestor is List: Label and ItemA get
    /// exit, ItemB gets enter, and List hears nothing.
    /// </summary>
    static void HandleEnterExit(PointerEventData p, GameObject? enter)
    {
        // Without an old or a new target there is no shared ancestor to look for, so everything
        // still in Hovered gets exit.
        if (enter == null || p.PointerEnter == null)
        {
            for (int i = p.Hovered.Count - 1; i >= 0; i--) ExecuteEvents.Execute(p.Hovered[i], p, ExecuteEvents.PointerExit);
            p.Hovered.Clear();
            p.PointerEnter = null;
            if (enter == null) return;
        }
        if (p.PointerEnter == enter) return;
        Transform? common = null;
        if (p.PointerEnter != null)
        {
            // Climbs from the old target to the first object that is, or contains, the new one. If
            // there is none, common stays null and both chains are walked up to their roots.
            for (var t = p.PointerEnter.Transform; t != null; t = t.Parent)
                if (enter.Transform.IsChildOf(t) || enter.Transform == t) { common = t; break; }
            for (var t = p.PointerEnter.Transform; t != null && t != common; t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerExit);
                p.Hovered.Remove(t.GameObject);
            }
        }
        // Set between the two passes, so exit handlers still see the old target and enter handlers
        // the new one.
        p.PointerEnter = enter;
        for (var t = enter.Transform; t != null && t != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerEnter);
            p.Hovered.Add(t.GameObject);
        }
    }

    void ProcessNavigation(IPointerSource src)
    {
        // A selection hidden with its panel would otherwise keep taking the moves and the submits.
        if (_selected != null && !_selected.ActiveInHierarchy) SetSelectedGameObject(null);
        // Gives one direction per frame; with Left and Up pressed together, Left wins.
        MoveDirection dir = src.GetKeyDown(UIKey.Left) ? MoveDirection.Left : src.GetKeyDown(UIKey.Right) ? MoveDirection.Right :
            src.GetKeyDown(UIKey.Up) ? MoveDirection.Up : src.GetKeyDown(UIKey.Down) ? MoveDirection.Down : MoveDirection.None;
        if (_selected == null && (dir != MoveDirection.None || src.GetKeyDown(UIKey.Submit)))
        {
            // The first move or submit only picks where to start, so it never clicks something unseen.
            var first = FirstSelectedGameObject is { ActiveInHierarchy: true } f ? f : InMenu() ? FrontSelectable() : null;
            if (first != null) SetSelectedGameObject(first);
            return;
        }
        if (dir != MoveDirection.None)
        {
            if (_selected != null)
            {
                _axis.EventSystem = this; _axis.Reset();
                _axis.MoveDir = dir;
                // Up is positive Y. The default arm can only mean Down, since None was ruled out
                // above.
                _axis.MoveVector = dir switch { MoveDirection.Left => -Vector2.UnitX, MoveDirection.Right => Vector2.UnitX, MoveDirection.Up => Vector2.UnitY, _ => -Vector2.UnitY };
                ExecuteEvents.Execute(_selected, _axis, ExecuteEvents.Move);
            }
        }
        // Checked again because a move handler may have cleared the selection. Submit and cancel
        // go to whatever is selected after the move, not before it.
        if (_selected == null) return;
        _base.EventSystem = this;
        if (src.GetKeyDown(UIKey.Submit)) { _base.Reset(); ExecuteEvents.Execute(_selected, _base, ExecuteEvents.Submit); }
        if (src.GetKeyDown(UIKey.Cancel)) { _base.Reset(); ExecuteEvents.Execute(_selected, _base, ExecuteEvents.Cancel); }
    }

    // While a player plays (cursor locked, or game time running with a player's actions live) the pad's buttons are the game's.
    static bool InMenu() => Cursor.LockState != CursorLockMode.Locked && (Time.TimeScale == 0f || !PlayerInput.AnyPlaying);

    /// <summary>The top-most, then left-most, usable control of the front-most canvas that has one; null when there is none.</summary>
    GameObject? FrontSelectable()
    {
        // A canvas's index in this list serves as its rank: the higher the index, the nearer the
        // front.
        var canvases = UIModule.Ensure().RefreshAndSort(onlyIfStale: true);
        Selectable? best = null;
        // Lower than any listed canvas, so the first usable control wins on rank and the default
        // bestAt is not compared.
        int bestCanvas = -1;
        Vector2 bestAt = default;
        foreach (var s in Selectable.AllSelectables)
        {
            if (!s.IsActiveAndEnabled || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None) continue;
            // A control whose graphic lets pointers through is passed over for keys and pad as
            // well.
            if (s.TargetGraphic != null && !s.TargetGraphic.GroupBlocks) continue;
            var canvas = s.GetComponentInParent<Canvas>();
            int order = canvas == null ? -1 : canvases.IndexOf(canvas);
            if (canvas == null || order < 0 || !canvas.Raycasts) continue;
            var rt = s.GameObject.GetComponent<RectTransform>();
            var w = rt == null ? Vector3.Zero : rt.Transform.TransformPoint(new Vector3(rt.Rect.Center, 0));
            var at = new Vector2(w.X, w.Y);
            // Y grows upwards, and heights within 0.5 count as one row. On the same canvas,
            // controls at Y 300 and 300.3 are decided by the smaller X, while one at 301 beats one
            // at 300 wherever they are across.
            bool better = order > bestCanvas || (order == bestCanvas && (at.Y > bestAt.Y + 0.5f || (MathF.Abs(at.Y - bestAt.Y) <= 0.5f && at.X < bestAt.X)));
            if (!better) continue;
            best = s; bestCanvas = order; bestAt = at;
        }
        return best?.GameObject;
    }
}
