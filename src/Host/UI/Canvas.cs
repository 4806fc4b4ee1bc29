using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>The root of an interface: draws and hit-tests the graphics below it as an overlay, through a camera or in the world.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Canvas : Behaviour
{
    [Stored] CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    [Stored] int _sortingOrder;
    [Stored] float _scaleFactor = 1f;
    [Stored] float _planeDistance = 100f;
    /// <summary>Camera of a camera-space canvas, or the event camera of a world-space one.</summary>
    public ICanvasCamera? WorldCamera;
    /// <summary>Whether pointer events reach this canvas's graphics.</summary>
    public bool Raycasts = true;

    internal readonly List<Graphic> Graphics = new();
    internal readonly List<Selectable> SelectablesInOrder = new();
    internal int RegisteredOrder;
    internal int LastRefreshFrame = -1;

    /// <summary>Used for world-space canvases that have no camera of their own: the main camera of the frame, so they follow a camera switch.</summary>
    public static Func<ICanvasCamera?>? DefaultCamera { get; set; } = () => Rendering.Camera.Main;

    /// <summary>Overlay, camera or world placement.</summary>
    public CanvasRenderMode RenderMode { get => _renderMode; set => _renderMode = value; }
    /// <summary>Higher orders draw on top and receive pointer events first.</summary>
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }
    /// <summary>Distance in front of the camera for camera-space canvases.</summary>
    public float PlaneDistance { get => _planeDistance; set => _planeDistance = value; }
    /// <summary>Pixels per canvas unit of screen-space canvases (the scaler sets it).</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set { if (!(value > 0) || !float.IsFinite(value)) { Log.Warning($"Canvas scale factor {value} ignored: it must be positive."); return; } _scaleFactor = value; }
    }

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas => Parent() == null;

    /// <summary>The top-most canvas this one belongs to.</summary>
    public Canvas RootCanvas { get { var c = this; for (var p = c.Parent(); p != null; p = p.Parent()) c = p; return c; } }

    /// <summary>The camera used to turn screen points into this canvas's space (none for overlays).</summary>
    public ICanvasCamera? EventCamera => _renderMode switch
    {
        CanvasRenderMode.ScreenSpaceOverlay => null,
        CanvasRenderMode.ScreenSpaceCamera => WorldCamera,
        _ => WorldCamera ?? DefaultCamera?.Invoke(),
    };

    internal bool DrivesRoot => _renderMode != CanvasRenderMode.WorldSpace && IsRootCanvas;
    internal Vector2 RootSize => new(Screen.Width / _scaleFactor, Screen.Height / _scaleFactor);

    Canvas? Parent()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled) return c;
        }
        return null;
    }

    /// <summary>The root canvas an element belongs to, if any.</summary>
    public static Canvas? RootOf(Component c)
    {
        Canvas? found = null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var k = t.GameObject.GetComponent<Canvas>();
            if (k != null && k.Enabled) found = k;
        }
        return found;
    }

    internal override void OnHostEnable() { UIModule.Ensure().AddCanvas(this); }
    internal override void OnHostDisable() { UIModule.Ensure().RemoveCanvas(this); }

    /// <summary>Places the root rectangle over the screen and lays out, syncs and collects everything below.</summary>
    internal void Refresh()
    {
        LastRefreshFrame = Time.FrameCount;
        GameObject.GetComponent<RectTransform>()?.SyncSelf();
        Graphics.Clear();
        SelectablesInOrder.Clear();
        UIModule.LayoutStamp++;
        Walk(Transform, 1f, true, true, true, false, default);
    }

    /// <summary>Window-pixel rectangle (origin top-left) covering an element of a screen-space canvas.</summary>
    static Rect ScreenRectOf(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float h = Screen.Height;
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)), y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, h - y1, x1, h - y0);
    }

    /// <summary>Covers the screen with the root rectangle at the scaler's scale.</summary>
    internal void PlaceRoot()
    {
        GameObject.GetComponent<CanvasScaler>()?.Apply(this);
        var t = Transform;
        var centre = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0);
        if (t.Position != centre) t.Position = centre;
        var s = new Vector3(_scaleFactor);
        if (t.LocalScale != s) t.LocalScale = s;
        // Square to the screen even under a turned parent (a canvas carried by a character).
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
    }

    void Walk(Transform t, float alpha, bool interactable, bool blocks, bool root, bool hasClip, Rect clip)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.Components;
        RectTransform? rt = null;
        LayoutGroup? group = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectTransform r: rt = r; break;
                case Canvas k when !root: if (!k.Enabled) return; break;
                case CanvasGroup g when g.Enabled:
                    if (g.IgnoreParentGroups) { alpha = g.Alpha; interactable = g.Interactable; blocks = g.BlocksRaycasts; }
                    else { alpha *= g.Alpha; interactable &= g.Interactable; blocks &= g.BlocksRaycasts; }
                    break;
            }
        }
        if (rt != null && !root) rt.SyncSelf();
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is ContentSizeFitter f && f.Enabled) f.Apply();
            else if (c is LayoutGroup lg && lg.Enabled) group = lg;
        }
        group?.Arrange();
        if (rt != null && _renderMode != CanvasRenderMode.WorldSpace)
        {
            var mask = go.GetComponent<RectMask2D>();
            if (mask != null && mask.Enabled)
            {
                var r = ScreenRectOf(rt);
                if (hasClip)
                {
                    float x0 = MathF.Max(r.XMin, clip.XMin), y0 = MathF.Max(r.YMin, clip.YMin);
                    r = Rect.MinMax(x0, y0, MathF.Max(x0, MathF.Min(r.XMax, clip.XMax)), MathF.Max(y0, MathF.Min(r.YMax, clip.YMax)));
                }
                hasClip = true; clip = r;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Graphic gr && gr.Enabled)
            {
                gr.GroupAlpha = alpha; gr.GroupBlocks = blocks; gr.Canvas = this;
                gr.HasClip = hasClip; gr.ClipRect = clip;
                Graphics.Add(gr);
            }
            else if (c is Selectable sel)
            {
                sel.GroupInteractable = interactable;
                if (sel.Enabled) SelectablesInOrder.Add(sel);
            }
        }
        var children = t.ChildrenList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, interactable, blocks, false, hasClip, clip);
    }
}
