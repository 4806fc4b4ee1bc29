namespace Quarnfeld.Host.UI;

/// <summary>Background and text colour of an immediate-mode style in one state.</summary>
public sealed class GuiStyleState
{
    /// <summary>Stretched over the control (none: no background).</summary>
    public IImageSource? Background;
    public Color TextColor = Color.White;
}
