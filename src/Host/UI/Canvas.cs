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

    /// <summary>Used for world-space canvases that have no camera of their own (the lead wires the main camera).</summary>
    public static Func<ICanvasCamera?>? DefaultCamera { get; set; }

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
        if (DrivesRoot)
        {
            GameObject.GetComponent<CanvasScaler>()?.Apply(this);
            var t = Transform;
            var rt = GameObject.GetComponent<RectTransform>()!;
            var centre = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0);
            if (t.Position != centre) t.Position = centre;
            var s = new Vector3(_scaleFactor);
            if (t.LocalScale != s) t.LocalScale = s;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
            rt.Sync();
        }
        Graphics.Clear();
        SelectablesInOrder.Clear();
        UIModule.LayoutStamp++;
        Walk(Transform, 1f, true, true, true);
    }

    void Walk(Transform t, float alpha, bool interactable, bool blocks, bool root)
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
        if (rt != null && !root) rt.Sync();
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is ContentSizeFitter f && f.Enabled) f.Apply();
            else if (c is LayoutGroup lg && lg.Enabled) group = lg;
        }
        group?.Arrange();
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Graphic gr && gr.Enabled)
            {
                gr.GroupAlpha = alpha; gr.GroupBlocks = blocks; gr.Canvas = this;
                Graphics.Add(gr);
            }
            else if (c is Selectable sel)
            {
                sel.GroupInteractable = interactable;
                if (sel.Enabled) SelectablesInOrder.Add(sel);
            }
        }
        var children = t.ChildrenList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, interactable, blocks, false);
    }
}
