/*
 * Builds the styles used when a caller passes none, with backgrounds from four solid-colour
 * textures, some of them shared between styles.
 */
namespace Quarnfeld.Host.UI;

/// <summary>The default immediate-mode styles.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label, Button, TextField, Window, Box, ScrollView;

    public GuiSkin()
    {
        var grey = PixelTexture.Solid(new Color(0.32f, 0.32f, 0.34f, 1f));
        var light = PixelTexture.Solid(new Color(0.42f, 0.42f, 0.45f, 1f));
        var dark = PixelTexture.Solid(new Color(0.12f, 0.12f, 0.13f, 1f));
        var panel = PixelTexture.Solid(new Color(0.18f, 0.18f, 0.2f, 0.92f));
        // Wrapping makes a label's height depend on the width the layout gives it.
        Label = new GuiStyle { WordWrap = true, Padding = new RectOffset(2, 2, 2, 2) };
        // Without stretching, a button keeps to its text's width unless an option expands it.
        Button = new GuiStyle { Alignment = TextAnchor.MiddleCenter, Padding = new RectOffset(6, 6, 3, 3), StretchWidth = false };
        Button.Normal.Background = grey; Button.Hover.Background = light; Button.Active.Background = dark;
        TextField = new GuiStyle { Padding = new RectOffset(3, 3, 3, 3) };
        TextField.Normal.Background = dark; TextField.Focused.Background = dark; TextField.Hover.Background = dark;
        Window = new GuiStyle { Padding = new RectOffset(8, 8, 22, 8), Alignment = TextAnchor.UpperCenter };
        Window.Normal.Background = panel;
        Box = new GuiStyle { Alignment = TextAnchor.UpperCenter, Padding = new RectOffset(4, 4, 4, 4) };
        Box.Normal.Background = panel;
        // GuiStyle.None builds a new object on each read, so edits to this one do not reach other
        // uses of None.
        ScrollView = GuiStyle.None;
    }
}
