using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>One graphic under a screen point.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public Graphic? Graphic;
    public Canvas? Canvas;
    public Vector2 ScreenPosition;
    /// <summary>Sorting order of the hit's canvas.</summary>
    public int SortingOrder;
    /// <summary>Position in its canvas's drawing order (higher is nearer the viewer).</summary>
    public int Depth;
    public readonly bool IsValid => GameObject != null;
}
