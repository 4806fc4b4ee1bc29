using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>State of one pointer (mouse button or finger) handed to pointer handlers.</summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>−1 left, −2 right, −3 middle mouse button; a finger's id for touches.</summary>
    public int PointerId { get; internal set; }
    public PointerButton Button { get; internal set; }
    /// <summary>Screen position (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>The object under the pointer that receives enter/exit.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that received the press.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object hit by the press, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object receiving drag calls.</summary>
    public GameObject? PointerDrag { get; internal set; }
    internal GameObject? LastPress;
    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }
    /// <summary>Objects currently hovered, innermost first.</summary>
    public List<GameObject> Hovered { get; } = new();
    /// <summary>Camera of the canvas the press hit (none for overlays).</summary>
    public ICanvasCamera? PressEventCamera => PointerPressRaycast.Canvas?.EventCamera;
    /// <summary>Camera of the canvas under the pointer.</summary>
    public ICanvasCamera? EnterEventCamera => PointerCurrentRaycast.Canvas?.EventCamera;
    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;
    /// <summary>True when a scroll happened this frame.</summary>
    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;
}
