namespace Quarnfeld.Host.UI;

/// <summary>A label's content for the immediate-mode layer: its text and an optional tooltip.</summary>
public sealed class GuiContent
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; }
    /// <summary>Text shown on hover; empty for none.</summary>
    public string Tooltip { get; set; }

    /// <summary>Content with the given text and tooltip.</summary>
    public GuiContent(string text, string tooltip = "")
    {
        Text = text ?? string.Empty;
        Tooltip = tooltip ?? string.Empty;
    }

    /// <inheritdoc/>
    public override string ToString() => Text;
}
