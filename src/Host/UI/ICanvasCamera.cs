using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>What the toolkit needs of a camera: screen rays and projection (screen pixels, origin bottom-left).</summary>
public interface ICanvasCamera
{
    /// <summary>The ray from the camera through a screen point.</summary>
    Ray ScreenPointToRay(Vector2 screenPoint);
    /// <summary>Projects a world point; z is the distance in front of the camera (negative behind).</summary>
    Vector3 WorldToScreenPoint(Vector3 world);
}
