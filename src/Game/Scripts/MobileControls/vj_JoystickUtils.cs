using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

/// <summary>Where a current touch lies for a canvas.</summary>
public static class vj_JoystickUtils
{
    /// <summary>The touch's position for the canvas: screen position on an overlay, a world point through a camera canvas, zero in the world.</summary>
    public static Vector3 TouchPosition(Canvas canvas, int touchIndex)
    {
        var touches = TouchFingers.ActiveTouches;
        if (canvas == null || (uint)touchIndex >= (uint)touches.Count) return Vector3.Zero;
        var screen = touches[touchIndex].ScreenPosition;
        switch (canvas.RenderMode)
        {
            case CanvasRenderMode.ScreenSpaceOverlay:
                return new Vector3(screen, 0);
            case CanvasRenderMode.ScreenSpaceCamera:
                var rect = canvas.GetComponent<RectTransform>();
                if (rect != null && RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, screen, canvas.WorldCamera, out var world)) return world;
                return Vector3.Zero;
            default:
                return Vector3.Zero;
        }
    }
}
