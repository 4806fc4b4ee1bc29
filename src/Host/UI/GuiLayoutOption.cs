namespace Quarnfeld.Host.UI;

/// <summary>A size rule for one immediate-mode layout control.</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOption.Kind Type, float Value)
{
    public enum Kind { Width, Height, MinWidth, MinHeight, ExpandWidth, ExpandHeight }
}
