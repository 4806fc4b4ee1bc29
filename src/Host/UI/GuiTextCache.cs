using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Keeps immediate-mode text layouts between frames so unchanged text is not laid out (or allocated) again.</summary>
internal sealed class GuiTextCache
{
    readonly record struct Key(string Text, Font Font, float Size, FontStyle Style, TextAnchor Align, bool Wrap, bool Rich, float Width, float Height);
    sealed class Entry { public readonly TextLayout Layout = new(); public int Frame; }

    readonly Dictionary<Key, Entry> _entries = new();
    readonly List<Key> _stale = new();
    int _frame;

    /// <summary>A built layout of text in a style, in a box (width 0: no wrapping).</summary>
    public TextLayout Get(string text, GuiStyle style, float width, bool wrap, float height = 0, TextAnchor align = TextAnchor.UpperLeft)
    {
        var key = new Key(text, style.UsedFont, style.UsedSize, style.FontStyle, align, wrap && width > 0, style.RichText, width, height);
        if (!_entries.TryGetValue(key, out var e)) { e = new Entry(); _entries[key] = e; }
        e.Frame = _frame;
        e.Layout.Build(new TextSettings(text, key.Font, key.Size, key.Style, key.Rich, key.Wrap, false, 1f, align, new Vector2(width, height)));
        return e.Layout;
    }

    /// <summary>Drops layouts not used for a few frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_entries.Count < 64) return;
        _stale.Clear();
        foreach (var kv in _entries) if (_frame - kv.Value.Frame > 3) _stale.Add(kv.Key);
        foreach (var k in _stale) _entries.Remove(k);
    }

    public void Clear() => _entries.Clear();
}
