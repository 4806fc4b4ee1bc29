using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Pointer, touch and key state the event system and the immediate-mode layer read each frame.</summary>
/// <remarks>Positions are screen pixels with the origin at the bottom-left corner and y up.</remarks>
public interface IPointerSource
{
    /// <summary>True when a mouse drives pointer events.</summary>
    bool MousePresent { get; }
    /// <summary>Mouse position (origin bottom-left).</summary>
    Vector2 MousePosition { get; }
    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    Vector2 ScrollDelta { get; }
    /// <summary>Held state of a mouse button (0 left, 1 right, 2 middle).</summary>
    bool GetMouseButton(int button);
    /// <summary>The button went down this frame.</summary>
    bool GetMouseButtonDown(int button);
    /// <summary>The button went up this frame.</summary>
    bool GetMouseButtonUp(int button);
    /// <summary>Number of touches this frame.</summary>
    int TouchCount { get; }
    /// <summary>A touch by index, 0 to TouchCount − 1.</summary>
    PointerTouch GetTouch(int index);
    /// <summary>The key went down (or repeated) this frame.</summary>
    bool GetKeyDown(UIKey key);
    /// <summary>Characters typed this frame.</summary>
    string TypedText { get; }
    /// <summary>Called by the toolkit once at the end of every frame.</summary>
    void EndFrame();
}
