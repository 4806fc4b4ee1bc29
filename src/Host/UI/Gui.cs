/*
 * Records immediate-mode controls as a list of drawing commands and answers their input in the
 * same call. BeginPass clears the previous commands, resets tint, matrix and groups, and samples
 * the mouse once; the controls then append through Add, and EndPass flushes the layout and ends
 * the text cache's frame. Rectangles are given in the current group's space: recording adds
 * _offset and stores Matrix with the command, while hit tests undo both. Control ids are handed
 * out in call order from 1, so keyboard focus stays on the same control only while the sequence of
 * id-taking calls is stable between passes.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Immediate-mode drawing: called from OnGUI, recorded once per frame and drawn over everything.</summary>
/// <remarks>Coordinates are window pixels with the origin at the top-left and y down.</remarks>
public static class Gui
{
    internal static readonly GuiTextCache TextCache = new();
    internal static readonly GuiLayoutEngine Layout = new();
    /// <summary>
    /// Reused between passes and doubled when full; only the first _cmdCount entries are valid.
    /// </summary>
    static GuiCommand[] _cmds = new GuiCommand[256];
    static int _cmdCount;
    static GuiSkin? _skin;
    /// <summary>
    /// Sum of the origins of the open groups; Groups holds the values to return to.
    /// </summary>
    static Vector2 _offset;
    static readonly Stack<Vector2> Groups = new();
    /// <summary>
    /// Both are in window pixels with y down, before any group offset or matrix is undone.
    /// </summary>
    static Vector2 _mouse, _downPos;
    static bool _down, _up, _held;
    /// <summary>
    /// A focused id of 0 means no focus, which works because ids start at 1.
    /// </summary>
    static int _nextId, _focusedId;
    /// <summary>
    /// _pendingName waits for the next control that takes an id; _focusRequest waits for a control
    /// of that name to appear.
    /// </summary>
    static string? _pendingName, _focusRequest;
    static readonly List<(int Id, string Name)> Names = new(), PrevNames = new();
    static IImageSource? _white;
    static float _wheel;

    /// <summary>Tint of everything drawn.</summary>
    public static Color Color { get; set; } = Color.White;
    /// <summary>Tint of control backgrounds.</summary>
    public static Color BackgroundColor { get; set; } = Color.White;
    /// <summary>Tint of control text.</summary>
    public static Color ContentColor { get; set; } = Color.White;
    /// <summary>Transform applied to everything drawn (see RotateAroundPivot).</summary>
    public static Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;
    /// <summary>Controls react to input only while enabled.</summary>
    public static bool Enabled { get; set; } = true;
    /// <summary>The default styles.</summary>
    public static GuiSkin Skin { get => _skin ??= new GuiSkin(); set => _skin = value ?? _skin; }

    /// <summary>The commands recorded this frame, in drawing order.</summary>
    public static ReadOnlySpan<GuiCommand> Commands { get { Layout.FlushTop(); return _cmds.AsSpan(0, _cmdCount); } }

    /// <summary>
    /// Must run before the controls of a frame. Focus, a pending name and an open focus request are
    /// left alone, so they carry over from the previous pass.
    /// </summary>
    internal static void BeginPass()
    {
        UIModule.Ensure();
        Layout.FlushTop();
        _cmdCount = 0;
        _nextId = 1;
        _offset = Vector2.Zero; Groups.Clear();
        Color = Color.White; BackgroundColor = Color.White; ContentColor = Color.White;
        Matrix = Matrix3x2.Identity; Enabled = true;
        // Last pass's names are kept so that the focused control can still be named before it is
        // drawn again.
        PrevNames.Clear(); PrevNames.AddRange(Names); Names.Clear();
        var src = UIInput.Source;
        var m = src.MousePosition;
        // The input source counts y from the bottom: at a height of 1080, y = 1000 becomes 80.
        _mouse = new Vector2(m.X, Screen.Height - m.Y);
        _down = src.GetMouseButtonDown(0); _up = src.GetMouseButtonUp(0); _held = src.GetMouseButton(0);
        // Kept after the press frame, because Clicked and Pressing compare against where the press
        // began.
        if (_down) _downPos = _mouse;
        _wheel = src.ScrollDelta.Y;
        Layout.BeginPass();
    }

    internal static void EndPass()
    {
        Layout.FlushTop();
        TextCache.EndFrame();
    }

    /// <summary>
    /// Also drops focus and a waiting focus request, which BeginPass does not. Tints and matrix are
    /// left for the next BeginPass to reset.
    /// </summary>
    internal static void Reset()
    {
        _cmdCount = 0; _focusedId = 0; _pendingName = _focusRequest = null;
        Names.Clear(); PrevNames.Clear(); Groups.Clear(); _offset = Vector2.Zero;
        Layout.Reset(); TextCache.Clear();
    }

    // ---- state ----

    /// <summary>Rotates everything drawn after this call by degrees (clockwise on screen) about a point.</summary>
    public static void RotateAroundPivot(float angle, Vector2 pivot) =>
        Matrix = Matrix * Matrix3x2.CreateRotation(angle * FMath.Deg2Rad, pivot + _offset);

    /// <summary>Gives the next control a name for focusing.</summary>
    public static void SetNextControlName(string name) => _pendingName = name;

    /// <summary>Moves keyboard focus to the named control.</summary>
    public static void FocusControl(string name)
    {
        // An empty name clears the focus. A control already named in this pass gets focus at once;
        // otherwise the request stays open, over later passes too, until NextId meets the name.
        if (string.IsNullOrEmpty(name)) { _focusedId = 0; return; }
        foreach (var (id, n) in Names) if (n == name) { _focusedId = id; return; }
        _focusRequest = name;
    }

    /// <summary>Name of the control that has keyboard focus ("" when none or unnamed).</summary>
    public static string GetNameOfFocusedControl()
    {
        foreach (var (id, n) in Names) if (id == _focusedId) return n;
        // Falls back to the last pass for a control not yet reached in this one.
        foreach (var (id, n) in PrevNames) if (id == _focusedId) return n;
        return string.Empty;
    }

    internal static int NextId()
    {
        // Each call uses up an id, and the first one after SetNextControlName also takes the name.
        // Label and Box take no id, so a name set before them goes on to the next control that
        // does.
        int id = _nextId++;
        if (_pendingName != null)
        {
            Names.Add((id, _pendingName));
            if (_focusRequest == _pendingName) { _focusedId = id; _focusRequest = null; }
            _pendingName = null;
        }
        return id;
    }

    /// <summary>The mouse in the current group's space.</summary>
    internal static Vector2 Mouse() => Local(_mouse);
    /// <summary>
    /// Undoes the drawing steps in reverse: matrix first, then group offset. With an identity
    /// matrix and offset (50, 20), the window point (60, 30) becomes (10, 10). A matrix that cannot
    /// be inverted is ignored.
    /// </summary>
    static Vector2 Local(Vector2 screen) =>
        (Matrix3x2.Invert(Matrix, out var inv) ? Vector2.Transform(screen, inv) : screen) - _offset;

    internal static bool Hover(Rect r) => Enabled && r.Contains(Mouse());
    /// <summary>
    /// A click needs the release in this frame and both press and release points inside the
    /// rectangle, so dragging in or out does not count.
    /// </summary>
    internal static bool Clicked(Rect r) => Enabled && _up && r.Contains(Mouse()) && r.Contains(Local(_downPos));
    /// <summary>
    /// Turns false while the held mouse is outside the rectangle and true again when it returns.
    /// </summary>
    internal static bool Pressing(Rect r) => Enabled && _held && r.Contains(Local(_downPos)) && r.Contains(Mouse());
    internal static bool MouseDown => _down;
    internal static float Wheel => _wheel;
    internal static bool IsFocused(int id) => id == _focusedId;
    internal static void Focus(int id) => _focusedId = id;
    internal static void Unfocus(int id) { if (_focusedId == id) _focusedId = 0; }

    // ---- recording ----

    static ref GuiCommand Add(GuiCommandKind kind)
    {
        // Drawing with no other interface in the world must still get a pass start next frame, or commands pile up.
        UIModule.Ensure();
        // Resizing moves the commands to a new array, so a reference returned by an earlier Add
        // must not be written to after this point.
        if (_cmdCount == _cmds.Length) Array.Resize(ref _cmds, _cmds.Length * 2);
        ref var c = ref _cmds[_cmdCount++];
        // Slots are reused, so values from an earlier pass have to be wiped.
        c = default;
        // The matrix is stored per command, so a later change affects only what is drawn
        // afterwards.
        c.Kind = kind; c.Matrix = Matrix; c.Text = string.Empty; c.Font = Font.Default;
        return ref c;
    }

    /// <summary>Draws a texture stretched over a rectangle, tinted by Color (none: a plain fill).</summary>
    public static void DrawTexture(Rect r, IImageSource? texture)
    {
        // With no texture a warning is logged and no command is recorded.
        if (texture == null) { Log.Warning("Gui.DrawTexture: no texture given."); return; }
        AddTexture(r, texture, Color);
    }

    internal static void AddTexture(Rect r, IImageSource? tex, Color c)
    {
        ref var cmd = ref Add(GuiCommandKind.Texture);
        cmd.Rect = new Rect(r.X + _offset.X, r.Y + _offset.Y, r.Width, r.Height); cmd.Texture = tex; cmd.Color = c;
    }

    /// <summary>
    /// The rectangle is taken in the current group's space, so it must be pushed before the offset
    /// moves. Each push needs one PopClip.
    /// </summary>
    internal static void PushClip(Rect r) { ref var c = ref Add(GuiCommandKind.PushClip); c.Rect = new Rect(r.X + _offset.X, r.Y + _offset.Y, r.Width, r.Height); }
    internal static void PopClip() => Add(GuiCommandKind.PopClip);

    internal static void DrawText(Rect content, string text, GuiStyle style, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        var layout = TextCache.Get(text, style, content.Width, style.WordWrap, content.Height, style.Alignment);
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            ref var c = ref Add(GuiCommandKind.Text);
            // A text command carries a position and the run's size as height; its width stays 0.
            c.Rect = new Rect(content.X + run.X + _offset.X, content.Y + run.Y + _offset.Y, 0, run.Size);
            c.Text = run.Text; c.Font = style.UsedFont; c.FontSize = run.Size; c.Style = run.Style;
            // Tagged runs keep their own RGB and take only the alpha of the passed colour, so
            // fading still works: 0.5 times 0.5 draws at 0.25.
            c.Color = run.Tagged ? new Color(run.Color.R, run.Color.G, run.Color.B, run.Color.A * color.A) : color;
        }
    }

    internal static void DrawControl(Rect r, string? text, GuiStyle style, bool hover, bool active, bool focused)
    {
        // Focus wins over active, and active over hover.
        var state = focused ? style.Focused : active ? style.Active : hover ? style.Hover : style.Normal;
        // A state without a background of its own borrows the normal one, while its text colour
        // still applies.
        var bg = state.Background ?? style.Normal.Background;
        if (bg != null) AddTexture(r, bg, BackgroundColor * Color);
        if (string.IsNullOrEmpty(text)) return;
        // Clamped at 0 so that padding larger than the control cannot give a negative size.
        var content = new Rect(r.X + style.Padding.Left, r.Y + style.Padding.Top, MathF.Max(0, r.Width - style.Padding.Horizontal), MathF.Max(0, r.Height - style.Padding.Vertical));
        DrawText(content, text, style, state.TextColor * ContentColor * Color);
    }

    internal static void DrawCaret(Rect r, string text, GuiStyle style)
    {
        // Blinks with half a second on and half off: at 1.2 s the value is 2 and the caret shows,
        // at 1.6 s it is 3 and it is skipped.
        if ((int)(Time.UnscaledElapsed * 2f) % 2 == 1) return;
        var content = new Rect(r.X + style.Padding.Left, r.Y + style.Padding.Top, MathF.Max(0, r.Width - style.Padding.Horizontal), MathF.Max(0, r.Height - style.Padding.Vertical));
        var layout = TextCache.Get(text, style, content.Width, false, content.Height, style.Alignment);
        float lh = TextMetrics.Measurer.LineHeight(style.UsedFont, style.UsedSize);
        // The caret follows the end of the last run. Without runs the alignment value places it:
        // modulo 3 picks left, centre or right, so 4 gives 1 and half the width.
        float x = content.X + (layout.Runs.Count > 0 ? layout.Runs[^1].X + TextMetrics.Measure(layout.Runs[^1].Text, style.UsedFont, style.UsedSize, style.FontStyle) : (content.Width - 0) * ((int)style.Alignment % 3) * 0.5f);
        // Dividing by 3 picks the row in the same way: 4 gives 1, which centres the line
        // vertically.
        float y = content.Y + (content.Height - lh) * ((int)style.Alignment / 3) * 0.5f;
        AddTexture(new Rect(x, y, 2, lh), _white ??= PixelTexture.Solid(Color.White), style.Focused.TextColor * ContentColor * Color);
    }

    // ---- fixed-rectangle controls ----

    /// <summary>Draws text in a rectangle.</summary>
    public static void Label(Rect r, string text, GuiStyle? style = null) => DrawControl(r, text, style ?? Skin.Label, false, false, false);

    /// <summary>Draws a box with text.</summary>
    public static void Box(Rect r, string text, GuiStyle? style = null) => DrawControl(r, text, style ?? Skin.Box, false, false, false);

    /// <summary>Draws a button; true on the frame it is clicked.</summary>
    public static bool Button(Rect r, string text, GuiStyle? style = null)
    {
        // The id itself is not needed, but taking it uses up a pending name and counts the button
        // in the numbering.
        NextId();
        bool hover = Hover(r);
        DrawControl(r, text, style ?? Skin.Button, hover, Pressing(r), false);
        return Clicked(r);
    }

    /// <summary>Draws an editable one-line text field; returns the (possibly edited) text.</summary>
    public static string TextField(Rect r, string text, GuiStyle? style = null)
    {
        int id = NextId();
        style ??= Skin.TextField;
        // Editing comes before drawing, so new characters and a focus change from this frame's
        // click show at once.
        text = EditField(id, r, text ?? string.Empty);
        DrawControl(r, text, style, Hover(r), false, IsFocused(id));
        if (IsFocused(id)) DrawCaret(r, text, style);
        return text;
    }

    internal static string EditField(int id, Rect r, string text)
    {
        // A press outside removes focus only if this field holds it, so the order in which fields
        // are visited does not matter.
        if (_down && Enabled) { if (r.Contains(Mouse())) Focus(id); else Unfocus(id); }
        if (!IsFocused(id) || !Enabled) return text;
        var src = UIInput.Source;
        // Backspace is applied before the typed text, so characters arriving in the same frame are
        // kept.
        if (src.GetKeyDown(UIKey.Backspace) && text.Length > 0) text = text[..^1];
        var typed = src.TypedText;
        if (typed.Length > 0)
        {
            // Text without control characters is appended whole; otherwise characters below space
            // are left out one by one, so "a", tab, "b" adds "ab".
            bool ok = true;
            foreach (var ch in typed) if (ch < ' ') { ok = false; break; }
            if (ok) text += typed;
            else foreach (var ch in typed) if (ch >= ' ') text += ch;
        }
        return text;
    }

    /// <summary>Starts a group: later coordinates are relative to its top-left and drawing is clipped to it.</summary>
    public static void BeginGroup(Rect r)
    {
        // Clip first, then move the offset: r is still in the parent's space, and adding the new
        // origin beforehand would shift the clip twice.
        PushClip(r);
        Groups.Push(_offset);
        _offset += r.Position;
    }

    /// <summary>Ends the innermost group.</summary>
    public static void EndGroup()
    {
        // An unmatched call is ignored, so no surplus PopClip is recorded.
        if (Groups.Count == 0) { Log.Warning("Gui.EndGroup without BeginGroup."); return; }
        _offset = Groups.Pop();
        PopClip();
    }

    /// <summary>Draws a window and calls its contents with the window's id; returns its rectangle.</summary>
    public static Rect Window(int id, Rect r, Action<int> contents, string? title = null, GuiStyle? style = null)
    {
        style ??= Skin.Window;
        // The text is null here because the title goes into the top padding strip instead: a
        // padding of 20 leaves it a height of 17.
        DrawControl(r, null, style, false, false, false);
        if (!string.IsNullOrEmpty(title))
            DrawText(new Rect(r.X, r.Y + 3, r.Width, MathF.Max(0, style.Padding.Top - 3)), title, style, style.Normal.TextColor * ContentColor * Color);
        BeginGroup(r);
        // Relative to the window, since BeginGroup has already moved the origin to its corner.
        Layout.BeginRoot(new Rect(style.Padding.Left, style.Padding.Top, MathF.Max(0, r.Width - style.Padding.Horizontal), MathF.Max(0, r.Height - style.Padding.Vertical)));
        // An exception from the contents is logged here so that EndRoot and EndGroup still run;
        // otherwise later drawing would stay offset and clipped to this window.
        try { contents?.Invoke(id); }
        catch (Exception e) { Log.Error($"Gui window {id} failed: {e.Message}"); }
        Layout.EndRoot();
        EndGroup();
        return r;
    }
}
