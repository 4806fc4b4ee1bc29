/*
 * Keeps one button per key plus derived buttons for any key, shift, ctrl and alt, and buffers
 * typed characters. SetKey and QueueText only fill pending state. During InputSystem.Update,
 * BeforeCommit derives the combined buttons and moves the queued text into the frame's text, and
 * DispatchText then raises TextInput once the devices have committed. InputSystem dispatches text
 * for its current keyboard, the first one added.
 */
using System.Text;

namespace Quarnfeld.Host.Input;

/// <summary>A keyboard: one button per <see cref="Key"/>, combined shift/ctrl/alt, any key, and typed text.</summary>
public sealed class Keyboard : InputDevice
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    /// <summary>
    /// Indexed by the key's number. The slot for None stays null, so loops must check for null, and
    /// the indexer answers Space for it; that is why SetKey ignores None instead of writing through
    /// the indexer.
    /// </summary>
    readonly KeyControl?[] _keys = new KeyControl?[AllKeys.Length];
    /// <summary>
    /// Characters wait here until the next commit, so one queued by a TextInput handler is
    /// delivered in the following update.
    /// </summary>
    readonly StringBuilder _pendingText = new();
    readonly StringBuilder _text = new();

    /// <summary>Creates a keyboard (add it with <see cref="InputSystem.AddDevice"/>).</summary>
    public Keyboard() : base("Keyboard", "Keyboard")
    {
        // Synthetic marks a button derived from others; PlayerInput skips these when it looks for
        // the control that was actuated.
        AnyKey = new ButtonControl(this, this, "anyKey", "Any Key") { IsSynthetic = true };
        foreach (var k in AllKeys)
        {
            if (k == Key.None) continue;
            var c = new KeyControl(this, k, ControlName(k), DisplayNameOf(k));
            if (k == Key.Enter) c.WithUsages("Submit");
            if (k == Key.Escape) c.WithUsages("Cancel");
            if (k == Key.LeftMeta) c.WithAliases("leftWindows", "leftCommand");
            if (k == Key.RightMeta) c.WithAliases("rightWindows", "rightCommand");
            _keys[(int)k] = c;
        }
        Shift = new ButtonControl(this, this, "shift", "Shift") { IsSynthetic = true };
        Ctrl = new ButtonControl(this, this, "ctrl", "Ctrl") { IsSynthetic = true };
        Alt = new ButtonControl(this, this, "alt", "Alt") { IsSynthetic = true };
    }

    /// <inheritdoc/>
    public override string LayoutName => "Keyboard";

    /// <summary>The button of one key.</summary>
    public KeyControl this[Key key] => _keys[(int)key] ?? _keys[(int)Key.Space]!;

    /// <summary>Pressed while any key is down.</summary>
    public ButtonControl AnyKey { get; }
    /// <summary>Either shift key.</summary>
    public ButtonControl Shift { get; }
    /// <summary>Either control key.</summary>
    public ButtonControl Ctrl { get; }
    /// <summary>Either alt key.</summary>
    public ButtonControl Alt { get; }

    /// <summary>Text typed since the last input update.</summary>
    public string TextThisFrame => _text.ToString();

    /// <summary>Raised once per typed character during the input update.</summary>
    public event Action<char>? TextInput;

    /// <summary>Sets a key's pending state.</summary>
    public void SetKey(Key key, bool down) { if (key != Key.None) this[key].Write(down ? 1f : 0f); }

    /// <summary>Queues typed text for the next input update.</summary>
    public void QueueText(char c) => _pendingText.Append(c);

    /// <summary>
    /// Works from pending values, not committed ones, so the combined buttons change in the same
    /// update as the keys they follow.
    /// </summary>
    private protected override void BeforeCommit()
    {
        bool any = false;
        foreach (var k in _keys) if (k != null && k.ReadPending() >= 0.5f) { any = true; break; }
        AnyKey.Write(any ? 1 : 0);
        // The larger of the two sides wins: releasing left shift while right shift is down keeps
        // Shift at 1.
        Shift.Write(Math.Max(this[Key.LeftShift].ReadPending(), this[Key.RightShift].ReadPending()));
        Ctrl.Write(Math.Max(this[Key.LeftCtrl].ReadPending(), this[Key.RightCtrl].ReadPending()));
        Alt.Write(Math.Max(this[Key.LeftAlt].ReadPending(), this[Key.RightAlt].ReadPending()));
        // Clearing first limits the text to one update; with nothing queued it becomes empty.
        _text.Clear();
        _text.Append(_pendingText);
        _pendingText.Clear();
    }

    internal void DispatchText()
    {
        // The local copy fixes the subscriber list for the whole text, so a handler removed midway
        // still gets the remaining characters.
        var handler = TextInput;
        if (handler == null) return;
        for (int i = 0; i < _text.Length; i++)
        {
            // Caught per character, so a failure on one does not stop the next ones or the rest of
            // the input update.
            try { handler(_text[i]); }
            catch (Exception e) { Log.Error($"Input: text handler failed: {e}"); }
        }
    }

    internal override void ResetState() { base.ResetState(); _text.Clear(); _pendingText.Clear(); }

    /// <summary>
    /// Bindings find keys by this name, so renaming a Key member changes it: "LeftShift" gives
    /// "leftShift", "Digit1" gives "1".
    /// </summary>
    static string ControlName(Key k)
    {
        string s = k.ToString();
        if (s.StartsWith("Digit", StringComparison.Ordinal)) return s[5..];
        return char.ToLowerInvariant(s[0]) + s[1..];
    }

    static string DisplayNameOf(Key k)
    {
        string s = k.ToString();
        if (s.StartsWith("Digit", StringComparison.Ordinal)) return s[5..];
        var b = new StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            // A space goes before a capital that follows a non-capital: "PageDown" gives "Page
            // Down".
            if (i > 0 && char.IsUpper(s[i]) && !char.IsUpper(s[i - 1])) b.Append(' ');
            // Likewise before the first digit of a run: "Numpad7" gives "Numpad 7".
            if (i > 0 && char.IsDigit(s[i]) && !char.IsDigit(s[i - 1])) b.Append(' ');
            b.Append(s[i]);
        }
        return b.ToString();
    }
}
