using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>Lights an on-screen control's face while it is held, so a thumb (or the mouse) sees the press land.</summary>
public sealed class MatchButtonFace : Behaviour
{
    public Image? Face;
    public Color Idle = Color.White;
    public Color Pressed = Color.White;

    /// <summary>Bound to the control's pressed-state event.</summary>
    public void SetPressed(bool pressed)
    {
        if (Face != null) Face.Color = pressed ? Pressed : Idle;
    }
}
