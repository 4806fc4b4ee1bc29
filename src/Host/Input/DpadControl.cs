/*
 * Builds a two-axis control out of four child buttons: the constructor creates the buttons, then
 * makes X from the horizontal pair and Y from the vertical pair.
 */
namespace Quarnfeld.Host.Input;

/// <summary>A direction pad: four buttons read together as a vector.</summary>
public sealed class DpadControl : Vector2Control
{
    internal DpadControl(InputDevice device, InputControl parent, string name, string? displayName = null)
        : base(device, parent, name, displayName, false)
    {
        Up = new ButtonControl(device, this, "up", "Up");
        Down = new ButtonControl(device, this, "down", "Down");
        Left = new ButtonControl(device, this, "left", "Left");
        Right = new ButtonControl(device, this, "right", "Right");
        // The axes take the buttons as constructor arguments, so this must follow the four
        // assignments above; any earlier and they would receive null.
        X = new AxisControl(device, this, "x", "X", Right, Left);
        Y = new AxisControl(device, this, "y", "Y", Up, Down);
    }

    /// <summary>Up button.</summary>
    public ButtonControl Up { get; }
    /// <summary>Down button.</summary>
    public ButtonControl Down { get; }
    /// <summary>Left button.</summary>
    public ButtonControl Left { get; }
    /// <summary>Right button.</summary>
    public ButtonControl Right { get; }
}
