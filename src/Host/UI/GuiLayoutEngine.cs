/*
 * Turns a frame's layout calls into a flat array of linked nodes and works out their rectangles
 * only when the enclosing root closes. BeginPass starts a pass by swapping the result buffers;
 * AddControl and BeginGroup then append nodes under the group on top of the open stack; EndRoot
 * measures, places and draws that root's tree. Emit stores each rectangle under its node's index
 * and the next pass reads it through PrevRect, so input relies on the same calls being made in the
 * same order in both frames.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Records immediate-mode layout calls as a tree and, when a root closes, sizes, places and draws it.</summary>
/// <remarks>Input is judged against the rectangles of the previous frame, since a control's place is known only once its root closes.</remarks>
internal sealed class GuiLayoutEngine
{
    GuiNode[] _nodes = new GuiNode[256];
    int _count;
    Rect[] _prev = new Rect[256], _cur = new Rect[256];
    float[] _prevContent = new float[256], _curContent = new float[256];
    int _prevCount;
    /// <summary>
    /// Indexes of the groups still open, the innermost on top; a root sits here too, below its own
    /// groups.
    /// </summary>
    readonly Stack<int> _open = new();
    readonly Stack<(int root, Rect area, bool implicitRoot)> _roots = new();

    /// <summary>
    /// Must run before a pass's first layout call. The swap makes the rectangles just stored the
    /// previous ones and reuses the older arrays for the new pass.
    /// </summary>
    public void BeginPass()
    {
        (_prev, _cur) = (_cur, _prev);
        (_prevContent, _curContent) = (_curContent, _prevContent);
        _prevCount = _count;
        _count = 0;
        _open.Clear(); _roots.Clear();
    }

    public void Reset() { _count = 0; _prevCount = 0; _open.Clear(); _roots.Clear(); }

    /// <summary>
    /// An index the previous pass did not reach gives an empty rectangle, as on a control's first
    /// frame. Adding a control early in the frame shifts the indexes of the ones after it.
    /// </summary>
    internal Rect PrevRect(int i) => i < _prevCount ? _prev[i] : default;
    internal float PrevContent(int i) => i < _prevCount ? _prevContent[i] : 0;

    int NewNode(GuiNode.NodeKind kind)
    {
        // Resizing replaces the arrays, so a ref taken earlier from Node points into the old
        // array; take refs only after the node has been added.
        if (_count == _nodes.Length)
        {
            Array.Resize(ref _nodes, _count * 2);
            Array.Resize(ref _cur, _count * 2); Array.Resize(ref _curContent, _count * 2);
        }
        if (_prev.Length < _nodes.Length) { Array.Resize(ref _prev, _nodes.Length); Array.Resize(ref _prevContent, _nodes.Length); }
        int i = _count++;
        // Matrix and colour are captured now because drawing waits for the root to close, when Gui
        // may hold other values.
        _nodes[i] = new GuiNode { Kind = kind, Parent = -1, FirstChild = -1, LastChild = -1, Next = -1, Matrix = Gui.Matrix, Color = Gui.Color, ExpandW = true };
        if (_open.Count > 0)
        {
            int p = _open.Peek();
            _nodes[i].Parent = p;
            if (_nodes[p].LastChild < 0) _nodes[p].FirstChild = i; else _nodes[_nodes[p].LastChild].Next = i;
            _nodes[p].LastChild = i;
        }
        return i;
    }

    internal ref GuiNode Node(int i) => ref _nodes[i];

    public void BeginRoot(Rect area, bool implicitRoot = false)
    {
        int r = NewNodeDetached();
        _roots.Push((r, area, implicitRoot));
        _open.Push(r);
    }

    /// <summary>
    /// Empties the open stack while creating the node so that it gets no parent; otherwise an area
    /// opened inside a group would also be laid out as that group's child. ToArray lists the top
    /// first, so 3 then 7 comes out as [7, 3] and is pushed back from the end.
    /// </summary>
    int NewNodeDetached()
    {
        var saved = _open.Count;
        var stash = saved > 0 ? _open.ToArray() : [];
        _open.Clear();
        int r = NewNode(GuiNode.NodeKind.Vertical);
        for (int k = stash.Length - 1; k >= 0; k--) _open.Push(stash[k]);
        return r;
    }

    public void EndRoot()
    {
        if (_roots.Count == 0) { Log.Warning("Gui layout: a root was closed that was never opened."); return; }
        var (root, area, _) = _roots.Pop();
        while (_open.Count > 0 && _open.Peek() != root) { Log.Warning("Gui layout: a group was left open; closed it."); _open.Pop(); }
        if (_open.Count > 0) _open.Pop();
        Resolve(root, area);
    }

    /// <summary>Closes the implicit whole-screen root, if layout calls were made outside any area.</summary>
    public void FlushTop()
    {
        while (_roots.Count > 0 && _roots.Peek().implicitRoot) EndRoot();
    }

    void EnsureRoot()
    {
        if (_roots.Count == 0) BeginRoot(new Rect(0, 0, Screen.Width, Screen.Height), true);
    }

    public int AddControl(GuiNode.ControlKind kind, GuiStyle style, string? text, IImageSource? tex, ReadOnlySpan<GuiLayoutOption> options)
    {
        EnsureRoot();
        int i = NewNode(GuiNode.NodeKind.Control);
        ref var n = ref _nodes[i];
        n.Control = kind; n.Style = style; n.Text = text; n.Texture = tex;
        n.FixedW = style.FixedWidth; n.FixedH = style.FixedHeight;
        n.ExpandW = style.StretchWidth && style.FixedWidth <= 0; n.ExpandH = style.StretchHeight && style.FixedHeight <= 0;
        n.Background = Gui.BackgroundColor;
        Apply(ref n, options);
        return i;
    }

    public void AddFlexible() { EnsureRoot(); NewNode(GuiNode.NodeKind.Flexible); }

    public void AddSpace(float px) { EnsureRoot(); int i = NewNode(GuiNode.NodeKind.Space); _nodes[i].SpaceSize = px; _nodes[i].ExpandW = false; }

    public int BeginGroup(GuiNode.NodeKind kind, GuiStyle? style, ReadOnlySpan<GuiLayoutOption> options)
    {
        EnsureRoot();
        int i = NewNode(kind);
        ref var n = ref _nodes[i];
        n.Style = style;
        // Lets a scroll view share spare height, since Heights leaves its content out; an option
        // can still turn this off.
        if (kind == GuiNode.NodeKind.ScrollView) n.ExpandH = true;
        Apply(ref n, options);
        _open.Push(i);
        return i;
    }

    public void EndGroup(GuiNode.NodeKind kind)
    {
        // The root is itself a Vertical node, so without the root test a surplus EndVertical would
        // pop it and later controls would no longer join its tree.
        if (_open.Count == 0 || _roots.Count > 0 && _open.Peek() == _roots.Peek().root || _nodes[_open.Peek()].Kind != kind)
        {
            Log.Warning($"Gui layout: End{kind} does not match the open group; ignored.");
            return;
        }
        _open.Pop();
    }

    /// <summary>
    /// Options run in order and the last one wins. Width(80) followed by ExpandWidth(true) prefers
    /// 80 pixels yet grows in a row, while the reverse order stays at 80.
    /// </summary>
    static void Apply(ref GuiNode n, ReadOnlySpan<GuiLayoutOption> options)
    {
        foreach (var o in options)
        {
            switch (o.Type)
            {
                case GuiLayoutOption.Kind.Width: n.FixedW = o.Value; n.ExpandW = false; break;
                case GuiLayoutOption.Kind.Height: n.FixedH = o.Value; n.ExpandH = false; break;
                case GuiLayoutOption.Kind.MinWidth: n.MinW = o.Value; break;
                case GuiLayoutOption.Kind.MinHeight: n.MinH = o.Value; break;
                case GuiLayoutOption.Kind.ExpandWidth: n.ExpandW = o.Value != 0; break;
                case GuiLayoutOption.Kind.ExpandHeight: n.ExpandH = o.Value != 0; break;
            }
        }
    }

    // ---- resolution ----

    void Resolve(int root, Rect area)
    {
        // Widths must be final before heights are measured, because wrapped text needs its width
        // to know its height. Each axis measures from the children up, then assigns from the root
        // down.
        Widths(root);
        AssignW(root, area.X, area.Width);
        Heights(root);
        AssignH(root, area.Y, area.Height);
        Emit(root);
    }

    bool Horizontal(int i) => _nodes[i].Kind == GuiNode.NodeKind.Horizontal;
    /// <summary>
    /// Controls count as zero here because CalcSize and CalcHeight already include their padding.
    /// </summary>
    int Pad(int i, bool h) => _nodes[i].Style is { } s && _nodes[i].Kind != GuiNode.NodeKind.Control ? (h ? s.Padding.Horizontal : s.Padding.Vertical) : 0;

    /// <summary>
    /// Children are measured first; a row adds their widths and other groups take the widest.
    /// Children of 40 and 60 with 8 pixels of horizontal padding give 108 in a row and 68 in a
    /// column.
    /// </summary>
    void Widths(int i)
    {
        ref var n = ref _nodes[i];
        switch (n.Kind)
        {
            case GuiNode.NodeKind.Control:
                if (n.FixedW > 0) n.PrefW = n.FixedW;
                else if (n.Control == GuiNode.ControlKind.Texture) n.PrefW = n.Texture?.Width ?? 0;
                else n.PrefW = n.Style!.CalcSize(n.Text ?? string.Empty).X;
                n.PrefW = MathF.Max(n.PrefW, n.MinW);
                return;
            case GuiNode.NodeKind.Flexible: n.PrefW = 0; return;
            case GuiNode.NodeKind.Space: n.PrefW = n.Parent >= 0 && Horizontal(n.Parent) ? n.SpaceSize : 0; return;
        }
        float w = 0;
        for (int c = n.FirstChild; c >= 0; c = _nodes[c].Next)
        {
            Widths(c);
            w = Horizontal(i) ? w + _nodes[c].PrefW : MathF.Max(w, _nodes[c].PrefW);
        }
        n = ref _nodes[i];
        n.PrefW = n.FixedW > 0 ? n.FixedW : MathF.Max(n.MinW, w + Pad(i, true));
    }

    void AssignW(int i, float x, float w)
    {
        ref var n = ref _nodes[i];
        n.Rect.X = x; n.Rect.Width = w;
        if (n.Kind is GuiNode.NodeKind.Control or GuiNode.NodeKind.Flexible or GuiNode.NodeKind.Space) return;
        float padL = n.Style?.Padding.Left ?? 0, inner = w - Pad(i, true);
        if (!Horizontal(i))
        {
            for (int c = n.FirstChild; c >= 0; c = _nodes[c].Next)
            {
                ref var k = ref _nodes[c];
                AssignW(c, x + padL, k.ExpandW || k.Kind != GuiNode.NodeKind.Control ? inner : MathF.Min(k.PrefW, inner));
            }
            return;
        }
        float total = 0; int flex = 0;
        for (int c = n.FirstChild; c >= 0; c = _nodes[c].Next)
        {
            total += _nodes[c].PrefW;
            if (_nodes[c].Kind == GuiNode.NodeKind.Flexible || (_nodes[c].ExpandW && _nodes[c].Kind != GuiNode.NodeKind.Space)) flex++;
        }
        // Only positive spare width is shared, in equal parts: with 300 inside and children
        // totalling 150, two growing children gain 75 each. When the total exceeds the inner
        // width, no child shrinks and the row runs past its edge.
        float extra = inner - total, cx = x + padL;
        for (int c = n.FirstChild; c >= 0; c = _nodes[c].Next)
        {
            ref var k = ref _nodes[c];
            float cw = k.PrefW;
            if (extra > 0 && flex > 0 && (k.Kind == GuiNode.NodeKind.Flexible || (k.ExpandW && k.Kind != GuiNode.NodeKind.Space))) cw += extra / flex;
            AssignW(c, cx, cw);
            cx += cw;
        }
    }

    void Heights(int i)
    {
        ref var n = ref _nodes[i];
        switch (n.Kind)
        {
            case GuiNode.NodeKind.Control:
                if (n.FixedH > 0) n.PrefH = n.FixedH;
                else if (n.Control == GuiNode.ControlKind.Texture) n.PrefH = n.Texture?.Height ?? 0;
                else n.PrefH = n.Style!.CalcHeight(n.Text ?? string.Empty, n.Rect.Width);
                n.PrefH = MathF.Max(n.PrefH, n.MinH);
                return;
            case GuiNode.NodeKind.Flexible: n.PrefH = 0; return;
            case GuiNode.NodeKind.Space: n.PrefH = n.Parent >= 0 && !Horizontal(n.Parent) ? n.SpaceSize : 0; return;
        }
        float h = 0;
        for (int c = n.FirstChild; c >= 0; c = _nodes[c].Next)
        {
            Heights(c);
            h = Horizontal(i) ? MathF.Max(h, _nodes[c].PrefH) : h + _nodes[c].PrefH;
        }
        n = ref _nodes[i];
        n.ContentH = h;
        // A scroll view leaves its content out, so long content scrolls instead of stretching the
        // parent.
        n.PrefH = n.FixedH > 0 ? n.FixedH : MathF.Max(n.MinH, (n.Kind == GuiNode.NodeKind.ScrollView ? 0 : h) + Pad(i, false));
    }

    void AssignH(int i, float y, float h)
    {
        ref var n = ref _nodes[i];
        n.Rect.Y = y; n.Rect.Height = h;
        if (n.Kind is GuiNode.NodeKind.Control or GuiNode.NodeKind.Flexible or GuiNode.NodeKind.Space) return;
        float padT = n.Style?.Padding.Top ?? 0, inner = h - Pad(i, false);
        if (Horizontal(i))
        {
            for (int c = n.FirstChild; c >= 0; c = _nodes[c].Next)
            {
                ref var k = ref _nodes[c];
                AssignH(c, y + padT, k.ExpandH ? inner : MathF.Min(k.PrefH, inner));
            }
            return;
        }
        float content = n.ContentH;
        float space = inner;
        if (n.Kind == GuiNode.NodeKind.ScrollView)
        {
            // Content 500 high in a view of 200 gives a scroll limit of 300, so a scroll of 350
            // becomes 300 and the children start 300 above the view. Shorter content leaves spare
            // height for growing children.
            space = MathF.Max(inner, content);
            float maxScroll = MathF.Max(0, space - inner);
            // Math.Clamp returns NaN unchanged, which would carry into the children's positions,
            // hence the separate test.
            n.Scroll.Y = float.IsNaN(n.Scroll.Y) ? 0 : Math.Clamp(n.Scroll.Y, 0, maxScroll);
            // Emit saves this height, and BeginScrollView clamps against it in the next pass.
            n.ContentH = space;
        }
        int flex = 0;
        for (int c = n.FirstChild; c >= 0; c = _nodes[c].Next)
            if (_nodes[c].Kind == GuiNode.NodeKind.Flexible || _nodes[c].ExpandH) flex++;
        float extra = space - content;
        float cy = y + padT - (n.Kind == GuiNode.NodeKind.ScrollView ? n.Scroll.Y : 0);
        for (int c = n.FirstChild; c >= 0; c = _nodes[c].Next)
        {
            ref var k = ref _nodes[c];
            float ch = k.PrefH;
            if (extra > 0 && flex > 0 && (k.Kind == GuiNode.NodeKind.Flexible || k.ExpandH)) ch += extra / flex;
            AssignH(c, cy, ch);
            cy += ch;
        }
    }

    void Emit(int i)
    {
        ref var n = ref _nodes[i];
        _cur[i] = n.Rect; _curContent[i] = n.ContentH;
        var savedM = Gui.Matrix; var savedC = Gui.Color; var savedB = Gui.BackgroundColor;
        // Brings back the drawing state recorded with the node. Only AddControl sets Background,
        // so other nodes fall back to white.
        Gui.Matrix = n.Matrix; Gui.Color = n.Color; Gui.BackgroundColor = n.Background == default ? Color.White : n.Background;
        switch (n.Kind)
        {
            case GuiNode.NodeKind.Control:
                if (n.Control == GuiNode.ControlKind.Texture) { if (n.Texture != null) Gui.AddTexture(n.Rect, n.Texture, n.Color); }
                else
                {
                    Gui.DrawControl(n.Rect, n.Text, n.Style!, n.Hover, n.Active, n.Focused);
                    if (n.Focused && n.Control == GuiNode.ControlKind.TextField) Gui.DrawCaret(n.Rect, n.Text ?? string.Empty, n.Style!);
                }
                break;
            case GuiNode.NodeKind.ScrollView:
                var view = n.Rect;
                Gui.PushClip(view);
                for (int c = n.FirstChild; c >= 0; c = _nodes[c].Next) Emit(c);
                Gui.PopClip();
                break;
            case GuiNode.NodeKind.Vertical or GuiNode.NodeKind.Horizontal:
                if (n.Style?.Normal.Background is { } bg) Gui.AddTexture(n.Rect, bg, n.Color);
                for (int c = n.FirstChild; c >= 0; c = _nodes[c].Next) Emit(c);
                break;
        }
        Gui.Matrix = savedM; Gui.Color = savedC; Gui.BackgroundColor = savedB;
    }
}
