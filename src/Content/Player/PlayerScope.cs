using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Player;

/// <summary>The scope view of weapons that have one: a close, narrow camera at the eyes and a dark overlay with a round sight.</summary>
/// <remarks>Both are built off; the gun switches them on and off with the scope toggle.</remarks>
public static class PlayerScope
{
    public const string CameraName = "PlayerScopeCamera", OverlayName = "Scope Overlay";
    /// <summary>Field of view through the scope, degrees: about five times closer than the over-the-shoulder view.</summary>
    public const float FieldOfView = 10f;

    public static GameObject Camera(GameObject root, Transform eyes)
    {
        var go = new GameObject(CameraName);
        go.Transform.SetParent(root.Transform, false);
        var v = go.AddComponent<VirtualCamera>();
        // Above the aim rig, so the brain cuts to it whenever it is on.
        v.Priority = 30;
        v.Follow = eyes;
        v.Body = CameraBody.FollowOffset;
        v.FollowOffset = new Vector3(0f, 0.05f, 0.35f);
        v.FieldOfView = FieldOfView;
        go.SetActive(false);
        return go;
    }

    /// <remarks>A root object of the scene being built, not part of the player template: the desktop draws a screen canvas with the
    /// world turn of its parents, and the landed player is turned. The template's guns keep the reference in every copy.</remarks>
    public static GameObject Overlay()
    {
        var go = new GameObject(OverlayName) { Layer = 5 };
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        // Under the heads-up display, which stays readable through the scope.
        canvas.SortingOrder = -1;
        // Laid out in 1280×720 design pixels, as the heads-up display is: the sight is as tall as the screen.
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        const float side = 720f;
        var black = new Color(0f, 0f, 0f, 1f);
        var sight = Rect(go.Transform, "Sight", new Vector2(0.5f), new Vector2(0.5f), new Vector2(side, side));
        var image = sight.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Create(SightTexture(256));
        image.Color = black;
        image.RaycastTarget = false;
        Bar(go.Transform, "Left", new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(-side / 2 + 1, 0), black);
        Bar(go.Transform, "Right", new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(side / 2 - 1, 0), Vector2.Zero, black);
        var ink = new Color(0f, 0f, 0f, 0.85f);
        Bar(sight.Transform, "Horizontal", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, -1), new Vector2(0, 1), ink);
        Bar(sight.Transform, "Vertical", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(-1, 0), new Vector2(1, 0), ink);
        go.SetActive(false);
        return go;
    }

    /// <summary>Opaque with a clear disc in the middle and a soft rim inside it; tinted by its image.</summary>
    static PixelTexture SightTexture(int size)
    {
        var texture = new PixelTexture(size, size);
        float r = size * 0.5f, edge = r * 0.96f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            float a = d >= edge ? 1f : FMath.Clamp01((d - edge * 0.8f) / (edge * 0.2f)) * 0.6f;
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        texture.Apply();
        return texture;
    }

    static RectTransform Rect(Transform parent, string name, Vector2 min, Vector2 max, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.SizeDelta = size;
        return rt;
    }

    static void Bar(Transform parent, string name, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax, Color colour)
    {
        var rt = Rect(parent, name, min, max, Vector2.Zero);
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
    }
}
