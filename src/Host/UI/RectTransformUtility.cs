using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Conversions between screen points and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The point where a screen point meets the rectangle's plane, in its local space.</summary>
    /// <remarks>
    /// Overlay and camera canvases are laid out in screen pixels, so the camera matters only for world-space canvases;
    /// without a camera the point is projected straight along +Z.
    /// </remarks>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, ICanvasCamera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (rect == null) return false;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var l = Vector3.Transform(world, rect.WorldToLocalCached());
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>The world point where a screen point meets the rectangle's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, ICanvasCamera? camera, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (rect == null) return false;
        rect.Sync();
        var m = rect.Transform.LocalToWorld;
        var origin = m.Translation;
        var normal = new Vector3(m.M31, m.M32, m.M33);
        var canvas = Canvas.RootOf(rect);
        Ray ray;
        if (camera != null && canvas != null && canvas.RenderMode == CanvasRenderMode.WorldSpace) ray = camera.ScreenPointToRay(screenPoint);
        else ray = new Ray(new Vector3(screenPoint, -10000f), Vector3.UnitZ);
        float denom = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-8f) return false;
        float dist = Vector3.Dot(origin - ray.Origin, normal) / denom;
        if (camera != null && canvas != null && canvas.RenderMode == CanvasRenderMode.WorldSpace && dist < 0) return false;
        worldPoint = ray.Origin + ray.Direction * dist;
        return true;
    }

    /// <summary>True when a screen point lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, ICanvasCamera? camera = null) =>
        rect != null && rect.ContainsScreenPoint(screenPoint, camera);

    /// <summary>Screen position of a world point (straight on without a camera).</summary>
    public static Vector2 WorldToScreenPoint(ICanvasCamera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
