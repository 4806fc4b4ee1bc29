/*
 * Gives UI tests a component whose pointer and drag callbacks leave a trace to assert on. Handlers
 * all pass through Note, which appends to the static lists and overwrites Last. Because that state
 * is static, recorders on different objects write into one sequence, so the order of calls across
 * objects can be checked.
 */
using Quarnfeld.Host.UI;

namespace Quarnfeld.Host.Tests.UI;

/// <summary>Logs every pointer call it receives as "Name:Event".</summary>
public sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IInitializePotentialDragHandler
{
    /// <summary>
    /// Nothing in this class empties the list, so entries from earlier recorders stay until a
    /// caller clears it.
    /// </summary>
    public static readonly List<string> Log = new();
    public static readonly List<PointerEventData> Data = new();

    void Note(string what, PointerEventData e)
    {
        Log.Add($"{Name}:{what}");
        Data.Add(new PointerEventData());
        // Copies the values out, so a later change to the event object does not alter what was
        // noted.
        Last = (e.Position, e.Delta, e.PressPosition, e.Button, e.PointerId, e.ClickCount);
    }

    public static (System.Numerics.Vector2 Position, System.Numerics.Vector2 Delta, System.Numerics.Vector2 Press, PointerButton Button, int Id, int Clicks) Last;

    public void OnPointerEnter(PointerEventData e) => Note("enter", e);
    public void OnPointerExit(PointerEventData e) => Note("exit", e);
    public void OnPointerDown(PointerEventData e) => Note("down", e);
    public void OnPointerUp(PointerEventData e) => Note("up", e);
    public void OnPointerClick(PointerEventData e) => Note($"click{e.Button}", e);
    public void OnInitializePotentialDrag(PointerEventData e) => Note("initdrag", e);
    public void OnBeginDrag(PointerEventData e) => Note("begindrag", e);
    /// <summary>
    /// The delta is part of the entry: a move of (5, 0) on "A" logs "A:drag(5,0)".
    /// </summary>
    public void OnDrag(PointerEventData e) => Note($"drag({e.Delta.X},{e.Delta.Y})", e);
    public void OnEndDrag(PointerEventData e) => Note("enddrag", e);
}
