namespace Quarnfeld.Host.UI;

/// <summary>The toolkit's frame hooks: cross-fades, the immediate-mode pass, canvas ordering, input frame ends.</summary>
internal sealed class UIModule : EngineModule
{
    static UIModule? _instance;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    readonly List<Graphic> _fades = new();
    int _registered;
    internal static int LayoutStamp;

    /// <summary>The registered module (registers it on first use).</summary>
    public static UIModule Ensure() => _instance ??= Engine.AddModule(new UIModule());

    public override int Order => 400;

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) { c.RegisteredOrder = _registered++; _canvases.Add(c); } }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void AddFade(Graphic g) { if (!_fades.Contains(g)) _fades.Add(g); }

    /// <summary>Refreshes every root canvas (or only those not yet refreshed this frame) and returns them in drawing order.</summary>
    internal List<Canvas> RefreshAndSort(bool onlyIfStale = false)
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            _sorted.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var x = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(x, _sorted[j])) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = x;
        }
        for (int i = 0; i < _sorted.Count; i++)
            if (!onlyIfStale || _sorted[i].LastRefreshFrame != Time.FrameCount) _sorted[i].Refresh();
        return _sorted;
    }

    static int ModeRank(CanvasRenderMode m) => m switch { CanvasRenderMode.WorldSpace => 0, CanvasRenderMode.ScreenSpaceCamera => 1, _ => 2 };

    static bool Before(Canvas a, Canvas b)
    {
        int ra = ModeRank(a.RenderMode), rb = ModeRank(b.RenderMode);
        if (ra != rb) return ra < rb;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder;
        return a.RegisteredOrder < b.RegisteredOrder;
    }

    public override void OnUpdate()
    {
        for (int i = _fades.Count - 1; i >= 0; i--)
            if (!_fades[i].StepFade()) _fades.RemoveAt(i);
    }

    /// <summary>Layout runs after every LateUpdate, so game code sees settled rectangles next frame.</summary>
    public override void OnLateUpdate() => RefreshAndSort();

    public override void OnDraw() => Gui.BeginPass();

    public override void OnEndOfFrame()
    {
        Gui.EndPass();
        UIInput.Source.EndFrame();
    }

    public override void OnReset()
    {
        _canvases.Clear(); _sorted.Clear(); _fades.Clear();
        _registered = 0;
        EventSystem.ResetStatics();
        Selectable.ResetStatics();
        Gui.Reset();
    }
}
