/*
 * Holds an editable string and keeps a label, a placeholder and a caret in step with it. Editing
 * starts in ActivateInputField by click or submit, runs through OnUpdateSelected while the field
 * is selected, and ends by submit, cancel, deselection or disabling. Assigned and typed characters
 * both pass Validate, the first through SetText and the second at the caret. The label is
 * refreshed before change events go out, and UpdateCaret relies on that label to find its
 * position.
 */
using System.Numerics;
using System.Text;

namespace Quarnfeld.Host.UI;

/// <summary>A one-line text entry: content types with validation, character limit, caret, change, end-edit and submit events.</summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler, IUpdateSelectedHandler
{
    [Stored] string _text = string.Empty;
    /// <summary>Label that shows the text.</summary>
    public Label? TextComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;
    public ContentType ContentType = ContentType.Standard;
    /// <summary>Most characters accepted (0: no limit).</summary>
    public int CharacterLimit;
    /// <summary>Shown in place of each character of a password or pin.</summary>
    public char AsteriskChar = '*';
    public Color CaretColor = new(0.2f, 0.2f, 0.2f, 1f);
    /// <summary>
    /// Blink cycles per second; zero or less keeps the caret lit.
    /// </summary>
    public float CaretBlinkRate = 0.85f;
    /// <summary>Raised with the text after every edit.</summary>
    public StoredEvent<string> OnValueChanged = new();
    /// <summary>Raised with the text when editing ends (submit, cancel, focus lost).</summary>
    public StoredEvent<string> OnEndEdit = new();
    /// <summary>Raised with the text when the submit key ends editing.</summary>
    public StoredEvent<string> OnSubmit = new();
    /// <summary>Custom validation: (text, position, character) → the character to insert, or '\0' to refuse.</summary>
    public Func<string, int, char, char>? OnValidateInput;

    bool _focused;
    /// <summary>
    /// Insertion point from 0 to the text length, where n means before character n.
    /// </summary>
    int _caret;
    /// <summary>
    /// Text at the moment editing began, which cancel puts back.
    /// </summary>
    string _original = string.Empty;
    /// <summary>
    /// Start of the current blink cycle; an edit resets it so that the caret is visible right after
    /// typing.
    /// </summary>
    float _blinkStart;
    GameObject? _caretObject;
    Image? _caretImage;
    readonly StringBuilder _sb = new();

    /// <summary>The text; setting it validates it and raises the change event.</summary>
    public string Text { get => _text; set => SetText(value, true); }

    /// <summary>Sets the text without raising the change event.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>True while the field takes typed text.</summary>
    public bool IsFocused => _focused;

    /// <summary>Caret index in the text.</summary>
    public int CaretPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }

    /// <summary>
    /// Rebuilds the value one character at a time, checking each against what was accepted so far.
    /// For IntegerNumber, "12a-3" becomes "123": the letter is refused, and so is a minus beyond
    /// position 0. Null counts as empty.
    /// </summary>
    void SetText(string? value, bool send)
    {
        value ??= string.Empty;
        _sb.Clear();
        for (int i = 0; i < value.Length; i++)
        {
            if (CharacterLimit > 0 && _sb.Length >= CharacterLimit) break;
            char c = Validate(_sb.ToString(), _sb.Length, value[i]);
            if (c != '\0') _sb.Append(c);
        }
        var v = _sb.ToString();
        // An unchanged result refreshes the label but raises no event, which also stops a handler
        // that assigns the same text from looping.
        if (v == _text) { UpdateLabel(); return; }
        _text = v;
        _caret = Math.Min(_caret, _text.Length);
        UpdateLabel();
        if (send) OnValueChanged.Invoke(_text);
    }

    /// <summary>The character to insert at a position for this field's content type, or '\0' when refused.</summary>
    protected virtual char Validate(string text, int pos, char ch)
    {
        // A custom validator replaces the content type rules entirely.
        if (OnValidateInput != null) return OnValidateInput(text, pos, ch);
        switch (ContentType)
        {
            case ContentType.IntegerNumber:
                // A digit may not go in front of an existing minus sign.
                if (char.IsAsciiDigit(ch)) return pos == 0 && text.StartsWith('-') ? '\0' : ch;
                return ch == '-' && pos == 0 && !text.Contains('-') ? ch : '\0';
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return pos == 0 && text.StartsWith('-') ? '\0' : ch;
                if (ch == '-' && pos == 0 && !text.Contains('-')) return ch;
                // One separator is allowed in total, whether point or comma.
                if ((ch == '.' || ch == ',') && !text.Contains('.') && !text.Contains(',')) return ch;
                return '\0';
            case ContentType.Pin:
                return char.IsAsciiDigit(ch) ? ch : '\0';
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch) ? ch : '\0';
            case ContentType.Name:
                // Case depends on the previous character, so "mary ANN" typed in order becomes
                // "Mary Ann".
                if (char.IsLetter(ch))
                    return pos == 0 || text[pos - 1] == ' ' ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch);
                if (ch == ' ') return pos > 0 && text[pos - 1] != ' ' ? ch : '\0';
                if (ch == '\'') return pos > 0 && text[pos - 1] != '\'' && !text.Contains('\'') ? ch : '\0';
                return '\0';
            case ContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(ch)) return ch;
                if (ch == '@') return text.Contains('@') ? '\0' : ch;
                if ("!#$%&'*+-/=?^_`{|}~".Contains(ch)) return ch;
                if (ch == '.') return pos > 0 && text[pos - 1] != '.' ? ch : '\0';
                return '\0';
            default:
                // Drops control characters such as tab and line breaks; passwords come through
                // here too.
                return ch < ' ' ? '\0' : ch;
        }
    }

    void UpdateLabel()
    {
        if (TextComponent != null)
        {
            bool masked = ContentType is ContentType.Password or ContentType.Pin;
            // Typed markup should appear as plain characters, not be interpreted.
            TextComponent.SupportRichText = false;
            // One mask character per real character keeps caret indexes valid in the label.
            TextComponent.Text = masked ? new string(AsteriskChar, _text.Length) : _text;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    /// <summary>Starts editing: the field takes typed text.</summary>
    public void ActivateInputField()
    {
        if (_focused || !IsActiveAndEnabled || !IsInteractable()) return;
        _focused = true;
        _original = _text;
        _caret = _text.Length;
        _blinkStart = Time.UnscaledElapsed;
        Select();
    }

    /// <summary>Stops editing and raises the end-edit event.</summary>
    public void DeactivateInputField()
    {
        // Makes a repeated call harmless, so one editing session ends with one event. The flag is
        // cleared before the event, so a handler calling back in returns here.
        if (!_focused) return;
        _focused = false;
        HideCaret();
        OnEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        ActivateInputField();
    }

    /// <summary>
    /// Submit on a selected but idle field starts editing. It is implemented explicitly because the
    /// event field already uses the name OnSubmit.
    /// </summary>
    void ISubmitHandler.OnSubmit(BaseEventData e)
    {
        if (!_focused) ActivateInputField();
    }

    public override void OnDeselect(BaseEventData e)
    {
        DeactivateInputField();
        base.OnDeselect(e);
    }

    public virtual void OnUpdateSelected(BaseEventData e)
    {
        if (!_focused) return;
        var src = UIInput.Source;
        bool changed = false;
        if (src.GetKeyDown(UIKey.Submit))
        {
            e.Use();
            // Focus is dropped first, so a deselection caused by a handler does not raise
            // OnEndEdit again. The text is read anew for each event, and a change made during
            // OnEndEdit reaches OnSubmit.
            _focused = false; HideCaret();
            OnEndEdit.Invoke(_text);
            OnSubmit.Invoke(_text);
            return;
        }
        if (src.GetKeyDown(UIKey.Cancel))
        {
            e.Use();
            // Restoring goes through SetText, so listeners get a change event if the text
            // differed, followed by the end-edit event.
            SetText(_original, true);
            DeactivateInputField();
            return;
        }
        // Deletions and caret moves are applied before this frame's typed characters, which then
        // land at the new caret position.
        if (src.GetKeyDown(UIKey.Backspace) && _caret > 0) { _text = _text.Remove(_caret - 1, 1); _caret--; changed = true; }
        if (src.GetKeyDown(UIKey.Delete) && _caret < _text.Length) { _text = _text.Remove(_caret, 1); changed = true; }
        if (src.GetKeyDown(UIKey.Left)) _caret = Math.Max(0, _caret - 1);
        if (src.GetKeyDown(UIKey.Right)) _caret = Math.Min(_text.Length, _caret + 1);
        if (src.GetKeyDown(UIKey.Home)) _caret = 0;
        if (src.GetKeyDown(UIKey.End)) _caret = _text.Length;
        var typed = src.TypedText;
        for (int i = 0; i < typed.Length; i++)
        {
            if (CharacterLimit > 0 && _text.Length >= CharacterLimit) break;
            // Each character is checked against the text including those just inserted, so pasted
            // or fast input obeys the same rules.
            char c = Validate(_text, _caret, typed[i]);
            if (c == '\0') continue;
            _text = _text.Insert(_caret, c.ToString());
            _caret++;
            changed = true;
        }
        if (typed.Length > 0 || changed) _blinkStart = Time.UnscaledElapsed;
        e.Use();
        UpdateLabel();
        if (changed) OnValueChanged.Invoke(_text);
        UpdateCaret();
    }

    void UpdateCaret()
    {
        if (TextComponent == null) return;
        // Built on first use and anchored to the label's top-left corner, from which the position
        // below is measured. It takes no raycasts, so clicks reach what lies beneath.
        if (_caretObject == null)
        {
            _caretObject = new GameObject("Caret");
            var crt = _caretObject.AddComponent<RectTransform>()!;
            _caretObject.Transform.SetParent(TextComponent.Transform, false);
            crt.AnchorMin = crt.AnchorMax = new Vector2(0, 1);
            crt.Pivot = new Vector2(0, 1);
            _caretImage = _caretObject.AddComponent<Image>()!;
            _caretImage.RaycastTarget = false;
        }
        var shown = TextComponent.Text;
        var font = TextComponent.Font ?? Font.Default;
        int n = Math.Min(_caret, shown.Length);
        // Measures the text as shown, so a masked field places the caret by the width of its mask
        // characters.
        float x = TextMetrics.Measure(shown.AsSpan(0, n), font, TextComponent.FontSize, TextComponent.FontStyle);
        var lab = TextComponent.RectTransform;
        var lr = lab.Rect;
        float lineH = TextMetrics.Measurer.LineHeight(font, TextComponent.FontSize);
        float total = TextComponent.Layout.Width;
        int a = (int)TextComponent.Alignment;
        // Alignment is read as a 3 by 3 grid: the remainder gives the column and the quotient the
        // row. Value 4 yields 0.5 both ways, centring the line.
        float x0 = (lr.Width - total) * ((a % 3) * 0.5f);
        float y0 = (lr.Height - lineH) * ((a / 3) * 0.5f);
        var crt2 = _caretObject.GetComponent<RectTransform>()!;
        crt2.SizeDelta = new Vector2(2, lineH);
        // The y offset is negated because moving down from the top anchor is negative.
        crt2.AnchoredPosition = new Vector2(x0 + x, -y0);
        // Lit for the first half of each cycle: at 0.85 a cycle lasts about 1.18 seconds, with the
        // caret on for 0.59.
        bool on = CaretBlinkRate <= 0 || ((Time.UnscaledElapsed - _blinkStart) * CaretBlinkRate) % 1f < 0.5f;
        _caretImage!.Color = on ? CaretColor : Color.Clear;
    }

    /// <summary>
    /// Clearing both references makes UpdateCaret build a new caret next time.
    /// </summary>
    void HideCaret()
    {
        if (_caretObject != null) Destroy(_caretObject);
        _caretObject = null; _caretImage = null;
    }

    internal override void OnHostEnable() { base.OnHostEnable(); UpdateLabel(); }
    /// <summary>
    /// Disabling in the middle of an edit still raises the end-edit event.
    /// </summary>
    internal override void OnHostDisable() { base.OnHostDisable(); if (_focused) DeactivateInputField(); }
}
