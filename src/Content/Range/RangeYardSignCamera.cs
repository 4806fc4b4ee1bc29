using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Range;

/// <summary>Projects the yard's world-space signs through whichever camera is the main camera this frame, so they follow a player switch.</summary>
public sealed class RangeYardSignCamera : ICanvasCamera
{
    public static readonly RangeYardSignCamera Shared = new();

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var c = Camera.Main;
        return c != null ? c.ScreenPointToRay(new Vector3(screenPoint, 0)) : new Ray(Vector3.Zero, Vector3.UnitZ);
    }

    // Without a camera, and behind the camera, a point lands off screen (negative depth), so nothing shows.
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Camera.Main;
        return c != null ? c.WorldToScreenPoint(world) : new Vector3(-10000f, -10000f, -1f);
    }
}
