/*
 * Delivers an event to components that implement a handler interface T, with a delegate making the
 * actual interface call. ExecuteHierarchy finds the receiver through GetEventHandler, which climbs
 * the parents and tests them with CanHandle, then hands that one object to Execute. Execute and
 * CanHandle apply the same component test (implements T, not destroyed, active and enabled if it
 * is a Behaviour), so a change to one must be made in the other. The static delegates at the end
 * are the values to pass as the call argument, and they also fix T by inference.
 */
namespace Quarnfeld.Host.UI;

/// <summary>Sends event-system calls to the handler components of an object or of its nearest handling ancestor.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of type T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        // An inactive object counts as having no handler, even if its components are enabled.
        if (target == null || !target.ActiveInHierarchy) return false;
        var comps = target.Components;
        bool any = false;
        // Indexing with Count read on each pass means a handler that changes the component list
        // cannot invalidate an enumerator.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || c.IsDestroyed) continue;
            if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
            // Set before the call, so a handler that throws still counts as found.
            any = true;
            // The catch sits inside the loop so that one failing handler does not keep the event
            // from the next.
            try { call(h, data); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} failed handling {typeof(T).Name}: {e.Message}"); }
        }
        return any;
    }

    /// <summary>True when the object has an enabled handler of type T.</summary>
    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        // Looks at components only; GetEventHandler checks separately that the object is active.
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && !comps[i].IsDestroyed && (comps[i] is not Behaviour b || b.IsActiveAndEnabled)) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor with a handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        // Starts at the object itself. Inactive or non-handling objects are passed over, and a
        // null start or a walk past the root gives null.
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (t.GameObject.ActiveInHierarchy && CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Executes on the nearest handling object up the hierarchy; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        var h = GetEventHandler<T>(go);
        if (h == null) return null;
        Execute(h, data, call);
        return h;
    }

    /// <summary>
    /// The delegates capture nothing and are created once, so dispatching allocates no closure.
    /// Those that cast need PointerEventData; other data throws inside Execute, which logs it.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnter = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExit = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDown = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUp = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClick = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDrag = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> Drag = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDrag = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> Scroll = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISubmitHandler, BaseEventData> Submit = static (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, BaseEventData> Cancel = static (h, d) => h.OnCancel(d);
    /// <summary>
    /// Needs AxisEventData, unlike its neighbours, which pass the base data through uncast.
    /// </summary>
    public static readonly Action<IMoveHandler, BaseEventData> Move = static (h, d) => h.OnMove((AxisEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);
}
